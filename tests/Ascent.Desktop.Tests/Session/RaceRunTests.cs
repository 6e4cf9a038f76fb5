/*
 * Checks the race of level ten through whole autoplay runs of the real game, reading the results
 * from the summary's counters. One test starts from an empty folder and wins. The other needs two
 * runs on the same data folder: the first leaves the store at level 10, and the second resumes
 * there and misses on purpose.
 */
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.Session;

public class RaceRunTests
{
    [Fact]
    public void Autoplay_from_an_empty_data_folder_wins_the_race_of_level_ten()
    {
        using var data = new TempFolder();

        // The run has no frame count and ends when level 11 is reached, which takes it past the
        // race.
        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--until-level", "11", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var summary = run.Summary;
        Assert.Equal(11, summary.GetProperty("level").GetInt32());
        Assert.Equal(1, summary.GetProperty("races").GetInt32());
        Assert.Equal(1, summary.GetProperty("races_won").GetInt32());
        Assert.Equal(0, summary.GetProperty("races_lost").GetInt32());
    }

    [Fact]
    public void A_lost_race_restarts_level_ten_from_its_checkpoint()
    {
        using var data = new TempFolder();
        var reach = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--until-level", "10", "--data-dir", data.Path);
        Assert.True(reach.ExitCode == ExitCodes.Ok, reach.ToString());
        // Stopping on arrival at level 10 must leave the race unrun, so any race counted in the
        // next run belongs to that run.
        Assert.Equal(0, reach.Summary.GetProperty("races").GetInt32());

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--miss-rate", "1", "--frames", "2400", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var summary = run.Summary;
        Assert.True(summary.GetProperty("races_lost").GetInt32() >= 1, run.ToString());
        Assert.Equal(0, summary.GetProperty("races_won").GetInt32());
        Assert.True(summary.GetProperty("restarts").GetInt32() >= 1);
        // The level neither advances nor falls back after a loss, and the zero continues below
        // show that the way back is a restart.
        Assert.Equal(10, summary.GetProperty("level").GetInt32());
        Assert.Equal(0, summary.GetProperty("continues").GetInt32());
    }
}
