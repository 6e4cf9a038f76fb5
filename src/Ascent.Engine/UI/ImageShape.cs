namespace Ascent.Engine.UI;

/// <summary>How a <see cref="UiImage"/> fills its rect: a procedural shape, or a sprite texture.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>The largest circle centred in the rect.</summary>
    Circle,
    /// <summary>A circle outline <see cref="UiImage.RingThickness"/> pixels wide.</summary>
    Ring,
    /// <summary>The texture named by <see cref="UiImage.Sprite"/> (a plain rectangle when it cannot be loaded).</summary>
    Sprite,
}
