namespace Ascent.Game.Climb;

/// <summary>
/// Keeps the focus circle and the perfect ring as easy to see at every size: their bands and their dark edges
/// keep one width on screen however far the ring is scaled down or the circle has shrunk, so a small ring over
/// the climber's helmet or a pale wall still reads. Runs after the animation has scaled the circle.
/// </summary>
public sealed class FocusRingLook : Component
{
    public UiImage Ring = null!;
    public UiImage Circle = null!;

    /// <summary>Band and edge widths in layout pixels at any scale.</summary>
    public float RingBand = 7f, CircleBand = 4f, Edge = 2.5f;

    protected override void OnLateUpdate()
    {
        Keep(Ring, RingBand);
        Keep(Circle, CircleBand);
    }

    private void Keep(UiImage image, float band)
    {
        var scale = MathF.Max(0.05f, MathF.Abs(image.Node.LocalScale.X));
        image.RingThickness = band / scale;
        image.OutlineWidth = Edge / scale;
    }
}
