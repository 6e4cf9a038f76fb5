using Ascent.Game.Climb;
using Ascent.Game.Ragdoll;
using Ascent.Game.Scenes;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>The first theme scene warmed up in the states the frame benchmarks measure.</summary>
public static class ThemeScenes
{
    /// <summary>The climber hanging on its start hold, animated and IK-posed.</summary>
    public static Engine Hanging() => Loaded(new Ascent.Engine.EngineOptions { Scenes = GameCatalog.Create() }, GameCatalog.FirstTheme);

    /// <summary>The climber jumping from hold to hold by itself: every jump is approved ahead, as after a continue.</summary>
    public static Engine Climbing()
    {
        var engine = Hanging();
        var meter = engine.ActiveScene.FindComponent<JumpMeter>()!;
        meter.Node.AddComponent<ApproveEveryJump>().Meter = meter;
        engine.ActiveScene.FindComponent<PlayerController>()!.Green = true;
        BenchScene.WarmUp(engine, 240);
        return engine;
    }

    /// <summary>The climber dropped as a ragdoll from high on the cliff, a few frames into its tumble.</summary>
    public static Engine Tumbling()
    {
        var engine = Hanging();
        var scene = engine.ActiveScene;
        var rig = scene.FindComponent<Ascent.Game.Progression.DistanceScore>()!.Node;
        rig.Position += new System.Numerics.Vector3(0f, 25f, 0f);
        BenchScene.WarmUp(engine, 2);
        scene.FindComponent<RagdollHelper>()!.RagON();
        BenchScene.WarmUp(engine, 5);
        return engine;
    }

    /// <summary>The climber hanging on its start hold of a first theme whose cliff holds levels 1 to <paramref name="levels"/>.</summary>
    public static Engine Hanging(int levels)
    {
        var theme = Themes.Foothills with { LastLevel = levels };
        return Loaded(new Ascent.Engine.EngineOptions { Scenes = new Ascent.Engine.SceneGraph.SceneCatalog().Add(theme.BuildIndex, new ThemeScene(theme)) }, theme.BuildIndex);
    }

    /// <summary>An engine on <paramref name="options"/> with the scene at <paramref name="buildIndex"/> loaded and run for 300 frames.</summary>
    public static Engine Loaded(Ascent.Engine.EngineOptions options, int buildIndex)
    {
        var engine = new Engine(options);
        engine.LoadSceneNow(buildIndex);
        BenchScene.WarmUp(engine, 300);
        return engine;
    }

    private sealed class ApproveEveryJump : Ascent.Engine.SceneGraph.Component
    {
        public JumpMeter Meter = null!;
        protected internal override void OnUpdate() => Meter.Canhang = true;
    }
}
