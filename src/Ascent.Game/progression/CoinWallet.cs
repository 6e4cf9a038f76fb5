using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// The run's coins: those the counter shows and those of a level-up reward already stored but still being counted
/// in. The store always holds the sum, so a quit at any frame keeps every coin the player was given.
/// </summary>
public sealed class CoinWallet
{
    // Coins of the running count-up that are already in the store but not yet shown.
    private int _ahead;

    /// <summary>Coins on the counter.</summary>
    public int Shown { get; private set; }

    /// <summary>What the store holds: the coins shown plus those banked ahead of the count-up.</summary>
    public int Total => RunLimits.AddCoins(Shown, _ahead);

    /// <summary>Takes the stored total at run start; the counter shows it as it is.</summary>
    public void Load(int coins, UiText? counter)
    {
        Shown = coins;
        if (counter != null) counter.Text = coins.ToString();
    }

    public void Add(int amount, IKeyValueStore store, UiText? counter)
    {
        Shown = RunLimits.AddCoins(Shown, amount);
        Show(counter);
        Save(store);
    }

    /// <summary>One coin of a count-up onto the counter: a banked one when there is one, so the total stays.</summary>
    public void CountIn(IKeyValueStore store, UiText? counter)
    {
        Shown = RunLimits.AddCoins(Shown, 1);
        if (_ahead > 0) _ahead--;
        Show(counter);
        Save(store);
    }

    /// <summary>Takes <paramref name="amount"/> coins when there are that many, and stores the new total.</summary>
    public bool Spend(int amount, IKeyValueStore store, UiText? counter)
    {
        if (amount < 0 || Total < amount) return false;
        // Coins banked ahead of a count-up are the player's already; the shown ones go first.
        var fromShown = Math.Min(amount, Shown);
        Shown -= fromShown;
        _ahead -= amount - fromShown;
        Show(counter);
        Save(store);
        return true;
    }

    /// <summary>A whole reward stored at once, to be shown coin by coin by the count-up.</summary>
    public void BankAhead(int coins) => _ahead = coins;

    public void DropAhead() => _ahead = 0;

    public void Save(IKeyValueStore store) => store.SetInt(StoreKeys.CoinsNumber, Total);

    private void Show(UiText? counter) => counter?.SetNumber("", Shown, "");
}
