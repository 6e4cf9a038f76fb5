/*
 * Checks that the screen starts at the size given in the engine options and that Resize replaces
 * it at once, raising each side to at least 1, so (0, -5) becomes (1, 1).
 */
using Ascent.Engine.Platform;

namespace Ascent.Engine.Tests.Platform;

public class ScreenTests
{
    [Theory]
    [InlineData(800, 600, 800, 600)]
    [InlineData(0, -5, 1, 1)]
    public void Resizing_reports_the_new_size_and_never_less_than_a_pixel(int w, int h, int expectedW, int expectedH)
    {
        var engine = new Engine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Assert.Equal((540, 960), (engine.Screen.Width, engine.Screen.Height));
        engine.Screen.Resize(w, h);
        Assert.Equal((expectedW, expectedH), (engine.Screen.Width, engine.Screen.Height));
    }
}
