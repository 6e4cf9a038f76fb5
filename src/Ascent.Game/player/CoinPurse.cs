using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>
/// The player's coins wherever the game is: the run state's total when a theme scene is up (it writes the total at
/// every award, so a change made past it would be overwritten), the stored total elsewhere.
/// </summary>
public readonly struct CoinPurse(Ascent.Engine.Engine engine)
{
    private DistanceScore? Run => engine.ActiveScene.FindComponent<DistanceScore>();

    public int Coins => Run?.CoinTotal ?? RunLimits.Coins(engine.Store.GetInt(StoreKeys.CoinsNumber));

    /// <summary>Takes the coins if there are enough; the store changes in this call only.</summary>
    public bool Spend(int amount)
    {
        if (Run is { } run) return run.SpendCoins(amount);
        var coins = Coins;
        if (amount < 0 || coins < amount) return false;
        engine.Store.SetInt(StoreKeys.CoinsNumber, coins - amount);
        return true;
    }

    public void Grant(int amount)
    {
        if (amount <= 0) return;
        if (Run is { } run) run.GrantCoins(amount);
        else engine.Store.SetInt(StoreKeys.CoinsNumber, RunLimits.AddCoins(Coins, amount));
    }
}
