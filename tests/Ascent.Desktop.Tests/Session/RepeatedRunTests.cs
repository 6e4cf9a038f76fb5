using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Logging;

namespace Ascent.Desktop.Tests.Session;

// The same flags give the same run in every process: the knock-down scene is the one where the physics library's
// own ordering showed, as a different score or the same impacts logged in another order.
public class RepeatedRunTests
{
    private sealed record Outcome(int Score, int Ragdolls, string[] Log);

    private static Outcome Play()
    {
        using var data = new TempFolder();
        var run = ProgramRun.AsProcess(display: false, TimeSpan.FromSeconds(120),
            "--headless", "--autoplay", "--scene", "tumble", "--frames", "1500", "--data-dir", data.Path);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var log = File.ReadAllLines(data.File(FileLogSink.FileName)).Where(l => !l.StartsWith("--- session", StringComparison.Ordinal)).ToArray();
        return new Outcome(run.Summary.GetProperty("score").GetInt32(), run.Summary.GetProperty("ragdolls").GetInt32(), log);
    }

    [Fact]
    public void The_tumble_scene_scores_and_logs_its_impacts_the_same_way_in_every_process()
    {
        var first = Play();
        Assert.True(first.Log.Count(l => l.Contains("giving score", StringComparison.Ordinal)) > 20, string.Join('\n', first.Log));
        for (var i = 0; i < 3; i++)
        {
            var again = Play();
            Assert.Equal(first.Score, again.Score);
            Assert.Equal(first.Ragdolls, again.Ragdolls);
            Assert.Equal(first.Log, again.Log);
        }
    }
}
