/*
 * Checks the end of a run: keeping the record distance, the countdown after a fall, and the
 * restart at a checkpoint. Each test starts a score on a memory store, ends the run with Ondead,
 * Fall or Deadd, and then reads the store, the texts or the time scale. The level passed to
 * Started matters, as level 4 has a countdown and boss level 20 has none.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Tests.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

public class EndOfRunTests
{
    private static ClimbFixture Started(MemoryStore? store = null, int level = 0) => ScoreFixture.Started(store, level);

    /// <summary>
    /// The result is the larger of the two values: 120 leaves 150 in place, a tie changes nothing
    /// and 151 replaces it.
    /// </summary>
    [Theory]
    [InlineData(120f, 150f, 150f)]
    [InlineData(150f, 150f, 150f)]
    [InlineData(151f, 150f, 151f)]
    public void The_record_keeps_the_best_distance(float distance, float best, float expectedBest)
    {
        var store = new MemoryStore();
        store.SetFloat(StoreKeys.HightDistance, best);
        var f = Started(store);
        f.Score.Distance = distance;

        f.Score.Ondead();

        Assert.Equal(expectedBest, store.GetFloat(StoreKeys.HightDistance));
        Assert.Equal($"{expectedBest} m", f.Score.highscore!.Text);
        Assert.Equal($"{expectedBest} m", f.Score.Losehighscore!.Text);
        // These two texts show the distance of this run even when it is no record, for example 120
        // m beside a best of 150 m.
        Assert.Equal($"{distance} m", f.Score.CurrentDistance!.Text);
        Assert.Equal($"{distance} m", f.Score.WinCurrentD!.Text);
    }

    [Fact]
    public void A_continue_within_the_countdown_stops_it()
    {
        var f = Started(new MemoryStore(), level: 4);
        var timeOuts = 0;
        f.Score.TimeOut.Add(() => timeOuts++);
        f.Score.Fall();
        f.Engine.RunSeconds(3f);
        f.Score.Continue();
        // Six seconds in all would outlast the five-second countdown, so a timer still running
        // would raise TimeOut here.
        f.Engine.RunSeconds(3f);

        Assert.False(f.Score.Dead);
        Assert.Equal(0f, f.Score.timeLeft);
        // Three of the five seconds had passed at the continue, so the fill stays near 3 / 5 =
        // 0.6.
        Assert.InRange(f.Score.Timer!.FillAmount, 0.58f, 0.62f);
        Assert.Equal(0, timeOuts);
    }

    [Fact]
    public void Without_a_continue_the_countdown_times_out_and_freezes_ten_seconds_later()
    {
        var f = Started(new MemoryStore(), level: 4);
        var timeOuts = 0;
        f.Score.TimeOut.Add(() => timeOuts++);
        f.Score.Fall();
        f.Engine.RunSeconds(4.9f);
        Assert.Equal(0, timeOuts);
        f.Engine.RunSeconds(0.2f);
        Assert.Equal(1, timeOuts);
        // The time-out itself does not stop time; the freeze follows ten seconds later.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        f.Engine.RunSeconds(10.1f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void Boss_levels_have_no_countdown()
    {
        var f = Started(new MemoryStore(), level: 20);
        f.Score.Fall();
        Assert.False(f.Score.Dead);
    }

    [Fact]
    public void Deadd_and_restart_resume_at_the_checkpoint_counting_from_zero()
    {
        var store = new MemoryStore();
        var f = Started(store, level: 7);
        f.Rig.Position = new Vector3(1, 3, 0);
        f.Score.Save();
        store.SetFloat(StoreKeys.Distance, 120f);
        // Moved below the saved point, so that ending up at height 3 proves the checkpoint was
        // used.
        f.Rig.Position = new Vector3(1, 1, 0);

        var old = f.Score;
        old.Deadd();
        old.Restart();
        f.Frames(2);

        // The restart builds a new score, so it has to be looked up again; the old reference no
        // longer belongs to the running scene.
        var score = f.Engine.ActiveScene.FindComponent<DistanceScore>()!;
        Assert.NotSame(old, score);
        Assert.Equal(new Vector3(1, 3, 0), score.Node.Position);
        Assert.Equal(0f, store.GetFloat(StoreKeys.Distance));
        Assert.Equal(0, score.Distance);
        Assert.Equal(7, score.LevelNumber);
    }
}
