using Ascent.Engine.Storage;

namespace Ascent.Engine.Replay;

/// <summary>
/// A run written down as what the engine cannot work out by itself: the program's version, the command line it ran
/// with, the engine's seed, the starting screen and store, and its frames (<see cref="FrameRecorder"/>). Notes carry
/// what the run ended with, so a replay can say whether it came out the same; sections carry a game's own data.
/// Files: <see cref="RecordingFile"/>.
/// </summary>
public sealed class RunRecording
{
    public required string ProgramVersion { get; init; }
    public required IReadOnlyList<string> Arguments { get; init; }
    public int EngineSeed { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public IReadOnlyList<KeyValuePair<string, StoreValue>> StartStore { get; init; } = [];
    public long FrameCount { get; init; }
    public byte[] Frames { get; init; } = [];

    /// <summary>Short texts about the run, by name (what it ended with, what the game noted about it).</summary>
    public IReadOnlyDictionary<string, string> Notes { get; init; } = new Dictionary<string, string>();

    /// <summary>Data of the game's own, by name.</summary>
    public IReadOnlyDictionary<string, byte[]> Sections { get; init; } = new Dictionary<string, byte[]>();

    /// <summary>A copy with the parts given changed.</summary>
    public RunRecording With(string? programVersion = null, IReadOnlyDictionary<string, string>? notes = null,
        IReadOnlyDictionary<string, byte[]>? sections = null, byte[]? frames = null, long? frameCount = null) => new()
    {
        ProgramVersion = programVersion ?? ProgramVersion,
        Arguments = Arguments,
        EngineSeed = EngineSeed,
        ScreenWidth = ScreenWidth,
        ScreenHeight = ScreenHeight,
        StartStore = StartStore,
        FrameCount = frameCount ?? FrameCount,
        Frames = frames ?? Frames,
        Notes = notes ?? Notes,
        Sections = sections ?? Sections,
    };

    /// <summary>A player of the frames from the first.</summary>
    public FramePlayer Play() => new(Frames, FrameCount, ScreenWidth, ScreenHeight);

    /// <summary>A copy of a store's values, in key order.</summary>
    public static List<KeyValuePair<string, StoreValue>> CopyOf(IReadOnlyDictionary<string, StoreValue> values)
    {
        var list = values.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Gives <paramref name="store"/> the values the run started with, and only those; a store that already
    /// holds them is left as it is (so it is not written when the run did not write it).</summary>
    public void RestoreStartStore(IKeyValueStore store)
    {
        if (store is MemoryStore memory && CopyOf(memory.Snapshot).SequenceEqual(StartStore)) return;
        store.DeleteAll();
        foreach (var (key, value) in StartStore)
        {
            switch (value.Kind)
            {
                case StoreValueKind.Int: store.SetInt(key, value.Int); break;
                case StoreValueKind.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text ?? ""); break;
            }
        }
    }
}
