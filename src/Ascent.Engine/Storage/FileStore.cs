using Ascent.Engine.Logging;
using Ascent.Engine.Platform;

namespace Ascent.Engine.Storage;

/// <summary>
/// The store kept in a JSON file in the data folder (format: <see cref="StoreFormat"/>). Loaded once when opened.
/// <see cref="PersistSoon"/> (the engine's end of frame) copies the values into a snapshot without allocating and
/// hands it to a background writer, which always writes the newest snapshot; <see cref="Persist"/> (quit, scene
/// changes, tests) waits until the newest values are on disk. A write goes through a temporary file in the same
/// folder that is flushed to disk, renamed over the old one, and then the folder itself is synced: a crash or a
/// power cut leaves either the old file or the new one, never a torn one.
/// <para>Only a regular file (or a link to one inside its folder) of at most <see cref="MaxFileBytes"/> is read, through <see cref="SafeFile"/>. Anything else at the
/// store's name (a folder, a pipe, a device, a link to one of those, a file too large or that does not parse) is moved
/// aside as <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> with one log line, and the store starts empty. A single value
/// of the wrong shape is skipped with a log line; the rest load.</para>
/// </summary>
public sealed class FileStore : MemoryStore
{
    public const string DefaultFileName = "store.json";

    /// <summary>Larger than any store the game writes by far (a full one is about 1 KB).</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Log _log;
    private readonly StoreWriter _writer;
    private bool _lastWriteFailed;

    private FileStore(string path, Log log)
    {
        FilePath = path;
        _log = log;
        _writer = new StoreWriter(this);
    }

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a write goes through before it is renamed over <see cref="FilePath"/>.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Opens the store file, loading what it holds. <paramref name="path"/> is the file, or an existing
    /// folder, in which case the file is <see cref="DefaultFileName"/> inside it. A missing file gives an empty store.</summary>
    public static FileStore Open(string path, Log log)
    {
        if (FileKinds.Of(path, followLinks: true) == FileKind.Directory &&
            !string.Equals(Path.GetFileName(Path.TrimEndingDirectorySeparator(path)), DefaultFileName, StringComparison.Ordinal))
            path = Path.Combine(path, DefaultFileName);
        var store = new FileStore(Path.GetFullPath(path), log);
        store.Load();
        return store;
    }

    /// <summary>Opens the temporary file for writing; replaced by tests to make a write fail part way. It never
    /// follows a link or reuses what is there: the file is created new.</summary>
    internal Func<string, Stream> OpenTempFile { get; set; } =
        static p => SafeFile.CreateNew(p);

    /// <summary>True while a snapshot is on its way to disk, or the last write failed and waits for its retry.</summary>
    public override bool IsWriting => _lastWriteFailed || _writer.Busy;

    /// <summary>Hands the changed values to the background writer and returns at once; allocates nothing once the
    /// store has held as many keys before. A failed write is logged (once until a write succeeds) and retried here.</summary>
    public override void PersistSoon()
    {
        ReportWrites();
        if (!IsDirty) return;
        _writer.Submit(Values);
        IsDirty = false;
    }

    /// <summary>Writes the store if it changed and waits until it is on disk. A failed write is logged (once until a
    /// write succeeds), leaves the previous file as it was and keeps the store dirty, so the next call tries again.</summary>
    public override void Persist()
    {
        PersistSoon();
        _writer.WaitUntilWritten();
        ReportWrites();
    }

    // Runs on the game's thread: the writer only records what happened, the log is not shared with it.
    private void ReportWrites()
    {
        var report = _writer.TakeReport();
        if (report.Notice != null) _log.Warn(report.Notice);
        if (report.Failure != null)
        {
            if (!_lastWriteFailed) _log.Warn($"Store could not be written to '{FilePath}': {report.Failure} The previous file is kept.");
            _lastWriteFailed = true;
            // Retried with the newest values, unless a newer snapshot is already on its way.
            if (!report.NewerPending) IsDirty = true;
        }
        else if (report.Succeeded && _lastWriteFailed)
        {
            _log.Info($"Store written to '{FilePath}' again.");
            _lastWriteFailed = false;
        }
    }

    // ---- writing (on the writer's thread) ----

    /// <summary>The front end's hold on the data folder, checked on the writer's thread before each write: a folder
    /// removed while the game ran is made and locked again, and nothing is written once another copy took it. Without
    /// it a missing folder is simply made again.</summary>
    public DataFolderLock? FolderLock { get; set; }

    /// <summary>Replaces the file with <paramref name="bytes"/> (<see cref="SafeFile.Replace"/>). Throws the file
    /// system's exception when a step fails; the temporary file is then removed. Returns a line to log, or null.</summary>
    internal string? WriteAtomically(ReadOnlySpan<byte> bytes)
    {
        string? notice = null;
        if (FolderLock == null) Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        else if (FolderLock.EnsureHeld(out notice) is { } refusal) throw new IOException(refusal + ".");
        SafeFile.Replace(FilePath, bytes, OpenTempFile);
        return notice;
    }

    // ---- reading ----

    private void Load()
    {
        ClearTemporary();
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadAll(FilePath, MaxFileBytes, Path.GetDirectoryName(FilePath));
            if (bytes == null) return;
        }
        catch (UnsafeFileException e)
        {
            SetAside(e.Reason);
            return;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            SetAside($"it could not be read ({e.Message})");
            return;
        }

        var skipped = new List<string>();
        var values = StoreFormat.Read(bytes, skipped, out var reason);
        if (values == null)
        {
            SetAside(reason);
            return;
        }
        foreach (var line in skipped) _log.Warn(line);
        foreach (var (key, value) in values) Values[key] = value;
        IsDirty = false;
    }

    // A write cut off by a crash leaves a temporary file (the real file is intact): removed. Anything else there
    // would block every save, so it is moved aside.
    private void ClearTemporary()
    {
        var kind = FileKinds.Of(TempPath);
        if (kind == FileKind.Missing) return;
        if (kind is FileKind.Regular or FileKind.SymbolicLink)
        {
            TryDelete(TempPath);
            return;
        }
        var failure = SafeFile.SetAside(TempPath, out var aside);
        _log.Warn(failure == null
            ? $"'{TempPath}' is {SafeFile.Describe(kind)} in the way of saving; moved it to '{aside}'."
            : $"'{TempPath}' is {SafeFile.Describe(kind)} in the way of saving and could not be moved ({failure}); saves will fail until it is removed.");
    }

    // ---- faults ----

    private void SetAside(string reason)
    {
        var failure = SafeFile.SetAside(FilePath, out var aside);
        _log.Warn(failure == null
            ? $"Store file '{FilePath}' was set aside as '{aside}' because {reason}; starting with an empty store."
            : $"Store file '{FilePath}' is unusable because {reason}, and could not be set aside ({failure}); starting with an empty store.");
        Values.Clear();
        IsDirty = false;
    }

    private static void TryDelete(string path)
    {
        try { if (FileKinds.Of(path) is FileKind.Regular or FileKind.SymbolicLink) File.Delete(path); }
        catch (Exception e) when (IsFileFault(e)) { /* the next write replaces it anyway */ }
    }

    internal static bool IsFileFault(Exception e) => SafeFile.IsFault(e);
}
