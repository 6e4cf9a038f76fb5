/*
 * Builds the RECORDS page as two lists matched by position, so a line added, removed or moved in
 * Captions needs the same change in Values. Values reads the store anew at each call.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>What the RECORDS page lists: a caption and a value per line, worked out from the stored records.</summary>
public static class RecordsPageLines
{
    /// <summary>
    /// The order must follow the theme keys in the store: entry t here is read with key t of the
    /// level and distance lists.
    /// </summary>
    private static readonly string[] ThemeNames = ["FOOTHILLS", "GLACIER", "VOLCANO", "SUMMIT"];

    public static IReadOnlyList<string> Captions { get; } =
    [
        .. ThemeNames,
        "RACES WON / LOST", "CHESTS OPENED", "LONGEST PERFECT STREAK", "PERFECT TAPS", "FALLS / CONTINUES", "TIME PLAYED", "COINS SPENT",
    ];

    public static IReadOnlyList<string> Values(IKeyValueStore s)
    {
        int R(string key) => PlayerRecords.Read(s, key);
        var values = new List<string>();
        for (var t = 0; t < ThemeNames.Length; t++)
        {
            // The level alone decides whether a theme has a result; at 0 the line is a dash,
            // whatever distance is stored.
            var level = R(StoreKeys.RecordHighLevel[t]);
            values.Add(level == 0 ? "-" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{R(StoreKeys.RecordBestDistance[t]):N0} m  LVL {level}"));
        }
        values.Add($"{R(StoreKeys.RecordRacesWon)} / {R(StoreKeys.RecordRacesLost)}");
        values.Add($"{R(StoreKeys.RecordChests)}");
        values.Add($"{R(StoreKeys.RecordBestStreak)}");
        var taps = R(StoreKeys.RecordTaps);
        values.Add(taps == 0 ? "0 / 0" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{R(StoreKeys.RecordPerfectTaps):N0} / {taps:N0}"));
        values.Add($"{R(StoreKeys.RecordFalls)} / {R(StoreKeys.RecordContinues)}");
        // Division drops the remainder: 3,599 s shows "59 min", and 11,100 s is 185 minutes, so 3
        // hours and 185 % 60 = 5, shown as "3 h 05 min".
        values.Add(Duration(R(StoreKeys.RecordSeconds)));
        values.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{R(StoreKeys.RecordCoinsSpent):N0}"));
        return values;
    }

    /// <summary>"42 s", "12 min", "3 h 05 min".</summary>
    public static string Duration(int seconds) =>
        seconds < 60 ? $"{seconds} s" : seconds < 3_600 ? $"{seconds / 60} min" : $"{seconds / 3_600} h {seconds / 60 % 60:00} min";
}
