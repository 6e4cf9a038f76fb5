namespace Ascent.Engine.Platform;

/// <summary>
/// How the player wants the picture drawn: <see cref="Auto"/> lets the front end pick the drawing scale (and then
/// the plainer look) from measured frame times; the others fix it, from the whole window down to a plain look
/// drawn at half the window's size.
/// </summary>
public enum GraphicsChoice
{
    Auto = 0,
    Full = 1,
    Balanced = 2,
    Low = 3,
}
