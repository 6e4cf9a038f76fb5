/*
 * Checks the ragdoll falls through whole autoplay runs, once in the climb with every tap window
 * missed and once in the tumble scene. The assertions compare counters in the summary instead of
 * looking at the physics.
 */
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.Session;

public class RagdollRunTests
{
    [Fact]
    public void Missing_every_window_drops_the_climber_as_a_ragdoll_and_each_continue_gets_it_caught_again()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--miss-rate", "1", "--frames", "3000", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var s = run.Summary;
        var ragdolls = s.GetProperty("ragdolls").GetInt32();
        Assert.True(ragdolls >= 1, run.ToString());
        // Each miss must give one ragdoll and each ragdoll one continue. The last fall has to be
        // continued before the run ends, so a different frame count can upset this equality.
        Assert.Equal(s.GetProperty("misses").GetInt32(), ragdolls);
        Assert.Equal(ragdolls, s.GetProperty("continues").GetInt32());
        // The field must be missing altogether outside the tumble scene; a score of 0 would fail
        // too.
        Assert.False(s.TryGetProperty("score", out _), "the score belongs to the tumble scene");
    }

    [Fact]
    public void The_tumble_scene_played_by_autoplay_scores_its_impacts()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--scene", "tumble", "--frames", "1200", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Equal("tumble", run.Summary.GetProperty("scene_name").GetString());
        Assert.True(run.Summary.GetProperty("score").GetInt32() > 0, run.ToString());
        // A second ragdoll is possible only if the climber got up after the first, so this covers
        // the recovery as well.
        Assert.True(run.Summary.GetProperty("ragdolls").GetInt32() >= 2, "knocked down again after its get-up");
    }
}
