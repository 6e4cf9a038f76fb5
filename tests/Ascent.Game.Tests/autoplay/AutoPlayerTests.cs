/*
 * Lets the automatic player run the real game scene frame by frame and judges it by the counters
 * the run collects. Play sets up the run and the player, and the tests differ in miss rate, tap
 * timing, the choice after a fall and the saved state they start from. The frame limit only keeps
 * a stuck run from going on forever; the assertions then fail on the counters.
 */
using Ascent.Engine.Input;
using Ascent.Game.Autoplay;
using Ascent.Game.Scenes;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    private static ThemeRun Play(double missRate, FallChoice onFall, int frames, Func<ThemeRun, bool>? stop = null,
        Ascent.Engine.Storage.IKeyValueStore? store = null, double goodRate = 0)
    {
        var run = new ThemeRun(store, services: true);
        var player = new AutoPlayer((ScriptedInput)run.Engine.InputSource, missRate, seed: 7, onFall) { GoodRate = goodRate };
        // The stop condition is checked before a frame, so the run ends in the state that first
        // met it. Without one, the comparison with true keeps the loop going to the frame limit.
        for (var i = 0; i < frames && stop?.Invoke(run) != true; i++)
        {
            // Must come before the frame, because the player acts by queuing input that this frame
            // then reads.
            player.BeforeFrame(run.Engine);
            run.Frame();
        }
        return run;
    }

    [Fact]
    public void Tapping_every_window_once_it_finishes_level_one_and_goes_on()
    {
        var run = Play(0, FallChoice.Continue, 3000, r => r.Score.LevelNumber == 2 && r.Scene.Find(SceneNames.StartButton) == null);
        Assert.Equal(0, run.Stats.Misses);
        Assert.Equal(1, run.Stats.Finishes);
        Assert.Equal(2, run.Score.LevelNumber);            // it pressed NEXT, then the start button
        Assert.Equal(run.Stats.Taps, run.Stats.Perfect);   // it taps on the ring
        Assert.Equal(ThemeLayout.JumpsPerLevel, run.Stats.Taps);   // one tap per arrival
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.5)]
    public void Tapping_as_the_window_opens_is_an_ordinary_tap_and_still_a_catch(double goodRate)
    {
        var run = Play(0, FallChoice.Continue, 3000, r => r.Score.LevelNumber == 2, goodRate: goodRate);
        Assert.Equal(0, run.Stats.Misses);
        Assert.Equal(ThemeLayout.JumpsPerLevel, run.Stats.Taps);
        // At rate 1 no tap may be perfect. At 0.5 both kinds must occur, and the fixed seed keeps
        // the player's choices the same from run to run.
        if (goodRate >= 1) Assert.Equal(0, run.Stats.Perfect);
        else Assert.InRange(run.Stats.Perfect, 1, run.Stats.Taps - 1);
    }

    [Theory]
    [InlineData(FallChoice.Continue)]
    [InlineData(FallChoice.Restart)]
    public void Letting_every_window_pass_falls_and_presses_the_chosen_button(FallChoice onFall)
    {
        var run = Play(1, onFall, 600);
        Assert.Equal(0, run.Stats.Taps);
        Assert.True(run.Stats.Misses >= 1);
        Assert.True(onFall == FallChoice.Continue ? run.Stats.Continues >= 1 : run.Stats.Restarts >= 1);
        // Checks the counter of the button that was not chosen, so pressing both would fail.
        Assert.Equal(0, onFall == FallChoice.Continue ? run.Stats.Restarts : run.Stats.Continues);
    }

    [Fact]
    public void On_the_race_level_it_presses_the_race_button_and_wins_the_race()
    {
        var run = Play(0, FallChoice.Continue, 3000, r => r.Score.LevelNumber == RaceRun.Level + 1, RaceRun.StoreAtRaceStart());
        Assert.Equal(1, run.Stats.Races);
        Assert.Equal(1, run.Stats.RacesWon);
        Assert.Equal(RaceRun.Level + 1, run.Score.LevelNumber);
    }

    [Fact]
    public void Losing_the_race_it_presses_restart_on_the_lost_race_panel()
    {
        // The fall choice is Continue, yet restarts are expected and no continues: after a lost
        // race that choice doesn't apply, and the level stays the same.
        var run = Play(1, FallChoice.Continue, 1500, store: RaceRun.StoreAtRaceStart());
        Assert.True(run.Stats.RacesLost >= 1);
        Assert.True(run.Stats.Restarts >= 1);
        Assert.Equal(0, run.Stats.Continues);
        Assert.Equal(RaceRun.Level, run.Score.LevelNumber);
    }
}
