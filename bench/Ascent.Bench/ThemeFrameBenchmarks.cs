using Ascent.Game.Scenes;
using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>Cost of one frame of the first theme scene with the climber hanging on its hold, animated and IK-posed.</summary>
[MemoryDiagnoser]
public class ThemeFrameBenchmarks
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup() => _engine = CreateWarm();

    [Benchmark(Description = "RunFrame, theme scene, climber hanging")]
    public void RunFrame() => _engine.RunFrame(BenchScene.FrameSeconds);

    public static Engine CreateWarm()
    {
        var engine = new Engine(new Ascent.Engine.EngineOptions { Scenes = GameCatalog.Create() });
        engine.LoadSceneNow(GameCatalog.FirstTheme);
        for (var i = 0; i < 300; i++) engine.RunFrame(BenchScene.FrameSeconds);
        return engine;
    }
}
