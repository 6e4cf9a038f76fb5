using System.Numerics;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// Decides when the kept picture of the sky and the far scenery must be drawn again: when the view has moved it by
/// more than <see cref="MostShiftPixels"/> of a pixel since it was drawn (a turn moves everything far away, a step
/// moves it less the farther it is), when the picture's size, the scene or the look changed, and at least every
/// <see cref="MostFramesKept"/> frames, so the sky's drifting clouds move on.
/// </summary>
internal sealed class FarLayerKeeper
{
    public const float MostShiftPixels = 0.5f;
    public const int MostFramesKept = 30;

    private bool _kept;
    private Vector3 _eye, _forward, _up;
    private float _fieldOfView;
    private int _width, _height;
    private long _load;
    private bool _low;
    private int _frames;

    /// <summary>The view the kept picture was drawn from, and what it was drawn for.</summary>
    public readonly record struct View(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, int Width, int Height, long SceneLoad, bool Low);

    /// <summary>
    /// Whether the kept picture no longer stands for <paramref name="view"/>; <paramref name="nearestDepth"/> is the
    /// depth of the nearest far shape from the eye. Counts a frame that uses it.
    /// </summary>
    public bool Stale(in View view, float nearestDepth)
    {
        if (!_kept || view.Width != _width || view.Height != _height || view.SceneLoad != _load || view.Low != _low ||
            view.FieldOfView != _fieldOfView || ++_frames > MostFramesKept)
            return true;
        return ShiftPixels(view, nearestDepth) > MostShiftPixels;
    }

    /// <summary>Whether nothing is kept for <paramref name="view"/>'s scene yet (the scene's first frames).</summary>
    public bool NewScene(in View view) => !_kept || view.SceneLoad != _load;

    /// <summary>The picture was just drawn from <paramref name="view"/>.</summary>
    public void Kept(in View view)
    {
        _kept = true;
        (_eye, _forward, _up, _fieldOfView, _width, _height, _load, _low) =
            (view.Eye, view.Forward, view.Up, view.FieldOfView, view.Width, view.Height, view.SceneLoad, view.Low);
        _frames = 0;
    }

    /// <summary>Forgets the picture (it was freed).</summary>
    public void Forget() => _kept = false;

    // The most a point of the far scenery can have moved on the picture: the turn of the view plus the step of the
    // eye seen from the nearest far shape, in radians, times the pixels a radian spans at the picture's middle.
    private float ShiftPixels(in View view, float nearestDepth)
    {
        // a turn about any axis moves one of the two by its angle (a roll only the up, a pan only the forward)
        var turn = MathF.Max(Angle(view.Forward, _forward), Angle(view.Up, _up));
        var step = Vector3.Distance(view.Eye, _eye) / MathF.Max(nearestDepth, 1f);
        var pixelsPerRadian = view.Height / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        return (turn + step) * pixelsPerRadian;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return MathF.PI;
        // from the chord between the unit vectors: exact for the small turns that matter here, where acos is not
        return 2f * MathF.Asin(Math.Clamp(Vector3.Distance(a / la, b / lb) * 0.5f, 0f, 1f));
    }
}
