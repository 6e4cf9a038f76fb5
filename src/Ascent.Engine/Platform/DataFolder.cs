using Ascent.Engine.Logging;

namespace Ascent.Engine.Platform;

/// <summary>
/// Where the game keeps its files (the store and the log): an explicit folder when one is given
/// (the desktop's --data-dir), else <c>$XDG_DATA_HOME/ascent</c>, else <c>~/.local/share/ascent</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "ascent";

    /// <summary>Resolves the data folder from the process environment. The result is an absolute path; nothing is created.</summary>
    public static string Resolve(string? overrideFolder = null) =>
        Resolve(overrideFolder, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Resolves the data folder from the given environment lookup and home folder (tests pass their own).</summary>
    public static string Resolve(string? overrideFolder, Func<string, string?> environment, string? userProfile)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), AppFolderName);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = userProfile;
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            return Path.Combine(Path.GetFullPath(home), ".local", "share", AppFolderName);

        // No usable home at all (a bare container): keep the files beside the working directory.
        return Path.GetFullPath(AppFolderName + "-data");
    }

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
}
