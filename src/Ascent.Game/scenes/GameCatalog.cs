using Ascent.Engine.Storage;

namespace Ascent.Game.Scenes;

/// <summary>The game's scenes by build index: 1 and up are the theme scenes, in theme order.</summary>
public static class GameCatalog
{
    public const int FirstTheme = 1;

    /// <summary>A catalog whose scenes report into <paramref name="stats"/>.</summary>
    public static SceneCatalog Create(GameStats? stats = null)
    {
        stats ??= new GameStats();
        var catalog = new SceneCatalog();
        foreach (var theme in Themes.All)
            if (!theme.IsEndless) catalog.Add(theme.BuildIndex, new ThemeScene(theme, stats));
        return catalog;
    }

    /// <summary>The theme scene a launch opens: the one "LoadTheme" names, or the first theme when it names none.</summary>
    public static int LaunchScene(IKeyValueStore store, SceneCatalog catalog)
    {
        var stored = store.GetInt("LoadTheme");
        return Themes.At(stored) != null && catalog.Contains(stored) ? stored : FirstTheme;
    }
}
