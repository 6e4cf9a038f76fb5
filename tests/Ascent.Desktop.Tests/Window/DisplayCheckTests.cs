/*
 * Checks that DisplayCheck accepts either display variable and treats null, empty and blank values
 * as no display, using a dictionary lookup in place of the real environment.
 */
using Ascent.Desktop.Window;

namespace Ascent.Desktop.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_there_when_DISPLAY_or_WAYLAND_DISPLAY_names_one(string? display, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name)));
    }
}
