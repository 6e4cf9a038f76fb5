using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using BenchmarkDotNet.Attributes;
using Ascent.Game.Shared;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>
/// Cost of one frame of the endless summit with the climber hanging at the start of a level, low and high up:
/// the summit keeps the same few levels around the climber, so the frame must cost the same at level 1000 as at 32.
/// </summary>
[MemoryDiagnoser]
public class SummitFrameBenchmarks
{
    private Engine _engine = null!;

    [Params(32, 1000)]
    public int Level;

    [GlobalSetup]
    public void Setup() => _engine = CreateWarm(Level);

    [Benchmark(Description = "RunFrame, summit, climber hanging")]
    public void RunFrame() => _engine.RunFrame(BenchScene.FrameSeconds);

    /// <summary>A summit scene resumed at the start of <paramref name="level"/>, run for 300 frames.</summary>
    public static Engine CreateWarm(int level)
    {
        var summit = Themes.Summit;
        var store = new MemoryStore();
        var start = SummitLayout.Start(summit, level) + new System.Numerics.Vector3(0f, ThemeScene.GripRise, 0f);
        store.SetInt(StoreKeys.LevelNumber, level);
        store.SetInt(StoreKeys.ThemeNumber, summit.BuildIndex);
        store.SetFloat(StoreKeys.X, start.X);
        store.SetFloat(StoreKeys.Y, start.Y);
        store.SetFloat(StoreKeys.Z, start.Z);
        return ThemeScenes.Loaded(new Ascent.Engine.EngineOptions { Scenes = GameCatalog.Create(), Store = store }, summit.BuildIndex);
    }
}
