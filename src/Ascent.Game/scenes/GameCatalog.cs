namespace Ascent.Game.Scenes;

/// <summary>The game's scenes by build index: 0 is the boot scene, 1 and up are the theme scenes in theme order.</summary>
public static class GameCatalog
{
    public const int Boot = BootScene.BuildIndex;
    public const int FirstTheme = 1;

    /// <summary>The knock-down scene, well clear of the theme scenes' indices.</summary>
    public const int Tumble = 100;

    /// <summary>A catalog whose scenes report into <paramref name="stats"/>.</summary>
    public static SceneCatalog Create(GameStats? stats = null)
    {
        stats ??= new GameStats();
        var catalog = new SceneCatalog().Add(Boot, new BootScene());
        foreach (var theme in Themes.All) catalog.Add(theme.BuildIndex, new ThemeScene(theme, stats));
        catalog.Add(Tumble, new TumbleScene(stats));
        return catalog;
    }
}
