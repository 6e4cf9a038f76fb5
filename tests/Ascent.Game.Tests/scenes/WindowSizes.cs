namespace Ascent.Game.Tests.Scenes;

/// <summary>The window sizes every screen is checked at: portrait, small portrait, near square, and two landscapes.</summary>
public static class WindowSizes
{
    public static TheoryData<int, int> Checked => new() { { 540, 960 }, { 360, 640 }, { 800, 700 }, { 1280, 720 }, { 1920, 1080 } };
}
