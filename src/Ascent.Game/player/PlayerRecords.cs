using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>
/// The player's records in the store: whole numbers that only grow (counts, bests), each under its own key, so a
/// record is changed in place without making anything. A record stored negative or as another type reads as 0;
/// <see cref="Repair"/> puts such keys right once, with a log line each, leaving the others and the coins alone.
/// </summary>
public static class PlayerRecords
{
    /// <summary>The record under <paramref name="key"/>: 0 when absent, negative or of another type.</summary>
    public static int Read(IKeyValueStore store, string key) => Math.Max(0, store.GetInt(key));

    public static void Add(IKeyValueStore store, string key, int amount = 1) =>
        store.SetInt(key, RunLimits.AddCoins(Read(store, key), amount));

    /// <summary>Raises the record to <paramref name="value"/> if that beats it; true when it did.</summary>
    public static bool Raise(IKeyValueStore store, string key, int value)
    {
        if (value <= Read(store, key)) return false;
        store.SetInt(key, value);
        return true;
    }

    /// <summary>Sets right every record key that is negative or of another type; the rest stay as they are.</summary>
    public static void Repair(IKeyValueStore store, Log log)
    {
        foreach (var key in StoreKeys.Records)
        {
            if (!store.HasKey(key)) continue;
            var value = store.GetInt(key, int.MinValue);
            if (value == int.MinValue && store.GetInt(key, 0) == 0)
            {
                log.Warn($"Stored record '{key}' is not a whole number; it starts again from 0.");
                store.DeleteKey(key);
            }
            else if (value < 0)
            {
                log.Warn($"Stored record '{key}' was {value}; it starts again from 0.");
                store.DeleteKey(key);
            }
        }
    }

    /// <summary>Clears every record (the RECORDS page's reset); gear, milestones and coins stay.</summary>
    public static void Reset(IKeyValueStore store)
    {
        foreach (var key in StoreKeys.Records) store.DeleteKey(key);
    }

    /// <summary>The best distance or highest level key of a theme, or null for a build index without one.</summary>
    public static string? ThemeKey(IReadOnlyList<string> keys, int buildIndex) =>
        buildIndex >= 1 && buildIndex <= keys.Count ? keys[buildIndex - 1] : null;
}
