/*
 * Holds the fixed data of the themes and finds one by build index; ThemeScene takes its levels,
 * seed and colours from the record it is given. The level ranges join without a gap: 1 to 11, 12
 * to 21, 22 to 31, then 32 upwards, where a last level of int.MaxValue marks the endless theme.
 * The theme fields must stay above All, since static initialisers run in textual order and All
 * would otherwise collect nulls.
 */
namespace Ascent.Game.Scenes;

/// <summary>One theme scene: its build index, name, levels, hold-layout seed and look.</summary>
public sealed record ThemeInfo(int BuildIndex, string Name, int FirstLevel, int LastLevel, int Seed, ThemeLook Look)
{
    /// <summary>The endless climb has no last level.</summary>
    public bool IsEndless => LastLevel == int.MaxValue;
}

/// <summary>The game's themes in build order: three themes of ten or eleven levels, then the endless summit.</summary>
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

    /// <summary>The theme at a build index, or null.</summary>
    public static ThemeInfo? At(int buildIndex)
    {
        // Matches the BuildIndex, not the position in the list: 1 gives Foothills, which is
        // All[0], while 0 or 5 matches nothing and gives null.
        foreach (var t in All) if (t.BuildIndex == buildIndex) return t;
        return null;
    }
}
