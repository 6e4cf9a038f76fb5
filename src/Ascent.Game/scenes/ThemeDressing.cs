using Ascent.Game.Climb;
using Ascent.Game.Decoration;
using Ascent.Game.Ragdoll;
using Ascent.Game.Scenery;

namespace Ascent.Game.Scenes;

/// <summary>
/// The theme's look, laid over the built cliff: rock meshes for the walls, holds, ledges and rocks, the air and light,
/// the far scenery and the decorations, the chalk puff of a catch, the highlight of the next rock and the clear sight
/// on a fallen climber. Meshes are made when first drawn, so a headless run never pays for them.
/// </summary>
internal static class ThemeDressing
{
    public static void Build(Scene scene, ThemeInfo info, ThemeHolds holds, EndlessCliff? endless, PlayerController player, RagdollFall fall)
    {
        var look = SceneryStyle.ForTheme(info.BuildIndex);
        var seed = info.Seed;
        ThemeSurroundings.SetAir(scene, look);
        // made once per engine and seed: the window keeps it uploaded across restarts
        var grain = scene.Engine.BuildCache.Get((What: "rock grain", Seed: seed), 0, static (k, _) => RockTexture.Make(k.Seed));
        var cliff = scene.Find("Cliff");
        if (cliff != null) CliffDressing.Dress(scene, cliff, look, grain, seed, seed);
        BuildChalk(scene, holds);
        // the endless summit builds its levels as the climber nears them: each is dressed as it comes
        if (endless is { BuildLevel: { } build })
            endless.BuildLevel = level =>
            {
                var section = build(level);
                CliffDressing.Dress(scene, section, look, grain, unchecked(seed + level * 131), seed);
                return section;
            };
        ThemeSurroundings.FarScenery(scene, look, seed);
        ThemeSurroundings.Decorations(scene, look, seed);
        scene.CreateNode("Target Highlight").AddComponent<TargetHighlight>().Player = player;
        BuildClearSight(scene, fall);
    }

    // In a wide window the ground's trees and rocks can stand between the camera and a fallen climber.
    private static void BuildClearSight(Scene scene, RagdollFall fall)
    {
        var sight = scene.CreateNode("Clear Sight").AddComponent<ClearSight>();
        sight.Target = fall.Hips;
        foreach (var root in scene.Roots)
            root.Walk(node =>
            {
                if (node.Name != CliffDecorations.GroundDecorations) return;
                foreach (var item in node.Children) sight.Items.Add(item);
            });
    }

    // A puff of chalk from the hands at every catch, on the summit's later holds too.
    private static void BuildChalk(Scene scene, ThemeHolds holds)
    {
        var puff = scene.CreateNode("Chalk Puff");
        var e = puff.AddComponent<ParticleEmitter>();
        e.Motion = ParticleMotion.Burst;
        e.Count = 28;
        e.Size = 0.07f;
        e.Spread = 0.9f;
        e.Velocity = new Vector3(0f, 0.25f, -0.2f);
        e.Lifetime = 0.9f;
        e.Color = new Color(1f, 1f, 1f, 0.85f);
        e.Seed = 5;
        var effect = puff.AddComponent<StarEffect>();
        effect.Offset = new Vector3(0f, 0.05f, -0.08f);
        holds.WireEach(hold =>
        {
            var grip = hold.Node;
            hold.InPos.Add(() => effect.PlayAt(grip));
        });
    }
}
