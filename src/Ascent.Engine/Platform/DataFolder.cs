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
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"Data folder '{folder}' could not be created: {e.Message}");
            return false;
        }
    }

    public const string LockFileName = "ascent.lock";

    /// <summary>
    /// Takes the data folder for this process alone: an exclusive lock on <see cref="LockFileName"/> inside it, held
    /// until the returned lock is disposed. The lock dies with its process, so one left by a killed run never blocks the
    /// next. Null when another process holds it (<paramref name="failure"/> says so) or the file cannot be opened.
    /// </summary>
    public static DataFolderLock? TryLock(string folder, out string? failure, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, LockFileName);
        try
        {
            // On Unix, FileShare.None is an exclusive advisory lock (flock) on the open file, dropped by the kernel
            // when the process ends, however it ends.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            failure = null;
            return new DataFolderLock(stream);
        }
        catch (IOException) when (FileKinds.Of(path, followLinks: true) == FileKind.Regular)
        {
            heldElsewhere = true;
            failure = $"Ascent is already running with the data folder '{folder}'.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = $"The data folder '{folder}' could not be locked: {e.Message}";
            return null;
        }
    }
}

/// <summary>This process's hold on its data folder; dispose to let another run use it.</summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _stream;

    internal DataFolderLock(FileStream stream)
    {
        _stream = stream;
        try
        {
            // The holder's process id, for a person looking at the folder; the lock itself is what counts.
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            _stream.SetLength(0);
            _stream.Write(text);
            _stream.Flush();
        }
        catch (IOException) { /* the lock holds without the note */ }
    }

    public void Dispose() => _stream.Dispose();
}
