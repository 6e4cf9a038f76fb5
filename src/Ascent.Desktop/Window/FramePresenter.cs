namespace Ascent.Desktop.Window;

/// <summary>
/// Decides whether the window shows a finished frame. A frame that ended by swapping in a new scene (a restart, the
/// next theme, the boot's load) would show that scene before any of its components started: default texts such as
/// "BEST 0 m", the climber in its build pose away from its hold. The window keeps the frame it showed last instead;
/// the scene's first full frame, next, is shown. A planned last frame is always drawn (its screenshot).
/// </summary>
public sealed class FramePresenter
{
    private int? _loads;

    /// <summary>Whether to draw the frame that just ran; <paramref name="sceneLoadCount"/> is the engine's count after it.</summary>
    public bool ShouldDraw(int sceneLoadCount, bool last)
    {
        var swapped = _loads is { } seen && seen != sceneLoadCount;
        _loads = sceneLoadCount;
        return last || !swapped;
    }
}
