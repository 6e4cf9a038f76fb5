/*
 * Checks the distance counter around a miss: it is held from the moment of the miss, stays put
 * through the fall, and goes on from the held value after a continue. MissAt brings a run to that
 * moment at a chosen hold, and the tests then wait for the fall and compare the score, its labels
 * and the stored best.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class FallDistanceTests
{
    /// <summary>
    /// Indexes start at 1 because MissAt hangs the climber on the hold before; 0 would reach
    /// outside the layout.
    /// </summary>
    public static IEnumerable<object[]> Holds() => new[] { 1, 3, 8, 15, 27 }.Select(i => new object[] { i });

    /// <summary>Lets the arrival at hold <paramref name="index"/> pass untapped; returns the distance at the miss.</summary>
    private static float MissAt(ThemeRun run, int index)
    {
        // Places the climber directly on the hold below, so misses high in the theme need no
        // climb. Setting Green sends it off, and with no tap after it the next arrival fails.
        run.HangOn(run.Layout[index - 1]);
        run.Player.Green = true;
        run.Until(() => run.Score.DistanceHeld, "the miss");
        return run.Score.Distance;
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void The_distance_stands_still_while_the_climber_falls(int index)
    {
        var run = new ThemeRun();
        var atMiss = MissAt(run, index);
        var rigAtMiss = run.Rig.Position;
        run.Until(() => run.Fell, "the fall");
        // Three seconds of falling follow the panel, long enough for a counter tied to the rig to
        // drift.
        for (var i = 0; i < 180; i++) run.Frame();

        // Guards the test itself: an unchanged distance proves nothing unless the rig has really
        // moved.
        Assert.True(Vector3.Distance(rigAtMiss, run.Rig.Position) > 1f, "the climber did not fall");
        Assert.Equal(atMiss, run.Score.Distance);
        Assert.Equal($"{atMiss} m", run.Score.text!.Text);
        Assert.Equal($"{atMiss} m", run.Score.CurrentDistance!.Text);
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_new_record_shows_the_same_number_as_best_and_as_distance(int index)
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        MissAt(run, index);
        run.Until(() => run.Fell, "the fall");
        for (var i = 0; i < 60; i++) run.Frame();

        // Both labels must come from the held value, or rounding at different moments could show
        // two numbers for one record.
        Assert.Equal(run.Score.CurrentDistance!.Text, run.Score.Losehighscore!.Text);
        Assert.Equal(run.Score.Distance, store.GetFloat(StoreKeys.HightDistance));
    }

    [Fact]
    public void A_continue_counts_on_from_the_held_distance()
    {
        var run = new ThemeRun();
        const int index = 8;
        var atMiss = MissAt(run, index);
        run.Until(() => run.Fell, "the fall");
        for (var i = 0; i < 60; i++) run.Frame();
        Assert.True(run.Press(SceneNames.Continue));

        // back on the lower hold: the counter does not drop back, and it grows again with the climb
        for (var i = 0; i < 10; i++)
        {
            run.Frame();
            Assert.True(run.Score.Distance >= atMiss, $"{run.Score.Distance} m after the continue, {atMiss} m at the miss");
        }
        // The continue returns the climber to the hold below, so the next catch is the very hold
        // it missed.
        run.Until(() => run.HangsAt(run.Layout[index]), "the catch after the continue");
        run.Player.Green = true;
        run.Until(() => run.WindowOpen, "the next window");
        // Growth is checked only once the climb passes the missed hold, because until then the
        // held value may stand.
        Assert.True(run.Score.Distance > atMiss);
    }

    [Fact]
    public void The_stored_best_shows_from_the_run_start_after_a_restart_and_a_relaunch()
    {
        var store = new MemoryStore();
        // The best is stored before the run is created, so it has to be read at the start and not
        // after a first fall.
        store.SetFloat(StoreKeys.HightDistance, 263f);
        var run = new ThemeRun(store);
        Assert.Equal("263 m", run.Score.highscore!.Text);

        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.Fell, "the fall");
        run.Frame();
        Assert.True(run.Press(SceneNames.Restart));
        run.Frame();
        run.Frame();
        Assert.Equal("263 m", run.Score.highscore!.Text);

        // A second run on the same store stands for a relaunch, with only the stored values
        // carried over.
        var relaunched = new ThemeRun(store);
        Assert.Equal("263 m", relaunched.Score.highscore!.Text);
        Assert.Equal("263 m", relaunched.Score.Losehighscore!.Text);
    }
}
