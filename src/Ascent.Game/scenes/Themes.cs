using Ascent.Game.Progression;

namespace Ascent.Game.Scenes;

/// <summary>
/// One theme scene: its build index, name, levels, hold-layout seed and look. A theme of a last level ends with a
/// race on the level before it and a chest on it; the chest leads to <see cref="Next"/>.
/// </summary>
public sealed record ThemeInfo(int BuildIndex, string Name, int FirstLevel, int LastLevel, int Seed, ThemeLook Look)
{
    /// <summary>The endless climb has no last level.</summary>
    public bool IsEndless => LastLevel == int.MaxValue;

    /// <summary>The level whose finish opens the theme's chest, or null on the endless climb.</summary>
    public int? ChestLevel => IsEndless ? null : LastLevel;

    /// <summary>The race against the rival: the level before the chest, or null on the endless climb.</summary>
    public int? RaceLevel => IsEndless || LastLevel <= FirstLevel ? null : LastLevel - 1;

    /// <summary>
    /// The build index the chest leads to, for a theme outside the game's row of themes; the game's own themes lead
    /// to the next theme in <see cref="Themes.All"/> (<see cref="Themes.NextAfter"/>).
    /// </summary>
    public int? Next { get; init; }
}

/// <summary>
/// The game's themes in build order: three themes of ten or eleven levels, then the endless summit. Every level and
/// theme fact (first and last level, races, chests, the scene after a chest) is read from these rows.
/// </summary>
public static class Themes
{
    /// <summary>
    /// Also the theme ThemeScene.Layout falls back on when none is passed. The first level, last
    /// level and seed are the inputs of ThemeLayout.Generate, so changing one of them changes what
    /// the hold layout is generated from.
    /// </summary>
    public static readonly ThemeInfo Foothills = new(1, "Foothills", 1, 11, 20261222, new ThemeLook
    {
        Sky = new(0.62f, 0.78f, 0.93f),
        LightColor = new(1f, 0.97f, 0.9f),
        Ambient = new(0.38f, 0.4f, 0.45f),
        LightDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.6f)),
        Rock = new(0.66f, 0.5f, 0.38f),
        RockSpent = new(0.5f, 0.4f, 0.32f),
        Hold = new(0.86f, 0.55f, 0.22f),
        Ledge = new(0.55f, 0.43f, 0.33f),
        Ground = new(0.36f, 0.56f, 0.3f),
        FlagCloth = new(0.9f, 0.2f, 0.25f),
        Decoration = Decoration.Pines,
        DecorationColor = new(0.2f, 0.45f, 0.22f),
        DecorationAccent = new(0.42f, 0.28f, 0.18f),
    });

    /// <summary>
    /// Starts at 12 because Foothills ends at 11; moving either bound means moving its neighbour's
    /// too, or a level falls in two themes or in none.
    /// </summary>
    public static readonly ThemeInfo Glacier = new(2, "Glacier", 12, 21, 20261223, new ThemeLook
    {
        Sky = new(0.84f, 0.9f, 0.96f),
        LightColor = new(0.92f, 0.96f, 1f),
        Ambient = new(0.45f, 0.5f, 0.58f),
        LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.6f)),
        Rock = new(0.52f, 0.6f, 0.68f),
        RockSpent = new(0.4f, 0.47f, 0.55f),
        Hold = new(0.3f, 0.72f, 0.86f),
        Ledge = new(0.88f, 0.92f, 0.96f),
        Ground = new(0.93f, 0.95f, 0.98f),
        FlagCloth = new(0.2f, 0.35f, 0.85f),
        Decoration = Decoration.Ice,
        DecorationColor = new(0.62f, 0.85f, 0.95f, 0.85f),
        DecorationAccent = new(0.97f, 0.98f, 1f),
    });

    public static readonly ThemeInfo Volcano = new(3, "Volcano", 22, 31, 20261224, new ThemeLook
    {
        Sky = new(0.42f, 0.2f, 0.22f),
        LightColor = new(1f, 0.72f, 0.5f),
        Ambient = new(0.42f, 0.3f, 0.3f),
        LightDirection = Vector3.Normalize(new Vector3(-0.3f, -0.6f, 0.75f)),
        Rock = new(0.22f, 0.2f, 0.22f),
        RockSpent = new(0.16f, 0.15f, 0.17f),
        Hold = new(0.95f, 0.42f, 0.12f),
        Ledge = new(0.3f, 0.26f, 0.26f),
        Ground = new(0.15f, 0.12f, 0.12f),
        FlagCloth = new(1f, 0.85f, 0.2f),
        Decoration = Decoration.Embers,
        DecorationColor = new(1f, 0.45f, 0.1f),
        DecorationAccent = new(0.3f, 0.28f, 0.28f),
    });

    /// <summary>
    /// IsEndless is true here, so ThemeScene builds levels one at a time from SummitLayout, and
    /// Layout throws for this theme. Its base section is numbered 31, one below the first level,
    /// and carries the ground and the start hold.
    /// </summary>
    public static readonly ThemeInfo Summit = new(4, "Summit", 32, int.MaxValue, 20261225, new ThemeLook
    {
        Sky = new(0.1f, 0.14f, 0.3f),
        LightColor = new(0.85f, 0.88f, 1f),
        Ambient = new(0.3f, 0.33f, 0.45f),
        LightDirection = Vector3.Normalize(new Vector3(0.3f, -0.85f, 0.5f)),
        Rock = new(0.86f, 0.76f, 0.66f),
        RockSpent = new(0.7f, 0.6f, 0.52f),
        Hold = new(0.75f, 0.35f, 0.85f),
        Ledge = new(0.92f, 0.93f, 0.97f),
        Ground = new(0.9f, 0.92f, 0.97f),
        FlagCloth = new(0.95f, 0.8f, 0.2f),
        Decoration = Decoration.Clouds,
        DecorationColor = new(0.95f, 0.96f, 1f, 0.8f),
        DecorationAccent = new(0.97f, 0.98f, 1f),
    });

    /// <summary>Every theme in build order.</summary>
    public static IReadOnlyList<ThemeInfo> All { get; } = [Foothills, Glacier, Volcano, Summit];

    /// <summary>The first theme's cliff stretched to 36 levels, for measuring a long cliff; its chest leads to the summit.</summary>
    public static readonly ThemeInfo TallCliff = Foothills with { BuildIndex = 101, Name = "Tall Cliff", LastLevel = 36, Next = Summit.BuildIndex };

    /// <summary>The build index the chest of <paramref name="theme"/> leads to, or null when nothing follows it.</summary>
    public static int? NextAfter(ThemeInfo theme)
    {
        if (theme.Next is { } next) return next;
        for (var i = 0; i < All.Count - 1; i++)
            if (All[i].BuildIndex == theme.BuildIndex) return All[i + 1].BuildIndex;
        return null;
    }

    /// <summary>
    /// The chest and race levels of the climb <paramref name="theme"/> belongs to: every theme of the game's row for one
    /// of its themes (levels are numbered across themes), its own for a theme outside the row.
    /// </summary>
    public static LevelClasses ClassesFor(ThemeInfo theme)
    {
        IEnumerable<ThemeInfo> climb = All.Contains(theme) ? All : [theme];
        return new LevelClasses(
            climb.Where(t => t.ChestLevel != null).Select(t => t.ChestLevel!.Value).ToArray(),
            climb.Where(t => t.RaceLevel != null).Select(t => t.RaceLevel!.Value).ToArray());
    }

    /// <summary>The theme at a build index, or null.</summary>
    public static ThemeInfo? At(int buildIndex)
    {
        // Matches the BuildIndex, not the position in the list: 1 gives Foothills, which is
        // All[0], while 0 or 5 matches nothing and gives null.
        foreach (var t in All) if (t.BuildIndex == buildIndex) return t;
        return null;
    }
}
