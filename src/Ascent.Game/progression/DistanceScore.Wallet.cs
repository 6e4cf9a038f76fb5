using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

// Coins paid out or taken by the player's side of the game (shop, milestones) while a run is on: through the run's
// own total, so the next award does not write an older figure over them.
public sealed partial class DistanceScore
{
    /// <summary>The coins the store holds for the run: those shown plus any of a count-up banked ahead.</summary>
    public int CoinTotal => StoredCoinTotal;

    /// <summary>Takes <paramref name="amount"/> coins when the run has that many, and stores the new total.</summary>
    public bool SpendCoins(int amount)
    {
        if (amount < 0 || StoredCoinTotal < amount) return false;
        // Coins banked ahead of a count-up are the player's already; the shown ones go first.
        var fromShown = Math.Min(amount, Coins);
        Coins -= fromShown;
        _aheadCoins -= amount - fromShown;
        coinstext?.SetNumber("", Coins, "");
        Store.SetInt(StoreKeys.CoinsNumber, StoredCoinTotal);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> coins (a milestone's reward) and stores the new total.</summary>
    public void GrantCoins(int amount)
    {
        if (amount > 0) AddCoins(amount);
    }
}
