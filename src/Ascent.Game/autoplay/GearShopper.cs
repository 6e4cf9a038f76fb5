using Ascent.Game.Player;
using Ascent.Game.Progression;

namespace Ascent.Game.Autoplay;

/// <summary>What the autoplay player does in the gear shop.</summary>
public enum ShopChoice { None, BuyCheapest }

/// <summary>
/// The autoplay player's shopping: at each level's end (the level number going up) it buys the cheapest item the
/// coins pay for and wears it, through the same purchase the shop's buy button makes. Call after every frame.
/// </summary>
public sealed class GearShopper(ShopChoice choice)
{
    private int _level;

    /// <summary>Items bought in this run.</summary>
    public int Bought { get; private set; }

    public void AfterFrame(Ascent.Engine.Engine engine)
    {
        if (choice == ShopChoice.None) return;
        var level = engine.ActiveScene.FindComponent<DistanceScore>()?.LevelNumber ?? 0;
        if (level == 0) return;
        var ended = _level != 0 && level > _level;
        _level = level;
        if (ended) BuyCheapest(engine);
    }

    public void BuyCheapest(Ascent.Engine.Engine engine)
    {
        var purse = new CoinPurse(engine);
        var gear = PlayerGear.Read(engine);
        if (gear.CheapestAffordable(purse.Coins) is not { } item) return;
        if (gear.Buy(item.Id, purse) != BuyResult.Bought) return;
        gear.Equip(item.Id);
        Bought++;
        engine.Log.Info($"Autoplay bought {item.Id} for {item.Price} coins and wears it.");
    }
}
