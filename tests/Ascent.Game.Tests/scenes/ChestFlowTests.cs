/*
 * Plays the last level of a theme up to its chest and checks that the coins, the chest reward, the
 * distance and the level reach the next theme intact. PlayTo drives a ThemeRun to a chosen Moment,
 * and the tests then look at both the live scene and the MemoryStore behind it. The store is all
 * that passes from a first run to a relaunched one, so it must hold every coin at whatever moment
 * the play stops. The Moment values have to stay in the order of play, because the quit test
 * compares them with >=.
 */
using Ascent.Engine.Storage;
using Ascent.Engine.Audio;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class ChestFlowTests
{
    /// <summary>Moments of the end of a theme at which the player may quit.</summary>
    public enum Moment { FinishCaught, ChestOpening, ChestPanel, MidCountUp, CountUpDone, Pressed, AfterTheButton, NewThemeStarted }

    /// <summary>
    /// Searches the scene on every call, so after a scene change or a relaunch it gives the chest
    /// of the scene now loaded.
    /// </summary>
    private static Node Chest(ThemeRun run) => run.Scene.Find("Chest")!;

    /// <summary>
    /// Climbs the end-of-theme level of <paramref name="theme"/> and stops at <paramref name="moment"/>; gives the
    /// coins stored when the finish hold was caught and the chest's reward once it is drawn (0 before).
    /// </summary>
    private static (ThemeRun Run, int CoinsAtFinish, int Reward) PlayTo(MemoryStore store, ThemeInfo theme, Moment moment, ThemeRun? run = null)
    {
        // Without a run, the store is first set to the theme's last level and a new run opens that
        // scene directly. With a run, its store and scene are left as they are and theme is not
        // read, which lets a relaunched game be played on.
        if (run == null)
        {
            ThemeRun.StoreLevelStart(store, theme, theme.LastLevel);
            run = new ThemeRun(store, scene: theme.BuildIndex);
        }
        run.ClimbToFinish();
        // Read from the store before the chest is drawn, so it is the base to which the tests add
        // the reward.
        var coins = store.GetInt(StoreKeys.CoinsNumber);
        if (moment == Moment.FinishCaught) return (run, coins, 0);
        run.Until(() => Chest(run).GetComponent<Animator>()!.GetBool("openchest"), "the chest opening");
        if (moment == Moment.ChestOpening) return (run, coins, 0);
        run.Until(() => run.Scene.Find(SceneNames.ChestPanel) != null, "the chest panel");
        // The reward is one more than randomcoins: a field of 10 pays 11 coins. The count-up below
        // ends at the same sum.
        var reward = run.Score.randomcoins + 1;
        if (moment == Moment.ChestPanel) return (run, coins, reward);
        // Five lies inside the count-up, as the tests expect a reward of at least 11.
        run.Until(() => run.Score.CountedCoins >= 5, "the count-up");
        if (moment == Moment.MidCountUp) return (run, coins, reward);
        run.Until(() => run.Score.CountedCoins == run.Score.randomcoins + 1, "the end of the count-up");
        for (var i = 0; i < 6; i++) run.Frame();
        if (moment == Moment.CountUpDone) return (run, coins, reward);
        // From here the moments lie single frames apart: Pressed returns with no further Frame
        // call, AfterTheButton after one, and NewThemeStarted after two.
        Assert.True(run.Press(SceneNames.NextTheme));
        if (moment == Moment.Pressed) return (run, coins, reward);
        run.Frame();
        if (moment == Moment.AfterTheButton) return (run, coins, reward);
        run.Frame();
        return (run, coins, reward);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_end_of_a_theme_opens_the_chest_and_its_button_loads_the_next_theme(int index)
    {
        var theme = Themes.At(index)!;
        var store = new MemoryStore();
        var (run, coins, reward) = PlayTo(store, theme, Moment.ChestPanel);
        var opener = run.Scene.FindComponent<Openchest>()!;
        Assert.Same(Chest(run), opener.closest);
        var lid = Chest(run).FindDescendant("Lid")!;
        var lidBox = lid.FindDescendant("Lid Box")!;
        Assert.True(lidBox.Position.Y > lid.Position.Y + 0.1f, "the lid is not open");   // turned up about its back edge
        // Z grows into the rock, so the lid box, with 0.07 to spare, must keep a smaller Z than
        // the wall at the last hold.
        var rock = ThemeRun.Grip(run.Layout[^1]).Z + ThemeScene.WallDepth;
        Assert.True(lidBox.Position.Z + 0.07f < rock, "the lid opens into the rock");
        Assert.NotNull(run.Scene.Find("Chest Burst"));
        Assert.Null(run.Scene.Find(SceneNames.WinPanel));
        Assert.Equal(1, run.Stats.Chests);
        Assert.InRange(reward, 11, 30);
        // Taken before the press, since the next scene has to start from this very distance.
        var distance = run.Score.Distance;
        Assert.True(distance > 0);

        Assert.True(run.Press(SceneNames.NextTheme));
        for (var i = 0; i < 5; i++) run.Frame();

        Assert.Equal(index + 1, run.Engine.ActiveSceneIndex);
        Assert.Equal(theme.LastLevel + 1, run.Score.LevelNumber);
        Assert.Equal(ThemeRun.Grip(run.Layout[0]), run.Rig.Position);
        Assert.Equal(distance, run.Score.Distance);   // carried in, nothing climbed yet
        Assert.Equal(theme.LastLevel + 1, store.GetInt(StoreKeys.LevelNumber));
        Assert.Equal(coins + reward, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(coins + reward, run.Score.Coins);
        Assert.Equal(distance, store.GetFloat(StoreKeys.Distance));
        // Only a lower bound: the best distance may come from a longer climb than this one.
        Assert.True(store.GetFloat(StoreKeys.HightDistance) >= distance);
        Assert.Equal(store.GetFloat(StoreKeys.HightDistance), run.Score.BestDistance);   // the best distance comes along
        Assert.Equal(index + 1, store.GetInt(StoreKeys.LoadTheme));
    }

    [Theory]
    [InlineData(Moment.FinishCaught, false)]
    [InlineData(Moment.ChestOpening, false)]
    [InlineData(Moment.ChestPanel, false)]
    [InlineData(Moment.MidCountUp, false)]
    [InlineData(Moment.MidCountUp, true)]
    [InlineData(Moment.CountUpDone, false)]
    [InlineData(Moment.Pressed, false)]
    [InlineData(Moment.AfterTheButton, false)]
    [InlineData(Moment.AfterTheButton, true)]
    [InlineData(Moment.NewThemeStarted, false)]
    public void A_quit_at_any_moment_of_the_chest_sequence_keeps_every_coin_and_pays_the_chest_once(Moment moment, bool cleanQuit)
    {
        var store = new MemoryStore();
        var first = Themes.Foothills;
        var (played, coinsAtFinish, reward) = PlayTo(store, first, moment);
        // A clean quit gives the engine its shutdown, and the result expected from the store is
        // the same with or without it.
        if (cleanQuit) played.Engine.Shutdown();   // otherwise the process is killed: only the store is left
        // Relies on the enum's order: Pressed and the moments after it count as having left the
        // theme.
        var left = moment >= Moment.Pressed;

        var again = new ThemeRun(store, boot: true);
        // One sum covers all cases. Before the panel the reward is 0 and nothing has been paid;
        // from the panel on it is already stored whole, even when the quit comes while the label
        // is still counting.
        Assert.Equal(coinsAtFinish + reward, again.Score.Coins);
        Assert.Equal(coinsAtFinish + reward, store.GetInt(StoreKeys.CoinsNumber));
        // The press, not the opened chest, is what moves the stored level on.
        Assert.Equal(left ? first.LastLevel + 1 : first.LastLevel, store.GetInt(StoreKeys.LevelNumber));
        if (left)
        {
            Assert.Equal(Themes.Glacier.BuildIndex, again.Engine.ActiveSceneIndex);
            Assert.Equal(Themes.Glacier.FirstLevel, again.Score.LevelNumber);
            Assert.Equal(ThemeRun.Grip(again.Layout[0]), again.Rig.Position);
            return;
        }

        // the end of the theme is played again from the level's start; its chest pays once over both openings
        Assert.Equal(first.BuildIndex, again.Engine.ActiveSceneIndex);
        Assert.Equal(first.LastLevel, again.Score.LevelNumber);
        // The replay starts at the last hold of the level before, one ledge step further on.
        var start = ThemeRun.Grip(again.Layout.Last(h => h.Level == first.LastLevel - 1)) + Obstacle.LedgeStep;
        Assert.Equal(start, again.Rig.Position);
        Assert.True(Chest(again).ActiveSelf);
        // The chest must be shut again, or the wait for its opening in the replay below would be
        // over at once.
        Assert.False(Chest(again).GetComponent<Animator>()!.GetBool("openchest"));

        // The relaunched run is passed in, so PlayTo does not reset the store. replayFinish
        // therefore already contains a reward paid before the quit.
        var (_, replayFinish, replayReward) = PlayTo(store, first, Moment.NewThemeStarted, again);
        Assert.InRange(replayReward, 11, 30);
        if (reward > 0) Assert.Equal(reward, replayReward);   // shown again, not drawn again
        // With 50 coins at the first finish and a reward of 12 shown, the store holds 62, the
        // replay reads 62 at its finish and paid is 0. After a quit before the draw the replay
        // reads 50, draws its own reward, and that is paid in full.
        var paid = reward > 0 ? 0 : replayReward;
        Assert.Equal(Themes.Glacier.BuildIndex, again.Engine.ActiveSceneIndex);
        Assert.Equal(Themes.Glacier.FirstLevel, again.Score.LevelNumber);
        Assert.Equal(replayFinish + paid, again.Score.Coins);
        Assert.Equal(replayFinish + paid, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Fact]
    public void The_chest_reward_is_counted_up_coin_by_coin_on_the_panel_while_its_button_is_offered()
    {
        var store = new MemoryStore();
        var (run, before, reward) = PlayTo(store, Themes.Foothills, Moment.ChestPanel);
        var label = run.Scene.Find(SceneNames.ChestReward)!.GetComponent<UiText>()!;
        var hud = run.Score.coinstext!;
        var button = run.Scene.Find(SceneNames.NextTheme)!.GetComponent<UiButton>()!;
        var shown = new List<int>();
        // coin sounds by their copy: a copy whose sound is over plays again for a later coin
        var plays = new Dictionary<SoundSource, int>();
        // Allows three frames a coin and 20 more: a reward of 11 gives 53 frames, one of 30 gives
        // 110.
        for (var frame = 0; frame < 3 * reward + 20; frame++)
        {
            // The first pass reads the panel as PlayTo left it, so the opening value of 1 is
            // recorded too.
            if (frame > 0) run.Frame();
            var counted = int.Parse(label.Text.TrimStart('+'));
            // Only changes are recorded, so a value shown for several frames appears once, while a
            // skipped or repeated one breaks the sequence compared at the end.
            if (shown.Count == 0 || shown[^1] != counted) shown.Add(counted);
            Assert.Equal((before + counted).ToString(), hud.Text);
            Assert.Equal(before + reward, store.GetInt(StoreKeys.CoinsNumber));   // stored whole when drawn
            Assert.Equal("LVL " + Themes.Foothills.LastLevel, run.Score.LevelNumberText!.Text);
            Assert.True(button.Node.ActiveInHierarchy && button.Interactable, "the button is not offered during the count-up");
            // PlayCount grows over a source's life, so the latest value per source replaces the
            // earlier one. Two sources that played 3 and 2 times add up to 5 coin sounds.
            foreach (var source in run.Engine.Audio.Sources)
                if (source.IsPlaying && source.Clip?.Name == "coin") plays[source] = source.PlayCount;
        }
        Assert.Equal(Enumerable.Range(1, reward), shown);   // one coin at a time, none skipped
        Assert.Equal(reward, plays.Values.Sum());           // and one coin sound each
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(200)]
    public void A_press_at_any_point_of_the_count_up_brings_every_coin_into_the_next_theme(int framesOnPanel)
    {
        var store = new MemoryStore();
        var (run, before, reward) = PlayTo(store, Themes.Foothills, Moment.ChestPanel);
        // 200 frames lie beyond the 110 in which the count-up test expects even 30 coins to be
        // counted; 0 presses as soon as the panel is there.
        for (var i = 0; i < framesOnPanel; i++) run.Frame();

        Assert.True(run.Press(SceneNames.NextTheme));
        run.Engine.RunSeconds(2f);

        Assert.Equal(Themes.Glacier.BuildIndex, run.Engine.ActiveSceneIndex);
        Assert.Equal(Themes.Glacier.FirstLevel, run.Score.LevelNumber);
        Assert.Equal(Themes.Glacier.FirstLevel, store.GetInt(StoreKeys.LevelNumber));
        Assert.Equal(before + reward, run.Score.Coins);
        // The counter's text must show the full sum as well, although the press may have cut the
        // count-up short.
        Assert.Equal((before + reward).ToString(), run.Score.coinstext!.Text);
        Assert.Equal(before + reward, store.GetInt(StoreKeys.CoinsNumber));
    }
}
