namespace Ascent.Game.Scenes;

/// <summary>The game's scenes by build index: 0 is the boot scene, 1 and up are the theme scenes in theme order.</summary>
public static class GameCatalog
{
    public const int Boot = BootScene.BuildIndex;
    public const int FirstTheme = 1;

    /// <summary>The knock-down scene, well clear of the theme scenes' indices.</summary>
    public const int Tumble = 100;

    /// <summary>The stretched first theme, for measuring (<see cref="Themes.TallCliff"/>), asked for as "tall-cliff".</summary>
    public const int TallCliff = 101;
    public const string TallCliffName = "tall-cliff";

    /// <summary>
    /// The longest real frame the game is stepped by (seconds). The tap window opens in a per-frame step while the holds
    /// catch in physics steps, so a much longer frame (a stall, a slow machine) would carry the climber past its hold
    /// before the window could open; past this the game slows down instead.
    /// </summary>
    public const float LongestFrame = 0.05f;

    /// <summary>A catalog whose scenes report into <paramref name="stats"/>.</summary>
    public static SceneCatalog Create(GameStats? stats = null)
    {
        stats ??= new GameStats();
        var catalog = new SceneCatalog().Add(Boot, new BootScene());
        foreach (var theme in Themes.All) catalog.Add(theme.BuildIndex, new ThemeScene(theme, stats));
        catalog.Add(Tumble, new TumbleScene(stats));
        catalog.Add(TallCliff, new ThemeScene(Themes.TallCliff, stats));
        return catalog;
    }
}
