using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// The level-up's coin reward: its size (10 to 29, counted in as one more), how far the count-up has gone, and
/// whether the coming level-up's reward was banked ahead because that level-up changes the scene.
/// </summary>
public sealed class LevelReward
{
    // Set when the coming level-up's reward was banked ahead: that level-up draws no second one.
    private bool _banked;

    /// <summary>The reward's size as shown ("x" and this); the count-up adds one coin more.</summary>
    public int Size { get; private set; }

    /// <summary>The count-up's pass; while it waits after pass n, n + 1 coins are shown.</summary>
    public int Step { get; private set; }

    /// <summary>Coins of the latest reward counted on screen so far (11 to 30 once it is done).</summary>
    public int Counted { get; private set; }

    public bool Counting => Step <= Size;

    public void Draw(Random random) => Size = random.Next(10, 30);

    public void BeginCount()
    {
        Counted = 0;
        Step = 0;
    }

    public void CountedOne() => Counted++;

    public void Advance() => Step++;

    /// <summary>Ends a running count-up at once; the coins it had still to add, 0 when it was done.</summary>
    public int Finish()
    {
        var rest = Size - Step;
        if (rest <= 0) return 0;
        Done();
        return rest;
    }

    /// <summary>Marks the coming level-up's reward as banked ahead; false when it already was.</summary>
    public bool MarkBanked()
    {
        if (_banked) return false;
        _banked = true;
        return true;
    }

    /// <summary>
    /// Takes back, as counted, a reward an earlier opening of <paramref name="level"/> stored; false when there is
    /// none, and a reward is to be drawn.
    /// </summary>
    public bool TakeStored(IKeyValueStore store, int level)
    {
        if (!store.HasKey(StoreKeys.RewardLevel) || store.GetInt(StoreKeys.RewardLevel) != level) return false;
        Size = Math.Clamp(store.GetInt(StoreKeys.RewardCoins), 10, 29);
        Done();
        return true;
    }

    /// <summary>Stores the reward drawn for <paramref name="level"/>, so banking again after a quit adds nothing.</summary>
    public void Store(IKeyValueStore store, int level)
    {
        store.SetInt(StoreKeys.RewardLevel, level);
        store.SetInt(StoreKeys.RewardCoins, Size);
    }

    /// <summary>The level-up after a banked reward takes it instead of drawing one; false when none was banked.</summary>
    public bool TakeBanked()
    {
        if (!_banked) return false;
        _banked = false;
        return true;
    }

    private void Done()
    {
        Step = Size + 1;
        Counted = Size + 1;
    }
}
