using Ascent.Game.Climb;
using static Ascent.Game.Scenes.CliffPieces;

namespace Ascent.Game.Scenes;

/// <summary>What a cliff's build gives the steps after it: the holds, where the rig starts, the z of the rock face
/// nearest the camera, and the chest on the last ledge (none on the endless summit).</summary>
internal sealed record BuiltCliff(ThemeHolds Holds, Vector3 Start, float RockFront, ThemeChest? Chest);

/// <summary>
/// The cliff of a theme: the ground, one wall per level, the holds with their landing controllers, hand points and
/// finish ledges, the marker above the top, the chest, the rocks between the holds and the decorations. The endless
/// summit builds its levels from the same pieces (<see cref="SummitCliff"/>).
/// </summary>
internal sealed class ThemeCliff(ThemeInfo info, CliffDecorations decorations)
{
    private ThemeLook Look => info.Look;

    public BuiltCliff Build(Scene scene, List<HoldPlacement> holds)
    {
        var root = scene.CreateNode("Cliff");
        Ground(scene, root);

        // One wall per level, each a terrace deeper than the one below, meeting at the ledge between them.
        var rockFront = float.PositiveInfinity;
        var levels = holds[^1].Level;
        var bottom = 0f;
        for (var level = holds[0].Level; level <= levels; level++)
        {
            var last = holds.FindLast(h => h.Level == level);
            // a level's wall ends at its finish ledge; the last one reaches above the summit
            var top = last.Position.Y + ThemeScene.GripRise + (level == levels ? 6f : 0f);
            var height = top - bottom;
            var wall = scene.CreateNode($"Wall {level}", root);
            wall.LocalPosition = new Vector3(0f, bottom + height / 2f, last.Position.Z + ThemeScene.WallDepth + 1f);
            AddBox(wall, new Vector3(16f, height, 2f), Shade(Look.Rock, level), collide: true);
            rockFront = MathF.Min(rockFront, last.Position.Z + ThemeScene.WallDepth);
            bottom += height;
        }

        var built = new List<Obstacle>(holds.Count);
        foreach (var entry in holds) built.Add(Hold(scene, root, entry));
        BuildSummit(scene, root, holds[^1]);
        var chest = info.IsEndless ? null : ThemeChest.Build(scene, root, holds[^1]);
        Rocks(scene, root, holds, info.Seed + 7);
        decorations.Ground(scene, root, info.Seed + 3);
        for (var level = holds[0].Level; level <= holds[^1].Level; level++)
            decorations.Level(scene, root, holds.FindAll(h => h.Level == level && !h.IsStart), info.Seed + 11 * level);
        var start = holds[0].Position + new Vector3(0f, ThemeScene.GripRise, 0f);
        return new BuiltCliff(new ThemeHolds(built, built[0]), start, rockFront, chest);
    }

    /// <summary>The ground in front of the foot of the cliff.</summary>
    public void Ground(Scene scene, Node parent)
    {
        var ground = scene.CreateNode("Ground", parent);
        ground.LocalPosition = new Vector3(0f, ThemeScene.GroundTop - 0.25f, ThemeScene.GroundFront + ThemeScene.GroundDepth / 2f);
        AddBox(ground, new Vector3(40f, 0.5f, ThemeScene.GroundDepth), Look.Ground, collide: true);
    }

    /// <summary>A level's rock, a shade darker on two levels of three so the terraces tell apart.</summary>
    public static Color Shade(Color c, int level)
    {
        var k = 1f - 0.04f * (level % 3);
        return new Color(c.R * k, c.G * k, c.B * k);
    }

    /// <summary>A hold of the player's line, with a finish ledge and its marker if it ends a level.</summary>
    public Obstacle Hold(Scene scene, Node root, HoldPlacement entry)
    {
        var grip = AddHold(scene, root, entry.IsStart ? "Start Hold" : $"Hold {entry.Level}-{entry.Index}", entry.Position,
            PlayerController.TargetTag, PlayerController.LeftHandTag, PlayerController.RightHandTag, Look.Hold);
        var obstacle = grip.AddComponent<Obstacle>();
        if (entry.IsFinish)
        {
            var marker = scene.CreateNode("Finish Marker", grip);
            marker.Tag = Progression.DistanceScore.FinishTag;
            AddLedge(scene, grip, 2.4f, Look.Ledge, Look.FlagCloth, PlayerController.LeftHandTag, PlayerController.RightHandTag);
        }
        return obstacle;
    }

    // The search never aims at the last target it sees, so a marker above the top ledge keeps the
    // last finish hold reachable; the climb ends on that ledge.
    private static void BuildSummit(Scene scene, Node root, HoldPlacement top)
    {
        var summit = scene.CreateNode("Summit", root);
        summit.Tag = PlayerController.TargetTag;
        summit.LocalPosition = top.Position + Obstacle.LedgeStep + new Vector3(0f, 2.5f, 0f);
    }

    /// <summary>Decorative rocks between the holds; the lowest one above the climber can be highlighted.</summary>
    public void Rocks(Scene scene, Node root, List<HoldPlacement> holds, int seed)
    {
        var random = new Random(seed);
        for (var i = 1; i < holds.Count; i += 2)
        {
            var a = holds[i - 1].Position;
            var b = holds[i].Position;
            var rock = scene.CreateNode("Rock", root);
            rock.Tag = PlayerController.RockTag;
            var side = random.NextSingle() < 0.5f ? -1f : 1f;
            if (holds[i].Level == info.RaceLevel) side = -1f;   // the rival's line runs on the right
            rock.LocalPosition = new Vector3(side * (1.6f + random.NextSingle() * 1.4f), (a.Y + b.Y) / 2f, b.Z + ThemeScene.WallDepth * 0.8f);
            rock.LocalScale = new Vector3(1f + random.NextSingle(), 0.6f + random.NextSingle() * 0.5f, 0.6f);
            var r = rock.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            r.Size = new Vector3(0.5f);
            r.SetMaterial(new Material(Shade(Look.RockSpent, i)));
            r.Materials.Add(new Material(Look.Rock));
            rock.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        }
    }
}
