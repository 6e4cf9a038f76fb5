using Ascent.Engine.Rendering;

namespace Ascent.Engine.UI;

/// <summary>An image: a procedural shape or a sprite, optionally only partly filled.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Sprite texture file relative to the assets folder; drawn when <see cref="Shape"/> is Sprite.</summary>
    public string? Sprite { get; set; }

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>0..1: the share of the image drawn under <see cref="Fill"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Width of a ring, layout pixels.</summary>
    public float RingThickness { get; set; } = 8f;

    /// <summary>A dark (or light) edge drawn round a ring or a circle, under it, so it reads over any picture;
    /// <see cref="Color.Clear"/> for none. It fades with the image.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Width of <see cref="Outline"/> on each side of a ring (outside a circle), layout pixels.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>True when the image is drawn with an edge.</summary>
    public bool HasOutline => Outline.A > 0f && OutlineWidth > 0f && Shape is ImageShape.Ring or ImageShape.Circle;

    /// <summary>Corner radius of a rounded rectangle, layout pixels.</summary>
    public float CornerRadius { get; set; } = 12f;
}
