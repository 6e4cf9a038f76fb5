/*
 * Checks the themes' climbs in two ways: as plain data from ThemeScene.Layout, and by playing them
 * in ThemeRun, a harness that steps the engine and answers questions such as whether the tap
 * window is open. A played test puts or starts the climber on a hold, waits with Until for the
 * window, taps or holds back, and reads the outcome from the score, the stats and the store. Holds
 * are addressed by layout index throughout: index 0 is the start, and hold i is reached by the
 * jump from hold i - 1.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class ThemeSceneTests
{
    public static TheoryData<int> ThemeIndices() => [1, 2, 3];

    [Theory]
    [MemberData(nameof(ThemeIndices))]
    public void The_layout_climbs_in_valid_arcs(int index)
    {
        var theme = Themes.At(index)!;
        var layout = ThemeScene.Layout(theme);
        Assert.True(layout[0].IsStart);
        Assert.Equal(theme.FirstLevel, layout[0].Level);
        // level 1 begins straight up (the arc peaks at the hold), yet not exactly above the start
        if (theme.FirstLevel == 1) Assert.InRange(MathF.Abs(layout[1].Position.X - layout[0].Position.X), 0.01f, 0.5f);
        for (var i = 1; i < layout.Count; i++)
        {
            // The jump after a finish leaves from the ledge above that hold, so LedgeStep is added
            // before the heights and sideways distances are compared.
            var from = layout[i - 1].IsFinish
                ? layout[i - 1].Position + Obstacle.LedgeStep
                : layout[i - 1].Position;
            Assert.True(layout[i].Position.Y > from.Y, $"hold {i} is not above the one before");
            // Hold 1 is exempt because level 1 opens almost straight up, where the check above
            // wants a spread of 0.01 to 0.5 instead.
            if (i > 1) Assert.True(MathF.Abs(layout[i].Position.X - from.X) > 0.5f, $"hold {i} has no sideways spread");
        }
        // One finish per level, both ends included: a theme running from level 12 to level 21
        // would need 21 - 12 + 1 = 10.
        Assert.Equal(theme.LastLevel - theme.FirstLevel + 1, layout.Count(h => h.IsFinish));
        Assert.Equal(theme.LastLevel, layout[^1].Level);
    }

    [Theory]
    [InlineData(2, 0, 12)]     // a fresh save opened in the Glacier
    [InlineData(3, 5, 22)]     // a save of the first theme opened in the Volcano
    [InlineData(4, 0, 32)]
    [InlineData(4, 31, 32)]
    [InlineData(2, 15, 15)]    // within the theme's levels: kept
    public void A_theme_opened_on_a_save_below_its_levels_starts_at_its_first_level(int index, int stored, int level)
    {
        var store = new MemoryStore();
        // A stored level of 0 leaves the key unwritten, so those cases run on a truly empty save.
        if (stored > 0) store.SetInt(StoreKeys.LevelNumber, stored);
        var run = new ThemeRun(store, scene: index);

        Assert.Equal(level, run.Score.LevelNumber);
        Assert.Equal($"LVL {level}", run.Score.LevelNumberText!.Text);
        // The level is written back as well as shown: 5 becomes 22 in theme 3, while 15 in theme 2
        // stays as it was.
        Assert.Equal(level, store.GetInt(StoreKeys.LevelNumber));
        Assert.Equal(index, store.GetInt(StoreKeys.ThemeNumber));
        Assert.Equal(index, store.GetInt(StoreKeys.LoadTheme));
        Assert.Equal(ThemeRun.Grip(run.Layout[0]), run.Rig.Position);   // begun at the theme's start
        Assert.NotNull(run.Scene.Find(SceneNames.StartButton));
    }

    [Fact]
    public void The_first_theme_on_an_empty_save_writes_no_level()
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        Assert.Equal(1, run.Score.LevelNumber);
        Assert.False(store.HasKey(StoreKeys.LevelNumber));
    }

    [Fact]
    public void Every_finish_marker_sits_exactly_on_its_hold()
    {
        var run = new ThemeRun();
        var markers = run.Scene.FindAllWithTag("Finish");
        Assert.Equal(Themes.Foothills.LastLevel - 1, markers.Count);   // the first was taken by the run start
        foreach (var marker in markers)
            Assert.True(Vector3.DistanceSquared(marker.Position, marker.Parent!.GetComponent<Obstacle>()!.Node.Position) < 1e-10f);
        // Holds under a parent tagged Old are let through by mapping that tag to the expected one;
        // a parent with any other tag than Target1 fails.
        Assert.All(run.Scene.FindComponents<Obstacle>(), o => Assert.Equal("Target1", o.Node.Parent!.Tag is "Old" ? "Target1" : o.Node.Parent!.Tag));
    }

    [Fact]
    public void Tapping_every_window_climbs_every_level_up_to_the_boss()
    {
        var run = new ThemeRun();
        // The first hold of level 10 ends the loop, so it makes boss - 1 jumps with one tap each,
        // which is the tap count expected at the end.
        var boss = run.Layout.FindIndex(h => h.Level == 10);
        Assert.True(run.Press(SceneNames.StartButton));
        for (var i = 1; i < boss; i++)
        {
            var hold = run.Layout[i];
            run.Until(() => run.WindowOpen, $"the window at hold {i}");
            run.Tap();
            run.Until(() => run.HangsAt(hold), $"the catch at hold {i}");
            if (!hold.IsFinish) continue;
            run.Until(() => run.Won, $"the win panel of level {hold.Level}");
            Assert.True(run.Press(SceneNames.Next));
            // Each new level waits for the start button, but after level 9 the next one is the
            // boss level, which this test leaves unstarted.
            if (hold.Level < 9) Assert.True(run.Press(SceneNames.StartButton));
        }
        Assert.Equal(10, run.Score.LevelNumber);
        Assert.Equal(0, run.Stats.Misses);
        Assert.Equal(boss - 1, run.Stats.Taps);
    }

    /// <summary>
    /// Starts at 1 because each case hangs the climber on hold index - 1, and the start hold has
    /// none before it.
    /// </summary>
    public static IEnumerable<object[]> Holds() => Enumerable.Range(1, ThemeScene.Layout().Count - 1).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Holds))]
    public void An_untapped_arrival_at_any_hold_is_a_miss_and_a_fall(int index)
    {
        var run = new ThemeRun();
        run.HangOn(run.Layout[index - 1]);
        Assert.Equal(run.Layout[index].Position, run.Player.target!.Position);
        // Green is set by hand because the climber was placed on the hold directly, without the
        // start button being pressed.
        run.Player.Green = true;

        run.Until(() => run.WindowOpen, "the window");
        run.Until(() => run.Fell, "the fall");
        Assert.False(run.HangsAt(run.Layout[index]));
        Assert.Equal(1, run.Stats.Misses);
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_tapped_arrival_at_any_hold_is_caught(int index) => TappedArrivalIsCaught(index, 1f / 60f);

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_tapped_arrival_is_caught_at_the_longest_frame_the_game_is_stepped_by(int index) =>
        TappedArrivalIsCaught(index, GameCatalog.LongestFrame);

    /// <summary>
    /// Hangs the climber one hold below the target, taps once in the window and follows the flight
    /// to the catch. The frame length is a parameter because a longer step moves the climber
    /// farther between two checks, and the catch must not depend on that.
    /// </summary>
    private static void TappedArrivalIsCaught(int index, float frameSeconds)
    {
        var run = new ThemeRun { FrameSeconds = frameSeconds };
        run.HangOn(run.Layout[index - 1]);
        run.Player.Green = true;

        run.Until(() => run.WindowOpen, "the window");
        // Read after the window opens and before the tap, so that the difference at the end is the
        // coin of this catch alone.
        var coins = run.Score.Coins;
        run.Tap();
        var frozenFrames = 0;
        run.Until(() =>
        {
            // one tap, one window: nothing asks again and time runs until the catch
            Assert.False(run.WindowOpen, "the window opened again after the tap");
            if (run.Engine.Time.TimeScale == 0f) frozenFrames++;
            return run.HangsAt(run.Layout[index]);
        }, "the catch");
        Assert.False(run.Score.DDead);
        Assert.Equal(0, frozenFrames);
        Assert.Equal(coins + 1, run.Score.Coins);
    }
}
