using Ascent.Engine.SceneGraph;
using Ascent.Game.Scenes;
using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>
/// Cost of one frame of a theme scene with the climber hanging on its first hold, animated and IK-posed, on a cliff
/// of 9 levels and on one of 31 (the three themes' worth of holds): the two should cost the same.
/// </summary>
[MemoryDiagnoser]
public class ThemeFrameBenchmarks
{
    private Engine _engine = null!;

    [Params(9, 31)]
    public int Levels { get; set; }

    [GlobalSetup]
    public void Setup() => _engine = CreateWarm(Levels);

    [Benchmark(Description = "RunFrame, theme scene, climber hanging")]
    public void RunFrame() => _engine.RunFrame(BenchScene.FrameSeconds);

    /// <summary>A theme scene whose cliff holds levels 1 to <paramref name="levels"/>, run until the climber hangs still.</summary>
    public static Engine CreateWarm(int levels = 9)
    {
        var theme = Themes.Foothills with { LastLevel = levels };
        var engine = new Engine(new Ascent.Engine.EngineOptions { Scenes = new SceneCatalog().Add(theme.BuildIndex, new ThemeScene(theme)) });
        engine.LoadSceneNow(theme.BuildIndex);
        for (var i = 0; i < 300; i++) engine.RunFrame(BenchScene.FrameSeconds);
        return engine;
    }
}
