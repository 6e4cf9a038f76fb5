/*
 * Checks how a window's place and size are kept in a data folder between runs. Saved values must
 * read back equal, while a file that is missing, damaged, out of range or not a regular file must
 * load as null. The file tests work in temporary folders and hand a Log to Load, so that what was
 * logged can be checked along with the result. The last test touches no files and only asks
 * whether a place suits a given screen size.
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
        Assert.False(File.Exists(data.File(WindowPlacement.FileName + ".tmp")));
    }

    /// <summary>
    /// The cases fail at different depths: text that is no JSON, missing fields, a width of the
    /// wrong type, then well-formed files where just one size (50 or 99999) is out of range.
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

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to /dev/urandom")]
    [InlineData("sparse 3 GB")]
    [InlineData("link out of the folder")]
    public void A_placement_that_is_no_file_is_set_aside_unopened_and_the_next_save_makes_a_real_file(string kind)
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        var path = data.File(WindowPlacement.FileName);
        switch (kind)
        {
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "sparse 3 GB":
                // The length is 3 × 2^30 bytes, which needs the long literal because it overflows
                // an int. SetLength gives the file that size without the test writing any data.
                using (var f = File.Create(path)) f.SetLength(3L << 30);
                break;
            case "link out of the folder":
                File.WriteAllText(outside.File("w.json"), "{\"x\":1,\"y\":2,\"width\":700,\"height\":900}");
                File.CreateSymbolicLink(path, outside.File("w.json"));
                break;
            default: Ascent.Engine.Tests.Support.OddFiles.Make(kind, path); break;
        }
        var log = new Log();

        Assert.Null(WindowPlacement.Load(data.Path, log));

        Assert.Contains("set aside", Assert.Single(log.Lines));
        new WindowPlacement(1, 2, 700, 900, false).Save(data.Path, log);
        Assert.Equal(new WindowPlacement(1, 2, 700, 900, false), WindowPlacement.Load(data.Path, log));
        // Still the one line from the first Load: neither the save nor the second load may log
        // anything.
        Assert.Single(log.Lines);
        // The save must replace the link itself. Writing through it would change the width of 700
        // in the other folder's file.
        if (kind == "link out of the folder") Assert.Contains("\"width\":700", File.ReadAllText(outside.File("w.json")));
    }

    /// <summary>
    /// The window is 540 by 960 on a 1920 by 1080 screen. At y = -30 most of it is still visible,
    /// yet the place is refused because its top edge lies above the screen.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-5000, 100, false)]
    [InlineData(100, 5000, false)]
    [InlineData(100, -30, false)]
    public void A_kept_place_is_used_only_where_the_window_can_still_be_grabbed(int x, int y, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, 540, 960, false).PlaceFits(1920, 1080));
}
