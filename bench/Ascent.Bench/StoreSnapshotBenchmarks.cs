using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using BenchmarkDotNet.Attributes;
using Ascent.Game.Shared;

namespace Ascent.Bench;

/// <summary>
/// What saving the store costs the frame: written and synced to disk inside the frame (what every changed frame did
/// before the writer existed), against handing a snapshot to the background writer (what the frame does now).
/// The store holds the game's keys; each call changes the coin total, as the level-up count-up does every few frames.
/// </summary>
[MemoryDiagnoser]
public class StoreSnapshotBenchmarks
{
    private string _folder = null!;
    private FileStore _store = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ascent-bench-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = FileStore.Open(_folder, new Log());
        foreach (var key in new[] { StoreKeys.LevelNumber, StoreKeys.ThemeNumber, StoreKeys.LoadTheme, StoreKeys.CoinsNumber, StoreKeys.MusicPrefs, StoreKeys.AudioPrefs, StoreKeys.Npa })
            _store.SetInt(key, 1);
        foreach (var key in new[] { StoreKeys.X, StoreKeys.Y, StoreKeys.Z, StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR, StoreKeys.HightDistance, StoreKeys.Distance })
            _store.SetFloat(key, 12.5f);
        _store.Persist();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Persist();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "save written and synced inside the frame")]
    public void WrittenInFrame()
    {
        _store.SetInt(StoreKeys.CoinsNumber, ++_coins);
        _store.Persist();
    }

    [Benchmark(Description = "snapshot handed to the writer")]
    public void HandedToWriter()
    {
        _store.SetInt(StoreKeys.CoinsNumber, ++_coins);
        _store.PersistSoon();
    }
}
