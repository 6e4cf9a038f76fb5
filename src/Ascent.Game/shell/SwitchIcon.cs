namespace Ascent.Game.Shell;

/// <summary>An icon of a switch button: the button's colour and its caption.</summary>
public sealed record SwitchIcon(string Caption, Color Color)
{
    /// <summary>Puts this icon on <paramref name="image"/>: its colour, and the caption on its first label.</summary>
    public void ApplyTo(UiImage image)
    {
        image.Color = Color;
        var label = image.Node.GetComponentInChildren<UiText>();
        if (label != null) label.Text = Caption;
    }

    /// <summary>True when <paramref name="image"/> shows this icon.</summary>
    public bool IsShownOn(UiImage image) =>
        image.Color.Equals(Color) && image.Node.GetComponentInChildren<UiText>()?.Text == Caption;
}
