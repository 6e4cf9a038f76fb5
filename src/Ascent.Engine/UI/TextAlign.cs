namespace Ascent.Engine.UI;

/// <summary>Horizontal placement of a text inside its rect.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
