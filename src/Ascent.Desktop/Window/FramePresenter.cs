namespace Ascent.Desktop.Window;

/// <summary>
/// Decides whether the window shows a finished frame. A scene swapped in (a restart, the next theme, the boot's load)
/// shows, until its first full frame has run, what none of its components has set up yet: default texts such as
/// "BEST 0 m", the climber in its build pose away from its hold. Such a frame is not drawn, and the window keeps the
/// frame it showed last. While the game is suspended (a full-window advert is up, no game frame runs) the advert
/// covers the scene and frames are drawn; the frame in which the advert closed is not, when the scene behind it has
/// not run yet. A planned last frame is always drawn (its screenshot).
/// </summary>
public sealed class FramePresenter
{
    private int? _loads;
    private long _loadFrame;

    /// <summary>
    /// Whether to draw the frame that just ran. <paramref name="sceneLoadCount"/> and <paramref name="frameCount"/>
    /// are the engine's scene loads and full game frames after it; <paramref name="suspended"/> whether the game is
    /// suspended now.
    /// </summary>
    public bool ShouldDraw(int sceneLoadCount, long frameCount, bool suspended, bool last)
    {
        if (_loads == null)
        {
            _loads = sceneLoadCount;
            _loadFrame = frameCount - 1;   // the scene the loop began with has had this frame
        }
        else if (_loads != sceneLoadCount)
        {
            _loads = sceneLoadCount;
            _loadFrame = frameCount;
        }
        var started = frameCount > _loadFrame;
        return last || suspended || started;
    }
}
