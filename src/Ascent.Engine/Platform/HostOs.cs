namespace Ascent.Engine.Platform;

/// <summary>The desktop systems the game is built for; each keeps a saved game in its own place (<see cref="DataFolder"/>).</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOs,
}

/// <summary>Which <see cref="HostOs"/> this process runs on (anything not Windows or macOS is treated as Linux).</summary>
public static class HostOsInfo
{
    public static HostOs Current =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOs : HostOs.Linux;
}
