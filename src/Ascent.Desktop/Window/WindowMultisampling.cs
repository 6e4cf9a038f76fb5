using Ascent.Engine.Platform;

namespace Ascent.Desktop.Window;

/// <summary>
/// Whether the window's own picture is multisampled, decided before it opens. A scene drawn scaled into an
/// off-screen picture gains nothing from it (that picture is not multisampled) and pays for it on every pixel of the
/// window, its stretch and its swap; only a scene drawn over the whole window is smoothed by it.
/// </summary>
internal static class WindowMultisampling
{
    /// <param name="stored">The graphics choice kept from the last launch (AUTO when none is kept).</param>
    /// <param name="renderScale">--render-scale, which fixes the scale whatever the choice.</param>
    /// <param name="low">--low, the plain look over the whole window.</param>
    public static bool Wanted(GraphicsChoice stored, float? renderScale, bool low)
    {
        if (renderScale is { } scale) return scale >= 1f;
        if (low) return true;
        return stored == GraphicsChoice.Full;
    }
}
