using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>The outcome of asking to buy an item.</summary>
public enum BuyResult { Bought, AlreadyOwned, TooFewCoins, UnknownItem }

/// <summary>
/// The gear the player owns and wears, read from the store. A purchase takes the coins and adds the item within one
/// call, so both reach the store in the same end-of-frame write: a quit or a kill leaves both or neither. Equipping
/// is free and only ever names an owned item. Damaged keys (unknown ids, another type) keep what is sound, with a log
/// line, and never touch the coins.
/// </summary>
public sealed class PlayerGear
{
    private static readonly string[] EquipKeys = [StoreKeys.GearOutfit, StoreKeys.GearChalk, StoreKeys.GearAxe, StoreKeys.GearEffect];

    private readonly IKeyValueStore _store;
    private readonly List<string> _owned;
    private readonly GearItem?[] _worn = new GearItem?[EquipKeys.Length];

    private PlayerGear(IKeyValueStore store, Log log)
    {
        _store = store;
        _owned = StoredIds.Read(store, StoreKeys.GearOwned, id => GearCatalog.Find(id) != null, log);
        for (var k = 0; k < EquipKeys.Length; k++)
        {
            var key = EquipKeys[k];
            if (!store.HasKey(key)) continue;
            var id = store.GetString(key, "\u0000");
            if (id == "\u0000")
            {
                log.Warn($"Stored '{key}' is not an item id; the climber's own look is worn.");
                continue;
            }
            if (id.Length == 0) continue;
            var item = GearCatalog.Find(id);
            if (item == null || item.Kind != (GearKind)k || !_owned.Contains(id))
                log.Warn($"Stored '{key}' names '{id}', which is not an owned item of that kind; the climber's own look is worn.");
            else _worn[k] = item;
        }
    }

    /// <summary>The player's gear as the store holds it now.</summary>
    public static PlayerGear Read(Ascent.Engine.Engine engine) => new(engine.Store, engine.Log);

    public static PlayerGear Read(IKeyValueStore store, Log log) => new(store, log);

    /// <summary>Ids of the items owned, in the order they were bought.</summary>
    public IReadOnlyList<string> Owned => _owned;

    public bool Owns(string id) => _owned.Contains(id);

    /// <summary>The item worn in <paramref name="kind"/>, or null for the climber's own look.</summary>
    public GearItem? Worn(GearKind kind) => _worn[(int)kind];

    public bool IsWorn(GearItem item) => ReferenceEquals(_worn[(int)item.Kind], item);

    /// <summary>Ids of the items worn, in kind order.</summary>
    public IEnumerable<string> WornIds => _worn.Where(w => w != null).Select(w => w!.Id);

    /// <summary>Buys <paramref name="id"/> with the coins of <paramref name="purse"/>: coins and item change together or not at all.</summary>
    public BuyResult Buy(string id, CoinPurse purse)
    {
        var item = GearCatalog.Find(id);
        if (item == null) return BuyResult.UnknownItem;
        if (Owns(id)) return BuyResult.AlreadyOwned;
        if (purse.Coins < item.Price || !purse.Spend(item.Price)) return BuyResult.TooFewCoins;
        _owned.Add(id);
        _store.SetString(StoreKeys.GearOwned, StoredIds.Write(_owned));
        _store.SetInt(StoreKeys.RecordCoinsSpent, RunLimits.AddCoins(PlayerRecords.Read(_store, StoreKeys.RecordCoinsSpent), item.Price));
        return BuyResult.Bought;
    }

    /// <summary>Wears an owned item (free); false for an item not owned.</summary>
    public bool Equip(string id)
    {
        var item = GearCatalog.Find(id);
        if (item == null || !Owns(id)) return false;
        _worn[(int)item.Kind] = item;
        _store.SetString(EquipKeys[(int)item.Kind], id);
        return true;
    }

    /// <summary>Back to the climber's own look in <paramref name="kind"/>.</summary>
    public void TakeOff(GearKind kind)
    {
        _worn[(int)kind] = null;
        _store.DeleteKey(EquipKeys[(int)kind]);
    }

    /// <summary>The cheapest item not owned that <paramref name="coins"/> can pay for, or null.</summary>
    public GearItem? CheapestAffordable(int coins)
    {
        GearItem? best = null;
        foreach (var item in GearCatalog.Items)
            if (!Owns(item.Id) && item.Price <= coins && (best == null || item.Price < best.Price)) best = item;
        return best;
    }
}
