using Ascent.Engine.Rendering;

namespace Ascent.Engine.UI;

/// <summary>A text label in the bundled font, aligned horizontally in its rect and centred vertically.</summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in layout pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A rim drawn round the letters so the text reads over any picture; <see cref="Color.Clear"/> for none.
    /// Its alpha is multiplied by the text's drawn alpha, so it fades with the text.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Width of <see cref="Outline"/> in layout pixels.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>True when the label is drawn with a rim.</summary>
    public bool HasOutline => Outline.A > 0f && OutlineWidth > 0f;
}
