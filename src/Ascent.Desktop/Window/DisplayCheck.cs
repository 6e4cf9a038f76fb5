namespace Ascent.Desktop.Window;

/// <summary>Raylib crashes the process when it opens a window without a display, so look first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));

    public const string NoDisplayMessage =
        "No display found (DISPLAY is not set), so no window can open. " +
        "Run with --headless for a run without a window, or under a virtual display: xvfb-run -a ascent [options].";
}
