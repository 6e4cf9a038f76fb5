using Ascent.Engine.Storage;
using Ascent.Engine.Logging;

namespace Ascent.Game.Player;

/// <summary>
/// A stored list of ids, written as "a,b,c". Reading it keeps every id that <paramref name="known"/> accepts once and
/// drops the rest (an unknown id, a duplicate, a key of another type) with one log line, keeping the others.
/// </summary>
public static class StoredIds
{
    public static List<string> Read(IKeyValueStore store, string key, Func<string, bool> known, Log log)
    {
        var ids = new List<string>();
        if (!store.HasKey(key)) return ids;
        var text = store.GetString(key, "\u0000");
        if (text == "\u0000")
        {
            log.Warn($"Stored '{key}' is not a list of ids; read as empty.");
            return ids;
        }
        var dropped = 0;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (known(part) && !ids.Contains(part)) ids.Add(part);
            else dropped++;
        }
        if (dropped > 0) log.Warn($"Stored '{key}' named {dropped} unknown or repeated id(s); they are left out, the other {ids.Count} kept.");
        return ids;
    }

    public static string Write(IEnumerable<string> ids) => string.Join(',', ids);
}
