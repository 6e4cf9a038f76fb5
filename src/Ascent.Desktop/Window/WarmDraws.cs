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
        var passes = new List<(float, bool)> { (startScale, startLow) };
        if (!fixedLook)
        {
            var smaller = startScale < 1f ? startScale : AnySmallerScale;
            passes.Add((1f, false));
            passes.Add((smaller, false));
            passes.Add((smaller, true));
        }
        // one pass per kind of picture: the window itself or a smaller one, each with either look
        _passes = passes.DistinctBy(p => (p.Item1 < 1f, p.Item2))
            .SelectMany(p => Parts.Select(part => (p.Item1, p.Item2, part))).ToArray();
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
