using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class ChestFlowTests
{
    /// <summary>Moments of the end of a theme at which the player may quit.</summary>
    public enum Moment { FinishCaught, ChestOpening, ChestPanel, AfterTheButton, NewThemeStarted }

    private static Node Chest(ThemeRun run) => run.Scene.Find("Chest")!;

    /// <summary>Climbs the end-of-theme level of <paramref name="theme"/> and stops at <paramref name="moment"/>.</summary>
    private static ThemeRun PlayTo(MemoryStore store, ThemeInfo theme, Moment moment)
    {
        ThemeRun.StoreLevelStart(store, theme, theme.LastLevel);
        var run = new ThemeRun(store, scene: theme.BuildIndex);
        run.ClimbToFinish();
        if (moment == Moment.FinishCaught) return run;
        run.Until(() => Chest(run).GetComponent<Animator>()!.GetBool("openchest"), "the chest opening");
        if (moment == Moment.ChestOpening) return run;
        run.Until(() => run.Scene.Find(SceneNames.ChestPanel) != null, "the chest panel");
        if (moment == Moment.ChestPanel) return run;
        Assert.True(run.Press(SceneNames.NextTheme));
        run.Frame();
        if (moment == Moment.AfterTheButton) return run;
        run.Frame();
        return run;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_end_of_a_theme_opens_the_chest_and_its_button_loads_the_next_theme(int index)
    {
        var theme = Themes.At(index)!;
        var store = new MemoryStore();
        var run = PlayTo(store, theme, Moment.ChestPanel);
        var opener = run.Scene.FindComponent<Openchest>()!;
        Assert.Same(Chest(run), opener.closest);
        var lid = Chest(run).FindDescendant("Lid")!;
        var lidBox = lid.FindDescendant("Lid Box")!;
        Assert.True(lidBox.Position.Y > lid.Position.Y + 0.1f, "the lid is not open");   // turned up about its back edge
        var rock = ThemeRun.Grip(run.Layout[^1]).Z + ThemeScene.WallDepth;
        Assert.True(lidBox.Position.Z + 0.07f < rock, "the lid opens into the rock");
        Assert.NotNull(run.Scene.Find("Chest Burst"));
        Assert.Null(run.Scene.Find(SceneNames.WinPanel));
        Assert.Equal(1, run.Stats.Chests);
        var coins = store.GetInt(StoreKeys.CoinsNumber);
        var distance = run.Score.Distance;
        Assert.True(distance > 0);

        Assert.True(run.Press(SceneNames.NextTheme));
        var reward = run.Score.randomcoins + 1;
        for (var i = 0; i < 5; i++) run.Frame();

        Assert.Equal(index + 1, run.Engine.ActiveSceneIndex);
        Assert.Equal(theme.LastLevel + 1, run.Score.LevelNumber);
        Assert.Equal(ThemeRun.Grip(run.Layout[0]), run.Rig.Position);
        Assert.Equal(distance, run.Score.Distance);   // carried in, nothing climbed yet
        Assert.Equal(theme.LastLevel + 1, store.GetInt(StoreKeys.LevelNumber));
        Assert.Equal(coins + reward, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(distance, store.GetFloat(StoreKeys.Distance));
        Assert.True(store.GetFloat(StoreKeys.HightDistance) >= distance);
        Assert.Equal(store.GetFloat(StoreKeys.HightDistance), run.Score.BestDistance);   // the best distance comes along
        Assert.Equal(index + 1, store.GetInt(StoreKeys.LoadTheme));
    }

    [Theory]
    [InlineData(Moment.FinishCaught)]
    [InlineData(Moment.ChestOpening)]
    [InlineData(Moment.ChestPanel)]
    [InlineData(Moment.AfterTheButton)]
    [InlineData(Moment.NewThemeStarted)]
    public void A_quit_at_any_moment_of_the_chest_sequence_resumes_where_it_should(Moment moment)
    {
        var store = new MemoryStore();
        var first = Themes.Foothills;
        var played = PlayTo(store, first, moment);
        var coins = store.GetInt(StoreKeys.CoinsNumber);
        var left = moment >= Moment.AfterTheButton;

        var again = new ThemeRun(store, boot: true);
        if (!left)
        {
            // the end of the theme is played again from the level's start, with the coins kept
            Assert.Equal(first.BuildIndex, again.Engine.ActiveSceneIndex);
            Assert.Equal(first.LastLevel, again.Score.LevelNumber);
            var start = ThemeRun.Grip(again.Layout.Last(h => h.Level == first.LastLevel - 1)) + Obstacle.LedgeStep;
            Assert.Equal(start, again.Rig.Position);
            Assert.True(Chest(again).ActiveSelf);
            Assert.False(Chest(again).GetComponent<Animator>()!.GetBool("openchest"));
        }
        else
        {
            Assert.Equal(Themes.Glacier.BuildIndex, again.Engine.ActiveSceneIndex);
            Assert.Equal(Themes.Glacier.FirstLevel, again.Score.LevelNumber);
            Assert.Equal(ThemeRun.Grip(again.Layout[0]), again.Rig.Position);
            Assert.Equal(played.Engine.ActiveSceneIndex, again.Engine.ActiveSceneIndex);
        }
        Assert.Equal(coins, again.Score.Coins);
        Assert.Equal(left ? first.LastLevel + 1 : first.LastLevel, store.GetInt(StoreKeys.LevelNumber));
    }
}
