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
}
