namespace Ascent.Game.Shared;

/// <summary>
/// Every key the game keeps in the persistent store, in one table: the run's progress keys, the settings' switches,
/// the consent answer, the player's options, the advert pacing's counts and the player's own keys (gear, records,
/// milestones). The texts are the store's own and must not change: stores already written use them.
/// <para>The player's keys belong to the player, not to the climb: PLAY AGAIN wipes every other key and keeps
/// them (<see cref="Player"/>). They share the run's store so that a purchase (coins out, item in) is one write.</para>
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

    /// <summary>The graphics choice: 0 auto, 1 full, 2 balanced, 3 low.</summary>
    public const string GraphicsPrefs = "GraphicsPrefs";

    /// <summary>The ghost switch (the best climb of the level shown beside the climber), 1 or -1; absent: shown.</summary>
    public const string GhostPrefs = "GhostPrefs";

    /// <summary>The consent answer.</summary>
    public const string Npa = "npa";

    /// <summary>The player's options (<see cref="GameOptions"/>): difficulty, accessibility, tap key, volumes.</summary>
    public const string Difficulty = "Difficulty", ReducedFlashing = "ReducedFlashing", ReducedMotion = "ReducedMotion",
        HighContrast = "HighContrast", TextSize = "TextSize", TapKey = "TapKey", MusicVolume = "MusicVolume", SoundVolume = "SoundVolume";

    /// <summary>Best distance on Expert, kept apart from the classic one.</summary>
    public const string ExpertBest = "HightDistanceExpert";

    /// <summary>What the advert pacing counts across launches: seconds played, falls so far.</summary>
    public const string AdPlaySeconds = "AdPlaySeconds", AdFalls = "AdFalls";

    /// <summary>The gear bought, as a comma-separated list of item ids.</summary>
    public const string GearOwned = "GearOwned";

    /// <summary>The item worn in each kind of gear, an item id; absent or empty means the climber's own look.</summary>
    public const string GearOutfit = "GearOutfit", GearChalk = "GearChalk", GearAxe = "GearAxe", GearEffect = "GearEffect";

    /// <summary>The milestones reached, and those whose coins were collected: bit masks, one bit per milestone.</summary>
    public const string MilestonesReached = "MilestonesReached", MilestonesDone = "MilestonesDone";

    /// <summary>The player's records, whole numbers (see <see cref="Records"/>).</summary>
    public const string RecordTaps = "RecordTaps", RecordPerfectTaps = "RecordPerfectTaps", RecordBestStreak = "RecordBestStreak",
        RecordRacesWon = "RecordRacesWon", RecordRacesLost = "RecordRacesLost", RecordChests = "RecordChests",
        RecordFalls = "RecordFalls", RecordContinues = "RecordContinues", RecordSeconds = "RecordSeconds",
        RecordCoinsSpent = "RecordCoinsSpent";

    /// <summary>Best distance in display metres and highest level reached in each theme, by build index 1 to 4.</summary>
    public static IReadOnlyList<string> RecordBestDistance { get; } = ["RecordBest1", "RecordBest2", "RecordBest3", "RecordBest4"];

    /// <summary>Highest level reached in each theme, by build index 1 to 4.</summary>
    public static IReadOnlyList<string> RecordHighLevel { get; } = ["RecordLevel1", "RecordLevel2", "RecordLevel3", "RecordLevel4"];

    /// <summary>Every record key (whole numbers, never negative): what "Reset records" clears.</summary>
    public static IReadOnlyList<string> Records { get; } =
    [
        RecordTaps, RecordPerfectTaps, RecordBestStreak, RecordRacesWon, RecordRacesLost, RecordChests, RecordFalls, RecordContinues,
        RecordSeconds, RecordCoinsSpent, .. RecordBestDistance, .. RecordHighLevel,
    ];

    /// <summary>The player's whole-number keys: the records and the two milestone masks.</summary>
    public static IReadOnlyList<string> PlayerNumbers { get; } = [.. Records, MilestonesReached, MilestonesDone];

    /// <summary>The player's string keys: the gear.</summary>
    public static IReadOnlyList<string> PlayerLists { get; } = [GearOwned, GearOutfit, GearChalk, GearAxe, GearEffect];

    /// <summary>The keys PLAY AGAIN keeps: the player's, not the climb's.</summary>
    public static IReadOnlyList<string> Player { get; } = [.. PlayerLists, .. PlayerNumbers];

    /// <summary>All of them, for tests and tools that go over every key.</summary>
    public static IReadOnlyList<string> All { get; } =
        [LevelNumber, ThemeNumber, LoadTheme, X, Y, Z, XR, YR, ZR, CoinsNumber, HightDistance, Distance, RewardLevel, RewardCoins, MusicPrefs, AudioPrefs, GraphicsPrefs, GhostPrefs, Npa,
        Difficulty, ReducedFlashing, ReducedMotion, HighContrast, TextSize, TapKey, MusicVolume, SoundVolume, ExpertBest, AdPlaySeconds, AdFalls, .. Player];
}
