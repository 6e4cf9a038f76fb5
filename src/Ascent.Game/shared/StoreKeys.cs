namespace Ascent.Game.Shared;

/// <summary>
/// Every key the game keeps in the persistent store, in one table: the run's progress keys, the settings' switches
/// the consent answer, the player's options and the advert pacing's counts. The texts are the store's own and must not change: stores already written use them.
/// </summary>
public static class StoreKeys
{
    /// <summary>Level reached; absent means level 1 (the first write is 2).</summary>
    public const string LevelNumber = "LevelNumber";

    /// <summary>Theme in which the stored checkpoint was taken.</summary>
    public const string ThemeNumber = "ThemeNumber";

    /// <summary>Theme scene the boot opens at the next launch.</summary>
    public const string LoadTheme = "LoadTheme";

    /// <summary>The checkpoint: the rig position a theme resumes from.</summary>
    public const string X = "X", Y = "Y", Z = "Z";

    /// <summary>The run's distance origin.</summary>
    public const string XR = "XR", YR = "YR", ZR = "ZR";

    public const string CoinsNumber = "CoinsNumber";

    /// <summary>Best distance in display metres (the key's spelling is the store's).</summary>
    public const string HightDistance = "HightDistance";

    /// <summary>Distance carried over from earlier themes.</summary>
    public const string Distance = "Distance";

    /// <summary>
    /// A level-up reward banked ahead of its level-up (the chest's): the level it was drawn on and its size, so
    /// opening that level's chest again after a quit shows the reward without paying it twice.
    /// </summary>
    public const string RewardLevel = "RewardLevel", RewardCoins = "RewardCoins";

    /// <summary>The music and sound switches, 1 or -1.</summary>
    public const string MusicPrefs = "MusicPrefs", AudioPrefs = "AudioPrefs";

    /// <summary>The consent answer.</summary>
    public const string Npa = "npa";

    /// <summary>The player's options (<see cref="GameOptions"/>): difficulty, accessibility, tap key, volumes.</summary>
    public const string Difficulty = "Difficulty", ReducedFlashing = "ReducedFlashing", ReducedMotion = "ReducedMotion",
        HighContrast = "HighContrast", TextSize = "TextSize", TapKey = "TapKey", MusicVolume = "MusicVolume", SoundVolume = "SoundVolume";

    /// <summary>Best distance on Expert, kept apart from the classic one.</summary>
    public const string ExpertBest = "HightDistanceExpert";

    /// <summary>What the advert pacing counts across launches: seconds played, falls so far.</summary>
    public const string AdPlaySeconds = "AdPlaySeconds", AdFalls = "AdFalls";

    /// <summary>All of them, for tests and tools that go over every key.</summary>
    public static IReadOnlyList<string> All { get; } =
        [LevelNumber, ThemeNumber, LoadTheme, X, Y, Z, XR, YR, ZR, CoinsNumber, HightDistance, Distance, RewardLevel, RewardCoins, MusicPrefs, AudioPrefs, Npa,
        Difficulty, ReducedFlashing, ReducedMotion, HighContrast, TextSize, TapKey, MusicVolume, SoundVolume, ExpertBest, AdPlaySeconds, AdFalls];
}
