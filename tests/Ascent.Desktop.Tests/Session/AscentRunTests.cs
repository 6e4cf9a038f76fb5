using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Logging;

namespace Ascent.Desktop.Tests.Session;

public class AscentRunTests
{
    [Fact]
    public void A_fresh_launch_boots_through_the_boot_scene_into_the_first_theme_and_says_so_in_the_summary()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Contains("11111", File.ReadAllLines(data.File(FileLogSink.FileName)));
        Assert.Equal(1, run.Summary.GetProperty("scene").GetInt32());
        Assert.Equal("11111", run.Summary.GetProperty("boot").GetString());
        Assert.Equal(2, run.Summary.GetProperty("scene_loads").GetInt32());
    }

    [Fact]
    public void The_next_launch_logs_the_stored_theme()
    {
        using var data = new TempFolder();
        ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "5", "--data-dir", data.Path);

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "5", "--data-dir", data.Path);

        Assert.Equal("1", run.Summary.GetProperty("boot").GetString());
        var log = File.ReadAllLines(data.File(FileLogSink.FileName));
        Assert.Single(log, l => l == "11111");
        Assert.Contains("1", log);
    }
}
