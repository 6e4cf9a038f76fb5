using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class ExpertRaceTests
{
    /// <summary>
    /// Races <paramref name="level"/> on <paramref name="difficulty"/>, tapping each window once the circle has gone
    /// <paramref name="intoBand"/> of the way through the perfect band (0 as it enters, 1 at its last perfect frame).
    /// Returns the race's outcome, the taps and misses, and whether the rival's finish decided it.
    /// </summary>
    internal static (BossRace.Phase Outcome, int Taps, int Misses, bool RivalWon) Race(Difficulty difficulty, float intoBand, int level = RaceRun.Level)
    {
        var theme = Themes.All.First(t => t.RaceLevel == level);
        var store = new Ascent.Engine.Storage.MemoryStore();
        ThemeRun.StoreLevelStart(store, theme, level);
        store.SetInt(StoreKeys.Difficulty, (int)difficulty);
        var run = new ThemeRun(store, scene: theme.BuildIndex);
        var race = run.Scene.FindComponents<BossRace>().First(r => r.Level == level);
        Assert.True(run.Press(SceneNames.RaceButton), "the race button is not shown");
        run.Until(() => race.State == BossRace.Phase.Running, "the race start", seconds: 5f);
        var rules = TapRules.For(difficulty);
        var meter = run.Scene.FindComponent<JumpMeter>()!;
        var step = (ThemeHud.FocusStartScale - ThemeHud.FocusEndScale) / ThemeHud.FocusShrinkSeconds * rules.CircleSpeed * run.FrameSeconds;
        var taps = 0;
        var open = 0;
        for (var i = 0; i < 60 * 60 && race.State == BossRace.Phase.Running; i++)
        {
            if (run.WindowOpen)
            {
                open++;
                var c = meter.FocusCircle.LocalScale.X;
                var p = meter.FocusPerfect.LocalScale.X;
                // the circle's size where the band's chosen point lies, and what is left of the catcher's time
                const float edge = 0.005f;
                var aim = p + rules.PerfectBand - edge - intoBand * (2f * rules.PerfectBand - step - 2f * edge);
                var lastFrame = (open + 1) * run.FrameSeconds >= rules.CatcherSeconds;
                if (c <= aim || (lastFrame && rules.IsPerfect(c, p)))
                {
                    run.Tap();
                    taps++;
                }
            }
            else open = 0;
            run.Frame();
        }
        return (race.State, taps, run.Stats.Misses, race.RivalWon);
    }

    [Theory]
    [InlineData(Difficulty.Expert, 0f, 10, BossRace.Phase.Won)]
    [InlineData(Difficulty.Expert, 0.7f, 10, BossRace.Phase.Lost)]
    [InlineData(Difficulty.Expert, 1f, 10, BossRace.Phase.Lost)]
    [InlineData(Difficulty.Expert, 0f, 20, BossRace.Phase.Won)]
    [InlineData(Difficulty.Expert, 1f, 20, BossRace.Phase.Lost)]
    [InlineData(Difficulty.Expert, 0f, 30, BossRace.Phase.Won)]
    [InlineData(Difficulty.Expert, 1f, 30, BossRace.Phase.Lost)]
    [InlineData(Difficulty.Classic, 1f, 10, BossRace.Phase.Won)]
    public void On_Expert_the_rival_climbs_on_while_the_player_hesitates(Difficulty difficulty, float intoBand, int level, BossRace.Phase outcome)
    {
        // every tap perfect, so only the time spent in the windows tells the races apart; on Classic the rival waits
        var race = Race(difficulty, intoBand, level);
        Assert.Equal(outcome, race.Outcome);
        Assert.Equal(0, race.Misses);
        Assert.Equal(outcome == BossRace.Phase.Lost, race.RivalWon);
    }

    [Fact]
    public void Time_the_player_spends_in_a_window_is_paid_from_the_rivals_rest_only_on_Expert()
    {
        foreach (var difficulty in (Difficulty[])[Difficulty.Classic, Difficulty.Expert])
        {
            var store = RaceRun.StoreAtRaceStart();
            store.SetInt(StoreKeys.Difficulty, (int)difficulty);
            var race = new RaceRun(store);
            var pace = race.Scene.FindComponent<RivalPace>()!;
            race.Start();
            race.Run.Until(() => race.Run.WindowOpen, "the first window");
            for (var i = 0; i < 30; i++) race.Run.Frame();   // half a second of hesitation
            if (difficulty == Difficulty.Classic) Assert.Equal(0, pace.Owed);
            else Assert.InRange(pace.Owed, 0.45, 0.55);
            race.Run.Tap();
            race.Run.Frame();
            race.Run.Frame();
            // paid at once from whatever the rival waits for, once time runs
            Assert.Equal(0, pace.Owed);
        }
    }
}
