using Ascent.Engine.Logging;

namespace Ascent.Engine.Platform;

/// <summary>
/// Where the game keeps its files (the store and the log): an explicit folder when one is given
/// (the desktop's --data-dir), else <c>$XDG_DATA_HOME/ascent</c>, else <c>~/.local/share/ascent</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "ascent";

    /// <summary>Folder name on Windows and macOS, whose folders of programs' data are named for people to read.</summary>
    public const string ProductFolderName = "Ascent";

    /// <summary>Resolves the data folder from the process environment. The result is an absolute path; nothing is created.</summary>
    public static string Resolve(string? overrideFolder = null) =>
        Resolve(overrideFolder, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            HostOsInfo.Current, Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>Resolves the data folder on Linux from the given environment lookup and home folder (tests pass their own).</summary>
    public static string Resolve(string? overrideFolder, Func<string, string?> environment, string? userProfile) =>
        Resolve(overrideFolder, environment, userProfile, HostOs.Linux, null);

    /// <summary>
    /// Resolves the data folder where <paramref name="os"/> keeps programs' data: Linux after the XDG rules
    /// (<c>$XDG_DATA_HOME/ascent</c>, else <c>~/.local/share/ascent</c>), Windows in the user's local application data
    /// (<c>%LOCALAPPDATA%\Ascent</c>, which is not copied between machines), macOS in <c>~/Library/Application Support/Ascent</c>.
    /// An override always wins; with no usable folder at all the files stay beside the working directory.
    /// </summary>
    public static string Resolve(string? overrideFolder, Func<string, string?> environment, string? userProfile, HostOs os, string? localApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);

        if (os == HostOs.Windows)
        {
            if (Rooted(localApplicationData)) return Path.Combine(Path.GetFullPath(localApplicationData!), ProductFolderName);
            if (Rooted(userProfile)) return Path.Combine(Path.GetFullPath(userProfile!), "AppData", "Local", ProductFolderName);
            return Beside();
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (os == HostOs.Linux && Rooted(xdg)) return Path.Combine(Path.GetFullPath(xdg!), AppFolderName);

        var home = environment("HOME");
        if (!Rooted(home)) home = userProfile;
        if (Rooted(home))
            return os == HostOs.MacOs
                ? Path.Combine(Path.GetFullPath(home!), "Library", "Application Support", ProductFolderName)
                : Path.Combine(Path.GetFullPath(home!), ".local", "share", AppFolderName);

        return Beside();
    }

    private static bool Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);

    // No usable home at all (a bare container): keep the files beside the working directory.
    private static string Beside() => Path.GetFullPath(AppFolderName + "-data");

    /// <summary>Creates <paramref name="folder"/> if needed. On failure logs why and returns false; the game then runs without files.</summary>
    public static bool EnsureExists(string folder, Log log)
    {
        if (EnsureExists(folder, out var why)) return true;
        log.Warn($"Data folder '{folder}' could not be created: {why}");
        return false;
    }

    internal static bool EnsureExists(string folder, out string? why)
    {
        try
        {
            Directory.CreateDirectory(folder);
            why = null;
            return true;
        }
        catch (Exception e) when (SafeFile.IsFault(e))
        {
            why = e.Message;
            return false;
        }
    }

    public const string LockFileName = "ascent.lock";

    /// <summary>
    /// Takes the data folder for this process alone: an exclusive lock on <see cref="LockFileName"/> inside it, held
    /// until the returned lock is disposed. The lock dies with its process, so one left by a killed run never blocks the
    /// next. The lock file is opened through <see cref="SafeFile"/>: it must be (or become) a regular file of the folder,
    /// never a link. Null when another process holds it (<paramref name="heldElsewhere"/>) or when the file cannot be
    /// made one the game holds (<paramref name="failure"/> says why, in one line naming the path).
    /// </summary>
    public static DataFolderLock? TryLock(string folder, out string? failure, out bool heldElsewhere)
    {
        var path = Path.Combine(folder, LockFileName);
        var stream = OpenAndLock(path, out failure, out heldElsewhere);
        if (stream == null)
        {
            failure = heldElsewhere
                ? $"Ascent is already running with the data folder '{folder}'."
                : $"The data folder '{folder}' could not be locked: {failure}";
            return null;
        }
        return new DataFolderLock(folder, path, stream);
    }

    private const int LockAttempts = 40, LockRetryMilliseconds = 25;

    internal static FileStream? OpenAndLock(string path, out string? failure, out bool heldElsewhere)
    {
        heldElsewhere = false;
        FileStream stream;
        try { stream = SafeFile.OpenOrCreate(path); }
        catch (UnsafeFileException e)
        {
            failure = e.Message;
            return null;
        }
        catch (Exception e) when (SafeFile.IsFault(e))
        {
            // Without the system calls a lock held elsewhere shows as a sharing failure on a regular file.
            heldElsewhere = !Posix.Available && e is IOException && FileKinds.Of(path) == FileKind.Regular;
            failure = $"'{path}': {e.Message}";
            return null;
        }
        // A lock just let go can linger for a moment: a child process forked elsewhere in this program holds the
        // open file until it starts its own program, which on a busy machine took longer than a quarter second.
        // Only a lock still held after a second is another copy's.
        var error = (string?)null;
        for (var attempt = 0; Posix.Available && !Posix.TryLock(stream.SafeFileHandle, out heldElsewhere, out error); attempt++)
        {
            if (heldElsewhere && attempt < LockAttempts) { Thread.Sleep(LockRetryMilliseconds); continue; }
            stream.Dispose();
            failure = $"'{path}' cannot be locked: {error}";
            return null;
        }
        failure = null;
        return stream;
    }
}

/// <summary>This process's hold on its data folder; dispose to let another run use it.</summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly object _gate = new();
    private readonly string _folder;
    private readonly string _path;
    private FileStream? _stream;
    private string? _lost;

    internal DataFolderLock(string folder, string path, FileStream stream)
    {
        _folder = folder;
        _path = path;
        _stream = stream;
        WriteProcessId(stream);
    }

    // The holder's process id, for a person looking at the folder; the lock itself is what counts. Unbuffered, so a full
    // disk fails here (and is let go) rather than again when the file is closed.
    private static void WriteProcessId(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
        }
        catch (IOException) { /* the lock holds without the note */ }
    }

    /// <summary>
    /// Makes sure the folder is still this process's before a write (any thread): when the folder or its lock file was
    /// removed while the game ran, the folder is made again and locked again. Returns null to write, with
    /// <paramref name="notice"/> saying what was mended; else why not (another copy took the folder meanwhile: this
    /// one then never writes there again).
    /// </summary>
    public string? EnsureHeld(out string? notice)
    {
        notice = null;
        lock (_gate)
        {
            if (_lost != null) return _lost;
            if (!Posix.Available || _stream == null) return null;
            var held = Posix.IdentityOf(_stream.SafeFileHandle);
            if (held != null && held == Posix.IdentityOf(_path)) return null;

            if (!DataFolder.EnsureExists(_folder, out var why)) return $"the data folder '{_folder}' is gone and could not be made again ({why})";
            var again = DataFolder.OpenAndLock(_path, out var failure, out var heldElsewhere);
            if (again == null)
            {
                if (!heldElsewhere) return $"the data folder '{_folder}' lost its lock and it could not be taken again: {failure}";
                _lost = $"another copy of Ascent took the data folder '{_folder}' after it was removed; this one writes nothing more there";
                return _lost;
            }
            _stream.Dispose();
            _stream = again;
            WriteProcessId(again);
            notice = $"The data folder '{_folder}' or its lock was removed while the game ran; made it again and took its lock.";
            return null;
        }
    }

    /// <summary>How often <see cref="Watch"/> looks at the folder.</summary>
    public const int WatchMilliseconds = 250;

    private Timer? _watch;
    private string? _pending;
    private bool _lostTold;

    /// <summary>
    /// Looks at the folder every <see cref="WatchMilliseconds"/> on a timer thread, as <see cref="EnsureHeld"/> does
    /// before a write: a folder removed while the game runs is made and locked again within that time, before a second
    /// copy can take it, even when the game has nothing to save. What it did is read with <see cref="TakeNotice"/>.
    /// </summary>
    public void Watch()
    {
        lock (_gate) _watch ??= new Timer(_ => Look(), null, WatchMilliseconds, WatchMilliseconds);
    }

    private void Look()
    {
        var refusal = EnsureHeld(out var notice);
        lock (_gate)
        {
            if (notice != null) _pending = notice;
            else if (refusal != null && _lost != null && !_lostTold)
            {
                _lostTold = true;
                _pending = char.ToUpperInvariant(refusal[0]) + refusal[1..] + ".";
            }
        }
    }

    /// <summary>A line for the log about what the watch did since the last call (null when nothing); for the game's
    /// thread, which owns the log. Allocates nothing when there is nothing to tell.</summary>
    public string? TakeNotice()
    {
        if (Volatile.Read(ref _pending) == null) return null;
        lock (_gate)
        {
            var line = _pending;
            _pending = null;
            return line;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _watch?.Dispose();
            _watch = null;
            _stream?.Dispose();
            _stream = null;
        }
    }
}
