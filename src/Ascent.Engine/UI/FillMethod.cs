namespace Ascent.Engine.UI;

/// <summary>How much of an image is drawn for its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>From the left edge rightward.</summary>
    Horizontal,
    /// <summary>Clockwise from the top (twelve o'clock) around the centre.</summary>
    Radial,
}
