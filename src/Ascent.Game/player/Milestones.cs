/*
 * Holds the fixed table of milestones and the tests that decide, from the stored records alone,
 * whether each is reached. The tests read through Rec, so an absent, negative or wrongly typed
 * record counts as 0. Some look at a single theme through ThemeLevel, others at the best over the
 * themes through HighestLevel or BestDistance. Nothing reached is remembered here: a test answers
 * for the records as they stand, so clearing them turns it false again.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>
/// The milestones, read from the records alone, so reaching one depends on nothing but the store. Ids and bits are
/// the store's own and must not change; a new milestone takes the next free bit (at most 31).
/// </summary>
public static class Milestones
{
    /// <summary>
    /// Several tests can turn true together: a streak of 10 also meets the test for 5. The level
    /// 50, 100 and 500 entries read theme 4 only, so level 60 on theme 3 meets "level-25" but not
    /// "summit-50".
    /// </summary>
    public static IReadOnlyList<Milestone> All { get; } =
    [
        new("streak-5", 0, "PERFECT x5", 25, static s => Rec(s, StoreKeys.RecordBestStreak) >= 5),
        new("streak-10", 1, "PERFECT x10", 60, static s => Rec(s, StoreKeys.RecordBestStreak) >= 10),
        new("streak-25", 2, "PERFECT x25", 200, static s => Rec(s, StoreKeys.RecordBestStreak) >= 25),
        new("perfect-100", 3, "100 PERFECT TAPS", 50, static s => Rec(s, StoreKeys.RecordPerfectTaps) >= 100),
        new("perfect-1000", 4, "1,000 PERFECT TAPS", 300, static s => Rec(s, StoreKeys.RecordPerfectTaps) >= 1_000),
        new("level-10", 5, "LEVEL 10", 40, static s => HighestLevel(s) >= 10),
        new("level-25", 6, "LEVEL 25", 100, static s => HighestLevel(s) >= 25),
        new("glacier", 7, "GLACIER REACHED", 80, static s => ThemeLevel(s, 2) > 0),
        new("volcano", 8, "VOLCANO REACHED", 150, static s => ThemeLevel(s, 3) > 0),
        new("summit", 9, "SUMMIT REACHED", 250, static s => ThemeLevel(s, 4) > 0),
        new("summit-50", 10, "LEVEL 50", 300, static s => ThemeLevel(s, 4) >= 50),
        new("summit-100", 11, "LEVEL 100", 600, static s => ThemeLevel(s, 4) >= 100),
        new("summit-500", 12, "LEVEL 500", 2_000, static s => ThemeLevel(s, 4) >= 500),
        new("race-won", 13, "FIRST RACE WON", 75, static s => Rec(s, StoreKeys.RecordRacesWon) >= 1),
        new("races-3", 14, "THREE RACES WON", 200, static s => Rec(s, StoreKeys.RecordRacesWon) >= 3),
        new("chest-1", 15, "FIRST CHEST", 30, static s => Rec(s, StoreKeys.RecordChests) >= 1),
        new("chest-3", 16, "THREE CHESTS", 120, static s => Rec(s, StoreKeys.RecordChests) >= 3),
        new("distance-1000", 17, "1,000 M CLIMBED", 50, static s => BestDistance(s) >= 1_000),
        new("distance-5000", 18, "5,000 M CLIMBED", 250, static s => BestDistance(s) >= 5_000),
        new("comeback", 19, "BACK ON THE WALL", 20, static s => Rec(s, StoreKeys.RecordContinues) >= 1),
        new("hour", 20, "AN HOUR ON THE ROCK", 150, static s => Rec(s, StoreKeys.RecordSeconds) >= 3_600),
    ];

    /// <summary>
    /// The match is exact, including case; an id not in the table gives null, which the caller must
    /// handle.
    /// </summary>
    public static Milestone? Find(string id)
    {
        foreach (var m in All)
            if (string.Equals(m.Id, id, StringComparison.Ordinal)) return m;
        return null;
    }

    // Index loops: these run at every tap, and an interface's enumerator would be made each time.
    private static int Rec(IKeyValueStore s, string key) => PlayerRecords.Read(s, key);

    /// <summary>
    /// Build indexes start at 1 and the key list at 0, so index 2 reads entry 1. There is no range
    /// check: an index outside the list throws.
    /// </summary>
    private static int ThemeLevel(IKeyValueStore s, int buildIndex) => Rec(s, StoreKeys.RecordHighLevel[buildIndex - 1]);

    private static int HighestLevel(IKeyValueStore s)
    {
        var best = 0;
        var keys = StoreKeys.RecordHighLevel;
        for (var k = 0; k < keys.Count; k++) best = Math.Max(best, Rec(s, keys[k]));
        return best;
    }

    /// <summary>
    /// Takes the longest single theme record, not a sum: bests of 600 and 700 give 700, which does
    /// not meet "distance-1000".
    /// </summary>
    private static int BestDistance(IKeyValueStore s)
    {
        var best = 0;
        var keys = StoreKeys.RecordBestDistance;
        for (var k = 0; k < keys.Count; k++) best = Math.Max(best, Rec(s, keys[k]));
        return best;
    }
}
