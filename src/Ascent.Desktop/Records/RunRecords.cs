using System.Globalization;
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Engine.Input;
using Ascent.Engine.Replay;
using Ascent.Engine.Storage;

namespace Ascent.Desktop.Records;

/// <summary>
/// The recording of one run and where it goes when the run ends: the file given with --record, the last
/// <see cref="KeptRuns"/> runs in <c>replays/</c> of the data folder (within <see cref="FolderCap"/> bytes), the quickest
/// run of each kind of climb the game names (<c>best-level-N.ascrec</c>, with the climb's ghost), and, when the
/// run logged an error or stopped on an exception, a fault report in <c>reports/&lt;UTC time&gt;/</c> with the log and
/// the store. Nothing is written during the frames: they only add to the recorder's buffer.
/// </summary>
internal sealed class RunRecords
{
    public const string ReplaysFolder = "replays", ReportsFolder = "reports";
    public const string Suffix = ".ascrec";
    public const int KeptRuns = 20;
    public const long FolderCap = 32L << 20;

    private readonly LaunchOptions _options;
    private readonly string? _folder;
    private readonly List<KeyValuePair<string, StoreValue>> _startStore;
    private readonly int _seed, _width, _height;

    public RunRecords(LaunchOptions options, string? folder, IKeyValueStore store, int seed)
    {
        _options = options;
        _folder = folder;
        _startStore = store is MemoryStore memory ? RunRecording.CopyOf(memory.Snapshot) : [];
        _seed = seed;
        _width = options.Width;
        _height = options.Height;
        Frames = new FrameRecorder(_width, _height);
    }

    public FrameRecorder Frames { get; }

    /// <summary>The run's input, recorded on its way to the engine.</summary>
    public IInputSource Wrap(IInputSource input) => new RecordingInput(input, Frames);

    /// <summary>The recording so far, with the notes and sections given.</summary>
    public RunRecording Build(IReadOnlyDictionary<string, string> notes, IReadOnlyDictionary<string, byte[]> sections) => new()
    {
        ProgramVersion = ProgramVersion.Current,
        Arguments = _options.Arguments,
        EngineSeed = _seed,
        ScreenWidth = _width,
        ScreenHeight = _height,
        StartStore = _startStore,
        FrameCount = Frames.FrameCount,
        Frames = Frames.Encoded(),
        Notes = notes,
        Sections = sections,
    };

    /// <summary>Writes the recording where it belongs; each line says where it went or what failed.</summary>
    public List<string> Keep(RunRecording recording, bool faulted, IEnumerable<string> logLines, string? storeFile,
        IReadOnlyList<KeptClimb>? climbs = null)
    {
        var lines = new List<string>();
        var bytes = RecordingFile.Encode(recording);
        if (_options.RecordPath is { } path)
        {
            var failure = RecordFiles.Write(path, bytes);
            lines.Add(failure == null ? $"Run recorded to {Path.GetFullPath(path)}" : $"The run could not be recorded to '{path}': {failure}");
        }
        if (_folder == null) return lines;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var replays = Path.Combine(_folder, ReplaysFolder);
        if (bytes.Length <= FolderCap / 4)
        {
            var name = Path.Combine(replays, $"run-{stamp}{Suffix}");
            for (var n = 1; File.Exists(name); n++) name = Path.Combine(replays, $"run-{stamp}-{n}{Suffix}");
            var failure = RecordFiles.Write(name, bytes);
            if (failure != null) lines.Add($"The run could not be kept in '{replays}': {failure}");
            Prune(replays);
        }
        if (climbs != null)
        {
            KeepBest(replays, recording, climbs, lines);
            Prune(replays);
        }
        if (faulted) lines.Add(Report(stamp, bytes, logLines, storeFile));
        return lines;
    }

    public const string BestPrefix = "best-", ClimbNote = "climb", ClimbSecondsNote = "climb-seconds";

    // Each kind of climb keeps the quickest run that made it: the whole run's recording, with the climb's own data.
    private void KeepBest(string replays, RunRecording recording, IReadOnlyList<KeptClimb> climbs, List<string> lines)
    {
        foreach (var climb in climbs.GroupBy(c => c.Name).Select(g => g.MinBy(c => c.Seconds)!))
        {
            var path = Path.Combine(replays, BestPrefix + climb.Name + Suffix);
            var kept = ReadAnyVersion(path);
            if (kept != null && kept.Notes.TryGetValue(ClimbSecondsNote, out var text) &&
                float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds <= climb.Seconds) continue;
            var notes = new Dictionary<string, string>(recording.Notes, StringComparer.Ordinal)
            {
                [ClimbNote] = climb.Name,
                [ClimbSecondsNote] = climb.Seconds.ToString("R", CultureInfo.InvariantCulture),
            };
            var best = recording.With(notes: notes, sections: new Dictionary<string, byte[]>(StringComparer.Ordinal) { [climb.Name] = climb.Data });
            var bytes = RecordingFile.Encode(best);
            if (bytes.Length > FolderCap / 16) continue;
            if (RecordFiles.Write(path, bytes) is { } failure) lines.Add($"The best {climb.Name} could not be kept in '{replays}': {failure}");
        }
    }

    private static RunRecording? ReadAnyVersion(string path)
    {
        var bytes = RecordFiles.Read(path, RecordingFile.MaxFileBytes, out _);
        return bytes == null ? null : RecordingFile.Decode(bytes, null, out _);
    }

    /// <summary>The climbs kept in <paramref name="folder"/>'s replays (of any version: a climb's data does not replay input).</summary>
    public static List<KeptClimb> KeptClimbs(string folder)
    {
        var climbs = new List<KeptClimb>();
        foreach (var path in RecordFiles.Listed(Path.Combine(folder, ReplaysFolder), Suffix))
        {
            if (!Path.GetFileName(path).StartsWith(BestPrefix, StringComparison.Ordinal)) continue;
            var kept = ReadAnyVersion(path);
            if (kept == null || !kept.Notes.TryGetValue(ClimbNote, out var name) || !kept.Sections.TryGetValue(name, out var data)) continue;
            if (!kept.Notes.TryGetValue(ClimbSecondsNote, out var text) || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)) continue;
            climbs.Add(new KeptClimb(name, seconds, data));
        }
        return climbs;
    }

    // The newest runs stay: beyond the count, or over the folder's cap, the oldest go first; if the best climbs alone are
    // over the cap (an endless climb keeps one per level), the ones written longest ago go next.
    internal static void Prune(string replays, long cap = FolderCap)
    {
        var all = RecordFiles.Listed(replays, Suffix);
        var runs = all.Where(p => Path.GetFileName(p).StartsWith("run-", StringComparison.Ordinal))
            .OrderBy(p => Path.GetFileName(p), StringComparer.Ordinal).ToList();
        var total = all.Sum(RecordFiles.SizeOf);
        var i = 0;
        while (i < runs.Count && (runs.Count - i > KeptRuns || total > cap))
        {
            total -= RecordFiles.SizeOf(runs[i]);
            RecordFiles.Delete(runs[i]);
            i++;
        }
        if (total <= cap) return;
        foreach (var best in all.Where(p => Path.GetFileName(p).StartsWith(BestPrefix, StringComparison.Ordinal)).OrderBy(File.GetLastWriteTimeUtc))
        {
            if (total <= cap) break;
            total -= RecordFiles.SizeOf(best);
            RecordFiles.Delete(best);
        }
    }

    private string Report(string stamp, byte[] recording, IEnumerable<string> logLines, string? storeFile)
    {
        var folder = Path.Combine(_folder!, ReportsFolder, stamp);
        var failure = RecordFiles.Write(Path.Combine(folder, "run" + Suffix), recording)
            ?? RecordFiles.Write(Path.Combine(folder, "ascent.log"), System.Text.Encoding.UTF8.GetBytes(string.Join('\n', logLines) + "\n"));
        if (failure == null && storeFile != null && RecordFiles.Read(storeFile, FileStore.MaxFileBytes, out _) is { } store)
            failure = RecordFiles.Write(Path.Combine(folder, FileStore.DefaultFileName), store);
        return failure == null
            ? $"A fault report (the run's recording, log and store) is in {folder}: replay it with --replay {Path.Combine(folder, "run" + Suffix)}"
            : $"A fault report could not be written to '{folder}': {failure}";
    }
}
