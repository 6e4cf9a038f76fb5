using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>
/// Wipes the climb from the store while the player's own keys (<see cref="StoreKeys.Player"/>: gear, records,
/// milestones) stay, within one call, so the wipe and the keep reach the disk in the same write.
/// </summary>
public static class PlayerKeys
{
    public static void WipeAllButPlayer(IKeyValueStore store)
    {
        var kept = new List<(string Key, string? Text, int Number)>();
        foreach (var key in StoreKeys.PlayerLists)
            if (store.HasKey(key)) kept.Add((key, store.GetString(key), 0));
        foreach (var key in StoreKeys.PlayerNumbers)
            if (store.HasKey(key)) kept.Add((key, null, store.GetInt(key)));
        store.DeleteAll();
        foreach (var (key, text, number) in kept)
        {
            if (text != null) store.SetString(key, text);
            else store.SetInt(key, number);
        }
    }
}
