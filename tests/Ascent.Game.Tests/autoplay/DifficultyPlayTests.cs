/*
 * An automatic player climbs whole levels at a chosen difficulty, and the run's statistics show
 * which taps caught. Play sets up and drives the run; the theories vary only the difficulty and
 * how the player taps.
 */
using Ascent.Engine.Input;
using Ascent.Game.Autoplay;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Autoplay;

public class DifficultyPlayTests
{
    private static ThemeRun Play(Difficulty difficulty, double? tapDelay = null, double goodRate = 0)
    {
        var store = new Ascent.Engine.Storage.MemoryStore();
        // Written before the run is built on this store, which is how the difficulty reaches the
        // game.
        store.SetInt(StoreKeys.Difficulty, (int)difficulty);
        var run = new ThemeRun(store, services: true);
        var player = new AutoPlayer((ScriptedInput)run.Engine.InputSource, 0, seed: 7, FallChoice.Continue) { TapDelay = tapDelay, GoodRate = goodRate };
        // Stops on reaching level 3, or after 9000 frames when misses keep the climb from getting
        // there.
        for (var i = 0; i < 9000 && run.Score.LevelNumber < 3; i++)
        {
            player.BeforeFrame(run.Engine);
            run.Frame();
        }
        return run;
    }

    /// <summary>
    /// A misses value of -1 marks the cases where no tap lands at all.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Relaxed, 1.2, 0)]
    [InlineData(Difficulty.Relaxed, 1.6, 0)]
    [InlineData(Difficulty.Classic, 0.6, 0)]
    [InlineData(Difficulty.Classic, 1.2, -1)]   // the catcher is gone by then: every window passes
    [InlineData(Difficulty.Expert, 1.2, -1)]
    public void A_tap_late_in_the_window_catches_only_in_the_longer_relaxed_one(Difficulty difficulty, double delay, int misses)
    {
        var run = Play(difficulty, tapDelay: delay);
        if (misses >= 0)
        {
            Assert.Equal(misses, run.Stats.Misses);
            Assert.Equal(3, run.Score.LevelNumber);
            Assert.Equal(2 * ThemeLayout.JumpsPerLevel, run.Stats.Taps);
        }
        else
        {
            Assert.Equal(0, run.Stats.Taps);
            Assert.True(run.Stats.Misses >= 3, $"{run.Stats.Misses} misses");
        }
    }

    [Theory]
    [InlineData(Difficulty.Classic, false)]
    [InlineData(Difficulty.Relaxed, false)]
    [InlineData(Difficulty.Expert, true)]
    public void Ordinary_taps_as_the_window_opens_miss_only_on_expert(Difficulty difficulty, bool miss)
    {
        var run = Play(difficulty, goodRate: 1);
        // Without this, a run with no taps would pass the Expert check as 0 equals 0.
        Assert.True(run.Stats.Taps >= ThemeLayout.JumpsPerLevel);
        Assert.Equal(0, run.Stats.Perfect);
        if (miss) Assert.Equal(run.Stats.Taps, run.Stats.Misses);
        else Assert.Equal(0, run.Stats.Misses);
    }
}
