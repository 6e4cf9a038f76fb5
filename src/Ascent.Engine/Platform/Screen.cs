namespace Ascent.Engine.Platform;

/// <summary>
/// The window's size in pixels (the front end updates it when the window is resized), the graphics choice the
/// game asks the front end for, and the scale the front end draws the 3D scene at (1 when it draws every pixel).
/// </summary>
public sealed class Screen
{
    public Screen(int width, int height) { Width = width; Height = height; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Set by the game (the settings' graphics switch); read by the front end every frame.</summary>
    public GraphicsChoice Graphics { get; set; } = GraphicsChoice.Auto;

    /// <summary>Set by the front end: the share of the window's width and height the 3D scene is drawn at.</summary>
    public float RenderScale { get; set; } = 1f;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
