/*
 * Checks the numeric player records: reading, repairing, adding, raising a best, resetting, and
 * showing time played. PlayerRecords works on whichever store it is handed, so the tests seed a
 * MemoryStore, call one or two operations and look at the keys directly. Other keys are seeded
 * next to the records to prove that repair and reset leave them alone.
 */
using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Player;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Player;

public class PlayerRecordsTests
{
    /// <summary>
    /// All rows damage the same key. The smallest int has its own row because it has no positive
    /// counterpart, so flipping its sign could not mend it.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>> DamagedRecords => new()
    {
        { "negative count", s => s.SetInt(StoreKeys.RecordTaps, -40) },
        { "the smallest whole number", s => s.SetInt(StoreKeys.RecordTaps, int.MinValue) },
        { "count as text", s => s.SetString(StoreKeys.RecordTaps, "lots") },
        { "count as a float", s => s.SetFloat(StoreKeys.RecordTaps, 12.5f) },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_starts_again_from_zero_with_a_log_line_and_the_other_records_and_coins_stay(string why, Action<IKeyValueStore> damage)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.CoinsNumber, 250);
        store.SetInt(StoreKeys.RecordFalls, 9);
        store.SetInt(StoreKeys.RecordBestDistance[1], 1_234);
        damage(store);
        var log = new Log();

        // Reading already gives 0 before any repair has run. Repair then removes the key instead
        // of storing a zero.
        Assert.Equal(0, PlayerRecords.Read(store, StoreKeys.RecordTaps));
        PlayerRecords.Repair(store, log);

        Assert.Single(log.Lines);
        Assert.False(store.HasKey(StoreKeys.RecordTaps), why);
        Assert.Equal(9, store.GetInt(StoreKeys.RecordFalls));
        Assert.Equal(1_234, store.GetInt(StoreKeys.RecordBestDistance[1]));
        Assert.Equal(250, store.GetInt(StoreKeys.CoinsNumber));
        // Without an amount Add counts one, and a missing key counts as 0, so the record restarts
        // at 1.
        PlayerRecords.Add(store, StoreKeys.RecordTaps);
        Assert.Equal(1, store.GetInt(StoreKeys.RecordTaps));
    }

    [Fact]
    public void Sound_records_are_left_alone_and_a_best_only_rises()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.RecordBestStreak, 12);
        var log = new Log();
        PlayerRecords.Repair(store, log);
        Assert.Empty(log.Lines);

        // The result tells whether the record changed: 11 is below the stored 12 and is refused.
        Assert.False(PlayerRecords.Raise(store, StoreKeys.RecordBestStreak, 11));
        Assert.True(PlayerRecords.Raise(store, StoreKeys.RecordBestStreak, 13));
        Assert.Equal(13, store.GetInt(StoreKeys.RecordBestStreak));
    }

    [Fact]
    public void Reset_records_clears_every_record_and_keeps_gear_milestones_and_coins()
    {
        var store = new MemoryStore();
        // A value other than zero goes into every record key, so one that the reset forgot would
        // show up.
        foreach (var key in StoreKeys.Records) store.SetInt(key, 5);
        store.SetInt(StoreKeys.CoinsNumber, 90);
        store.SetString(StoreKeys.GearOwned, "outfit-moss");
        store.SetInt(StoreKeys.MilestonesDone, 3);

        PlayerRecords.Reset(store);

        Assert.All(StoreKeys.Records, k => Assert.False(store.HasKey(k), k));
        Assert.Equal(90, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal("outfit-moss", store.GetString(StoreKeys.GearOwned));
        Assert.Equal(3, store.GetInt(StoreKeys.MilestonesDone));
    }

    /// <summary>
    /// Units round down and smaller ones are dropped: 3,599 s is 59 min, and 10,800 + 300 + 9 s
    /// reads as 3 h 05 min, with the minutes padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(61, "1 min")]
    [InlineData(3_599, "59 min")]
    [InlineData(3_600 * 3 + 5 * 60 + 9, "3 h 05 min")]
    public void Time_played_reads_in_the_largest_sensible_units(int seconds, string shown) =>
        Assert.Equal(shown, RecordsPageLines.Duration(seconds));
}
