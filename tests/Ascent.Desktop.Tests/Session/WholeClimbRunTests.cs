using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.Session;

public class WholeClimbRunTests
{
    // A whole climb that passes while it logs a warning or an error hides a fault: the only line it may print is its summary.
    private static void AssertQuiet(ProgramRun run)
    {
        var unexpected = run.OutputLines.Where(l => !l.StartsWith("summary ", StringComparison.Ordinal)).ToList();
        Assert.True(unexpected.Count == 0 && run.Error.Trim().Length == 0, "the run logged what it should not:\n" + run);
    }

    // Falls, continues, restarts and lost races on the way: every path through the themes still ends in the summit.
    [Fact]
    public void Autoplay_that_misses_climbs_the_three_themes_into_the_summit_and_the_next_launch_resumes_there()
    {
        const string missRate = "0.3";
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--miss-rate", missRate, "--until-level", "33", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        AssertQuiet(run);
        var summary = run.Summary;
        Assert.Equal(33, summary.GetProperty("level").GetInt32());
        Assert.Equal(4, summary.GetProperty("theme").GetInt32());
        Assert.Equal(3, summary.GetProperty("chests").GetInt32());
        Assert.Equal(3, summary.GetProperty("races_won").GetInt32());

        var again = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "10", "--data-dir", data.Path);
        AssertQuiet(again);
        Assert.Equal(4, again.Summary.GetProperty("theme").GetInt32());
        Assert.Equal(33, again.Summary.GetProperty("level").GetInt32());
        Assert.Equal("4", again.Summary.GetProperty("boot").GetString());
    }

    [Fact]
    public void A_run_stopped_as_the_next_theme_opens_reports_the_distance_carried_into_it()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--until-level", "12", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        AssertQuiet(run);
        var summary = run.Summary;
        Assert.Equal(2, summary.GetProperty("theme").GetInt32());
        Assert.Equal(12, summary.GetProperty("level").GetInt32());
        var best = summary.GetProperty("best").GetInt32();
        Assert.True(best > 0, run.ToString());
        Assert.True(summary.GetProperty("distance").GetInt32() >= best, run.ToString());
    }

    // The stretched cliff's levels come from its own row: no chest at the first theme's end, no load of a scene that is not there.
    [Fact]
    public void Autoplay_on_the_tall_cliff_climbs_past_the_first_themes_end_on_the_same_cliff()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--scene", "tall-cliff", "--autoplay", "--until-level", "13",
            "--frames", "60000", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        AssertQuiet(run);
        var summary = run.Summary;
        Assert.Equal(13, summary.GetProperty("level").GetInt32());
        Assert.Equal(101, summary.GetProperty("theme").GetInt32());
        Assert.Equal(0, summary.GetProperty("chests").GetInt32());
        Assert.True(summary.GetProperty("taps").GetInt32() > 0, run.ToString());
        Assert.DoesNotContain("refused", run.Output);
    }
}
