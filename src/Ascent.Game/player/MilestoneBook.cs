using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>
/// Which milestones are reached and which are paid, as two stored bit masks (one bit per milestone, so noting one in
/// the middle of a climb makes nothing). Reaching one is noted at once (its toast shows once); its coins are
/// collected on the RECORDS page, so no coin award of the climb itself ever changes. A collection writes the coins
/// and the paid mask in the same call, so they reach the store together and a relaunch never pays twice. A mask
/// stored as another type is read as "every milestone reached so far": a damaged key never hands out coins.
/// </summary>
public sealed class MilestoneBook
{
    private readonly IKeyValueStore _store;
    private int _reached, _paid;

    private MilestoneBook(IKeyValueStore store, Log log)
    {
        _store = store;
        _reached = Load(StoreKeys.MilestonesReached, log);
        _paid = Load(StoreKeys.MilestonesDone, log);
        // paid means reached, whatever a damaged reached mask says
        if ((_reached | _paid) != _reached) Save(StoreKeys.MilestonesReached, _reached |= _paid);
    }

    public static MilestoneBook Read(IKeyValueStore store, Log log) => new(store, log);

    public bool IsReached(Milestone milestone) => (_reached & Mask(milestone)) != 0;

    public bool IsPaid(Milestone milestone) => (_paid & Mask(milestone)) != 0;

    public int ReachedCount => System.Numerics.BitOperations.PopCount((uint)_reached);

    /// <summary>Coins of the milestones reached and not yet collected.</summary>
    public int Uncollected
    {
        get
        {
            var coins = 0;
            foreach (var m in Milestones.All)
                if (IsReached(m) && !IsPaid(m)) coins += m.Reward;
            return coins;
        }
    }

    /// <summary>Notes every milestone newly reached; returns the first (for its toast), or null. Allocates nothing.</summary>
    public Milestone? NoteReached()
    {
        Milestone? first = null;
        var all = Milestones.All;
        for (var i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (IsReached(m) || !m.Reached(_store)) continue;
            _reached |= Mask(m);
            first ??= m;
        }
        if (first != null) Save(StoreKeys.MilestonesReached, _reached);
        return first;
    }

    /// <summary>Pays every milestone reached and not yet paid, coins and paid mask together; returns the coins paid.</summary>
    public int Collect(CoinPurse purse)
    {
        NoteReached();
        var coins = Uncollected;
        if (coins == 0) return 0;
        Save(StoreKeys.MilestonesDone, _paid = _reached);
        purse.Grant(coins);
        return coins;
    }

    private static int Mask(Milestone m) => 1 << m.Bit;

    private static int Known
    {
        get
        {
            var all = 0;
            foreach (var m in Milestones.All) all |= Mask(m);
            return all;
        }
    }

    private int Load(string key, Log log)
    {
        if (!_store.HasKey(key)) return 0;
        var value = _store.GetInt(key, int.MinValue);
        if (value == int.MinValue && _store.GetInt(key, 0) == 0)
        {
            var reached = 0;
            foreach (var m in Milestones.All)
                if (m.Reached(_store)) reached |= Mask(m);
            log.Warn($"Stored '{key}' is not a whole number; every milestone the records reach counts as in it.");
            Save(key, reached);
            return reached;
        }
        if ((value & ~Known) != 0)
        {
            log.Warn($"Stored '{key}' names milestones this game does not have; they are left out.");
            Save(key, value &= Known);
        }
        return value;
    }

    private void Save(string key, int mask) => _store.SetInt(key, mask);
}
