/*
 * Launches the whole program in process, headless and with real command-line arguments, then
 * judges it from outside: by its exit code, by the JSON summary of the run, and by the log, store
 * and analytics journal it leaves in its data folder. Each test has its own temporary folder, and
 * that folder is what one launch hands to the next. So a test about a stored answer or theme
 * launches twice with the same --data-dir, and a test about an experienced player writes the store
 * file before launching.
 */
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Logging;
using Ascent.Game.Shared;

namespace Ascent.Desktop.Tests.Session;

public class AscentRunTests
{
    [Fact]
    public void A_fresh_launch_boots_through_the_boot_scene_into_the_first_theme_and_says_so_in_the_summary()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        // The log must hold the boot value as a whole line of its own, since this compares entire
        // lines and not parts of them.
        Assert.Contains("11111", File.ReadAllLines(data.File(FileLogSink.FileName)));
        Assert.Equal(1, run.Summary.GetProperty("scene").GetInt32());
        Assert.Equal("11111", run.Summary.GetProperty("boot").GetString());
        // Two loads are the boot scene and then scene 1, where the run ends.
        Assert.Equal(2, run.Summary.GetProperty("scene_loads").GetInt32());
    }

    [Fact]
    public void The_next_launch_logs_the_stored_theme()
    {
        using var data = new TempFolder();
        // This launch only fills the folder, so its result is not looked at.
        ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "5", "--data-dir", data.Path);

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "5", "--data-dir", data.Path);

        Assert.Equal("1", run.Summary.GetProperty("boot").GetString());
        var log = File.ReadAllLines(data.File(FileLogSink.FileName));
        // The log is kept across launches: the one "11111" line is the first launch's, and a
        // second would mean the stored theme was not read back.
        Assert.Single(log, l => l == "11111");
        Assert.Contains("1", log);
    }

    /// <summary>
    /// Reads the journal as one JSON document per line and keeps the progression events in file
    /// order. A missing file gives an empty array, which the decline case needs because nothing is
    /// ever written there.
    /// </summary>
    private static System.Text.Json.JsonElement[] Progression(TempFolder data)
    {
        var path = data.File(Game.Services.AnalyticsJournal.FileName);
        return !File.Exists(path) ? [] : File.ReadAllLines(path)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "progression").ToArray();
    }

    [Theory]
    [InlineData("accept")]
    [InlineData("decline")]
    public void An_autoplay_run_to_level_3_answers_the_consent_and_records_events_only_from_an_accept_on(string answer)
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--consent", answer, "--until-level", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        // Opened afresh from disk after the run, so it shows what was really saved and not what
        // the run held in memory.
        var store = Engine.Storage.FileStore.Open(data.File(Engine.Storage.FileStore.DefaultFileName), new Engine.Logging.Log());
        // Accepting stores 0 and declining 1; the default of -1 matches neither, so an answer that
        // was never stored fails in both cases.
        Assert.Equal(answer == "accept" ? 0 : 1, store.GetInt(StoreKeys.Npa, -1));
        var events = Progression(data);
        // The run's start event is sent under the dialog, before the answer: never recorded.
        Assert.DoesNotContain(events, e => e.GetProperty("status").GetString() == "start");
        // Getting to level 3 completes two levels, hence two events after an accept.
        Assert.Equal(answer == "accept" ? 2 : 0, events.Count(e => e.GetProperty("status").GetString() == "complete"));
        // The summary's count must agree with the journal, so after a decline it has to be 0 too.
        Assert.Equal(events.Length, run.Summary.GetProperty("events").GetInt32());
        if (answer == "decline") Assert.False(File.Exists(data.File(Game.Services.AnalyticsJournal.FileName)), "something was recorded after a decline");
        Assert.True(run.Summary.GetProperty("banners").GetInt32() >= 1);
        Assert.DoesNotContain(File.ReadAllLines(data.File(FileLogSink.FileName)), l => l.StartsWith("Service settings", StringComparison.Ordinal));

        // The next launch has the answer stored: an accepted one records the run's start, a declined one still nothing.
        var next = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--until-level", "4", "--data-dir", data.Path);
        Assert.True(next.ExitCode == ExitCodes.Ok, next.ToString());
        // The journal grows from launch to launch, so skipping the first run's events leaves just
        // those the second one added.
        var later = Progression(data).Skip(events.Length).ToArray();
        if (answer == "decline") Assert.Empty(later);
        else
        {
            Assert.Equal("start", later[0].GetProperty("status").GetString());
            Assert.Equal("World 1", later[0].GetProperty("first").GetString());
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_fall_watched_to_the_end_of_its_video_continues_and_a_skipped_one_never_does(bool skip)
    {
        using var data = new TempFolder();
        // a player past the adverts' grace period and first fall, so the restarts' interstitials come too
        File.WriteAllText(data.File("store.json"), "{\"format\":1,\"values\":{\"AdPlaySeconds\":{\"float\":600},\"AdFalls\":{\"int\":5}}}");
        // A miss rate of 1 makes the player fall over and over, and the frame count ends the run,
        // as no level is asked for.
        string[] args = ["--headless", "--autoplay", "--miss-rate", "1", "--frames", "4000", "--data-dir", data.Path];
        if (skip) args = [.. args, "--skip-rewarded"];

        var run = ProgramRun.InProcess(new AscentSetup(), args);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var summary = run.Summary;
        var continues = summary.GetProperty("continues").GetInt32();
        // Without a started video the zero counts expected of the skipping case would prove
        // nothing.
        Assert.True(summary.GetProperty("rewarded_started").GetInt32() > 0);
        var interstitials = summary.GetProperty("interstitials").GetInt32();
        if (skip)
        {
            Assert.Equal(0, continues);
            Assert.Equal(0, summary.GetProperty("rewarded_finished").GetInt32());
            // a skipped video runs the countdown out: the restart has its interstitial
            Assert.True(interstitials > 0);
        }
        else
        {
            Assert.True(continues > 0);
            // One continue for one finished video: 3 finished videos must give exactly 3
            // continues, neither more nor fewer.
            Assert.Equal(continues, summary.GetProperty("rewarded_finished").GetInt32());
            // a fall that ends in the continue's video brings no interstitial as well
            Assert.Equal(0, interstitials);
        }
    }

    [Fact]
    public void An_autoplay_run_told_to_decline_stores_the_refusal_and_plays_on()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--consent", "decline", "--until-level", "2", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var store = Engine.Storage.FileStore.Open(data.File(Engine.Storage.FileStore.DefaultFileName), new Engine.Logging.Log());
        // The key is spelled out here instead of taken from StoreKeys, so renaming it in the store
        // shows up even if the constant changes along with it.
        Assert.Equal(1, store.GetInt("npa", -1));
        Assert.Equal(2, run.Summary.GetProperty("level").GetInt32());
    }
}
