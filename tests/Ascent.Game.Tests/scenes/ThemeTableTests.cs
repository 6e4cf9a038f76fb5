using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class ThemeTableTests
{
    [Theory]
    [InlineData(1, 11, 10, 2)]
    [InlineData(2, 21, 20, 3)]
    [InlineData(3, 31, 30, 4)]
    [InlineData(4, null, null, null)]
    [InlineData(GameCatalog.TallCliff, 36, 35, 4)]
    public void Each_row_gives_its_chest_race_and_next_scene(int buildIndex, int? chest, int? race, int? next)
    {
        var theme = buildIndex == GameCatalog.TallCliff ? Themes.TallCliff : Themes.At(buildIndex)!;

        Assert.Equal(chest, theme.ChestLevel);
        Assert.Equal(race, theme.RaceLevel);
        Assert.Equal(next, Themes.NextAfter(theme));
    }

    [Fact]
    public void The_game_themes_share_one_set_of_race_and_chest_levels_and_a_theme_outside_them_has_its_own()
    {
        foreach (var theme in Themes.All)
        {
            var classes = Themes.ClassesFor(theme);
            Assert.Equal([11, 21, 31], classes.EndOfTheme);
            Assert.Equal([10, 20, 30], classes.Boss);
        }

        var tall = Themes.ClassesFor(Themes.TallCliff);
        Assert.Equal([36], tall.EndOfTheme);
        Assert.Equal([35], tall.Boss);
    }

    [Fact]
    public void The_run_state_takes_its_level_classes_from_the_scene_it_is_built_in()
    {
        var run = new ThemeRun(scene: GameCatalog.TallCliff);

        Assert.Equal([36], run.Score.EndThemelvl);
        Assert.Equal([35], run.Score.Bosslvl);
        Assert.Equal(4, run.Scene.FindComponent<Ascent.Game.Climb.Megaboxe>()!.NextScene);
    }
}
