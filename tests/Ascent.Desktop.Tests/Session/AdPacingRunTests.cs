using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Logging;
using Ascent.Game.Services;

namespace Ascent.Desktop.Tests.Session;

public class AdPacingRunTests
{
    [Theory]
    [InlineData(10800, 0, 0)]   // three minutes: the grace period
    [InlineData(43200, 1, 5)]   // twelve: at most one every two minutes after it
    public void A_new_player_missing_often_sees_no_interstitial_at_first_and_few_after(int frames, int least, int most)
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--miss-rate", "0.3", "--frames", frames.ToString(), "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.InRange(run.Summary.GetProperty("interstitials").GetInt32(), least, most);
        Assert.True(run.Summary.GetProperty("misses").GetInt32() >= 5, "too few falls to ask for adverts");
        // each refused request took the component's own not-ready path
        Assert.Contains(File.ReadAllLines(data.File(FileLogSink.FileName)), l => l.Contains(VideoAdsMan.NotReadyInterstitial));
    }

    [Fact]
    public void The_grace_period_is_counted_across_launches()
    {
        using var data = new TempFolder();
        string[] args = ["--headless", "--autoplay", "--miss-rate", "0.3", "--frames", "10000", "--data-dir", data.Path];

        var first = ProgramRun.InProcess(new AscentSetup(), args);
        var second = ProgramRun.InProcess(new AscentSetup(), args);

        Assert.Equal(0, first.Summary.GetProperty("interstitials").GetInt32());
        // the time under adverts is not play: about two minutes of it each, so the second launch passes the grace
        Assert.True(second.Summary.GetProperty("interstitials").GetInt32() >= 1, second.ToString());
    }
}
