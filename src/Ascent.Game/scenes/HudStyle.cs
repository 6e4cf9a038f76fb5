namespace Ascent.Game.Scenes;

/// <summary>The colours and anchor points the theme scene's heads-up display, panels and captions are drawn with.</summary>
internal static class HudStyle
{
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Accent = new(0.96f, 0.45f, 0.2f);
    /// <summary>The plate behind the win, continue, chest and lost-race panels.</summary>
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.18f, 0.88f);

    public static readonly Vector2 Top = new(0.5f, 0f), TopLeft = new(0f, 0f), TopRight = new(1f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 1f);
}
