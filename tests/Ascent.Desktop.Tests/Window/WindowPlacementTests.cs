/*
 * Checks that WindowPlacement survives a save and load, that Load answers null for a missing or
 * unusable file, and that PlaceFits judges a position against a screen size.
 */
using Ascent.Desktop.Tests.Support;
using Ascent.Desktop.Window;
using Ascent.Engine.Logging;

namespace Ascent.Desktop.Tests.Window;

public class WindowPlacementTests
{
    [Fact]
    public void A_saved_placement_reads_back_and_a_missing_file_means_the_defaults()
    {
        using var data = new TempFolder();
        var log = new Log();
        Assert.Null(WindowPlacement.Load(data.Path, log));

        new WindowPlacement(40, 60, 720, 1280, true).Save(data.Path, log);
        Assert.Equal(new WindowPlacement(40, 60, 720, 1280, true), WindowPlacement.Load(data.Path, log));
        // Save must leave no temporary file beside the finished one.
        Assert.False(File.Exists(data.File(WindowPlacement.FileName + ".tmp")));
    }

    /// <summary>
    /// In turn: no JSON, missing fields, text where a number belongs, a width too small and a
    /// height too large. The last two parse well, so only a range check can reject them.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":1}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":3}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":50,\"height\":900}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":900,\"height\":99999}")]
    public void A_damaged_or_absurd_file_is_logged_and_ignored(string content)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(WindowPlacement.FileName), content);
        var log = new Log();
        Assert.Null(WindowPlacement.Load(data.Path, log));
        Assert.Contains(log.Lines, l => l.Contains(WindowPlacement.FileName));
    }

    /// <summary>
    /// At y = -30 most of the window is still on screen, yet its top edge is out of reach.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-5000, 100, false)]
    [InlineData(100, 5000, false)]
    [InlineData(100, -30, false)]
    public void A_kept_place_is_used_only_where_the_window_can_still_be_grabbed(int x, int y, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, 540, 960, false).PlaceFits(1920, 1080));
}
