using BenchmarkDotNet.Attributes;
using Ascent.Game.Scenes;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>
/// Cost of a restart of the first theme scene after the first: the scene is asked to load again, as RESTART does,
/// and then runs one second, so the new scene's first-frame work is counted too. The harness's memory columns give
/// the bytes and the collections of each generation per restart.
/// </summary>
[MemoryDiagnoser]
public class RestartBenchmarks
{
    public const int FramesAfter = 60;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = ThemeScenes.Hanging();
        Restart(_engine);
    }

    [Benchmark(Description = "restart of the theme scene and its first second")]
    public void RestartScene() => Restart(_engine);

    /// <summary>One restart: the load at the end of a frame, then <see cref="FramesAfter"/> frames.</summary>
    public static void Restart(Engine engine)
    {
        engine.LoadScene(GameCatalog.FirstTheme);
        for (var i = 0; i <= FramesAfter; i++) engine.RunFrame(BenchScene.FrameSeconds);
    }
}
