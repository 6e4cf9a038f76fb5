using Ascent.Desktop.Rendering;

namespace Ascent.Desktop.Window;

/// <summary>
/// The looks the launch draws once, unseen, before the first picture of the 3D scene: a software renderer builds
/// its code for each new combination of shaders and picture the first time it draws it, tens of milliseconds in
/// that frame. Drawn one a frame while the window still shows the boot card, they leave the frames they would have
/// landed in short: the look the scene starts with and, when AUTO may change it, the other ones it may step to (the
/// whole window with its multisampling, a smaller picture, the plain look). The size of a smaller picture does not
/// matter to the renderer's code, only that it is one. Each look is drawn a part at a time, since one whole
/// unseen picture cost as much as the long frame it spares.
/// </summary>
internal sealed class WarmDraws
{
    private const float AnySmallerScale = 0.5f;
    private static readonly DrawParts[] Parts =
        [DrawParts.Opaque | DrawParts.OneOfEachKind | DrawParts.Labels, DrawParts.Shadows | DrawParts.Sky, DrawParts.Transparent | DrawParts.Particles];
    private readonly (float Scale, bool Low, DrawParts Parts)[] _passes;
    private int _next;

    /// <param name="startScale">The scale the first frames are drawn at.</param>
    /// <param name="startLow">Whether they take the plain look.</param>
    /// <param name="fixedLook">True when nothing changes the scale or the look on its own (a fixed scale, --low, a fixed choice).</param>
    public WarmDraws(float startScale, bool startLow, bool fixedLook)
    {
        var kinds = new List<(float Scale, bool Low)>(4) { (startScale, startLow) };
        if (!fixedLook)
        {
            var smaller = startScale < 1f ? startScale : AnySmallerScale;
            AddKind(kinds, 1f, false);
            AddKind(kinds, smaller, false);
            AddKind(kinds, smaller, true);
        }
        // plain loops, not queries: this runs in a launch frame, where each new generic query costs the runtime
        // its first-use work
        _passes = new (float, bool, DrawParts)[kinds.Count * Parts.Length];
        var n = 0;
        foreach (var (scale, low) in kinds)
            foreach (var part in Parts) _passes[n++] = (scale, low, part);
    }

    // one pass per kind of picture: the window itself or a smaller one, each with either look
    private static void AddKind(List<(float Scale, bool Low)> kinds, float scale, bool low)
    {
        foreach (var kind in kinds)
            if ((kind.Scale < 1f) == (scale < 1f) && kind.Low == low) return;
        kinds.Add((scale, low));
    }

    public bool Done => _next >= _passes.Length;

    /// <summary>The next look and part to draw unseen, or false when all are done.</summary>
    public bool TryNext(out float scale, out bool low, out DrawParts parts)
    {
        if (Done)
        {
            (scale, low, parts) = (1f, false, DrawParts.None);
            return false;
        }
        (scale, low, parts) = _passes[_next++];
        return true;
    }
}
