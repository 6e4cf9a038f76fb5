/*
 * Checks buying, wearing and repairing the player's gear, whose state lives in store keys: one
 * comma-separated list of owned ids and one key per kind for the worn item. PlayerGear is read
 * from an engine or a store, and Buy pays through a CoinPurse on the engine. Many checks read a
 * second PlayerGear from the same store, so a change held only in memory would fail them. The
 * catalogue tests at the end guard what the stored format and the shop rely on.
 */
using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Player;
using Ascent.Game.Shared;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Player;

public class PlayerGearTests
{
    /// <summary>
    /// Leaving out owned keeps the list key missing, while an empty string writes an empty list.
    /// The store is returned beside the engine so that tests can check or damage the keys directly.
    /// </summary>
    private static (Ascent.Engine.Engine Engine, MemoryStore Store) Empty(int coins, string? owned = null)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.CoinsNumber, coins);
        if (owned != null) store.SetString(StoreKeys.GearOwned, owned);
        return (new Ascent.Engine.Engine(new EngineOptions { Store = store }), store);
    }

    /// <summary>
    /// The price is 400: exactly 400 coins leave 0, while 399 buy nothing and stay. A new item goes
    /// to the end of the list, after chalk-rose in the second row.
    /// </summary>
    [Theory]
    // coins, item, owned before -> result, coins after, owned after
    [InlineData(400, "outfit-berry", "", BuyResult.Bought, 0, "outfit-berry")]
    [InlineData(1000, "outfit-berry", "chalk-rose", BuyResult.Bought, 600, "chalk-rose,outfit-berry")]
    [InlineData(399, "outfit-berry", "", BuyResult.TooFewCoins, 399, "")]
    [InlineData(5000, "outfit-berry", "outfit-berry", BuyResult.AlreadyOwned, 5000, "outfit-berry")]
    [InlineData(5000, "outfit-neon", "", BuyResult.UnknownItem, 5000, "")]
    public void A_purchase_takes_the_price_and_gives_the_item_together_or_changes_nothing(int coins, string id, string owned, BuyResult expected, int coinsAfter, string ownedAfter)
    {
        var (engine, store) = Empty(coins, owned);
        var gear = PlayerGear.Read(engine);

        Assert.Equal(expected, gear.Buy(id, new CoinPurse(engine)));

        Assert.Equal(coinsAfter, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(ownedAfter, string.Join(",", PlayerGear.Read(store, new Log()).Owned));
        // The spent record rises by what was paid, 1000 - 600 = 400 in the second row, and stays
        // at 0 when the purchase is refused.
        Assert.Equal(coins - coinsAfter, PlayerRecords.Read(store, StoreKeys.RecordCoinsSpent));
    }

    [Fact]
    public void In_a_climb_the_run_spends_the_coins_so_the_next_award_does_not_write_them_back()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.CoinsNumber, 130);
        var run = new ThemeRun(store);
        var gear = PlayerGear.Read(run.Engine);

        // The run keeps its own coin total, so the purse has to lower that as well as the stored
        // number. The item costs 120 of the 130 coins; if the run still held 130, the next award
        // would store 131 instead of 11.
        Assert.Equal(BuyResult.Bought, gear.Buy("outfit-sky", new CoinPurse(run.Engine)));
        Assert.Equal(10, store.GetInt(StoreKeys.CoinsNumber));
        run.Score.AddOneC();

        Assert.Equal(11, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(11, run.Score.CoinTotal);
    }

    [Fact]
    public void Wearing_is_free_names_only_owned_items_and_taking_off_gives_the_own_look_back()
    {
        var (engine, store) = Empty(77, "outfit-moss,axe-copper");
        var gear = PlayerGear.Read(engine);

        Assert.False(gear.Equip("outfit-gold"));
        Assert.True(gear.Equip("outfit-moss"));
        Assert.True(gear.Equip("axe-copper"));
        Assert.Equal(77, store.GetInt(StoreKeys.CoinsNumber));
        var again = PlayerGear.Read(store, new Log());
        Assert.Equal(["outfit-moss", "axe-copper"], again.WornIds);

        // Each kind has its own worn slot, so taking off the outfit must leave the axe on.
        again.TakeOff(GearKind.Outfit);
        Assert.Null(PlayerGear.Read(store, new Log()).Worn(GearKind.Outfit));
        Assert.Equal("axe-copper", PlayerGear.Read(store, new Log()).Worn(GearKind.AxeHead)!.Id);
    }

    /// <summary>
    /// Each row gives a name, the damage, the owned ids that survive and the worn ids that survive.
    /// In the first row the unknown id, the repeat and the empty last entry go, the spaces are
    /// trimmed and the order stays. In the last row the bad axe key costs only the axe, and the
    /// effect is still worn.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>, string, string> DamagedGear => new()
    {
        { "unknown and repeated ids", s => s.SetString(StoreKeys.GearOwned, "outfit-moss,rocket-boots,outfit-moss, chalk-rose ,"), "outfit-moss,chalk-rose", "" },
        { "a list stored as a number", s => s.SetInt(StoreKeys.GearOwned, 7), "", "" },
        { "a list stored as a float", s => s.SetFloat(StoreKeys.GearOwned, -1f), "", "" },
        { "worn item not owned", s => { s.SetString(StoreKeys.GearOwned, "outfit-moss"); s.SetString(StoreKeys.GearOutfit, "outfit-gold"); }, "outfit-moss", "" },
        { "worn item of another kind", s => { s.SetString(StoreKeys.GearOwned, "chalk-rose"); s.SetString(StoreKeys.GearOutfit, "chalk-rose"); }, "chalk-rose", "" },
        { "worn id unknown", s => { s.SetString(StoreKeys.GearOwned, "axe-cobalt"); s.SetString(StoreKeys.GearAxe, "axe-laser"); s.SetString(StoreKeys.GearChalk, ""); }, "axe-cobalt", "" },
        { "worn key of another type", s => { s.SetString(StoreKeys.GearOwned, "axe-cobalt,spark-star"); s.SetInt(StoreKeys.GearAxe, 3); s.SetString(StoreKeys.GearEffect, "spark-star"); }, "axe-cobalt,spark-star", "spark-star" },
    };

    [Theory]
    [MemberData(nameof(DamagedGear))]
    public void A_damaged_gear_key_keeps_what_is_sound_logs_it_and_never_grants_or_takes_coins(string why, Action<IKeyValueStore> damage, string owned, string worn)
    {
        var (engine, store) = Empty(120);
        damage(store);
        var log = new Log();

        var gear = PlayerGear.Read(store, log);

        Assert.Equal(owned, string.Join(",", gear.Owned));
        Assert.Equal(worn, string.Join(",", gear.WornIds));
        Assert.True(log.Lines.Count >= 1, why);
        Assert.Equal(120, store.GetInt(StoreKeys.CoinsNumber));
        // a damaged list neither makes an item free nor lets it be bought twice
        Assert.Equal(BuyResult.TooFewCoins, gear.Buy("outfit-gold", new CoinPurse(engine)));
        // Runs only for rows whose damage left this item owned. It costs 50, so 120 coins would
        // pay for it and the refusal can come only from ownership.
        if (gear.Owns("outfit-moss")) Assert.Equal(BuyResult.AlreadyOwned, gear.Buy("outfit-moss", new CoinPurse(engine)));
        Assert.Equal(120, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Fact]
    public void The_catalogue_has_every_kind_eight_outfits_at_least_and_prices_within_the_range()
    {
        var items = GearCatalog.Items;
        Assert.Equal(items.Count, items.Select(i => i.Id).Distinct().Count());
        Assert.True(items.Count(i => i.Kind == GearKind.Outfit) >= 8);
        Assert.All(Enum.GetValues<GearKind>(), k => Assert.Contains(items, i => i.Kind == k));
        Assert.All(items, i => Assert.InRange(i.Price, GearCatalog.LowestPrice, GearCatalog.HighestPrice));
        // Owned ids are joined with commas in one string, so an id containing a comma would be
        // split when read back.
        Assert.All(items, i => Assert.DoesNotContain(",", i.Id));
        // Some item must sit at each end of the range, so the two limits are prices in use and not
        // just loose bounds.
        Assert.Contains(items, i => i.Price == GearCatalog.LowestPrice);
        Assert.Contains(items, i => i.Price == GearCatalog.HighestPrice);
    }

    /// <summary>
    /// The coins come in as an argument and the store holds none. At 49 nothing can be bought and
    /// at 50 the first item can. With 5000 the answer is still the cheapest item not owned, not the
    /// dearest one within reach.
    /// </summary>
    [Theory]
    [InlineData(49, "", null)]
    [InlineData(50, "", "outfit-moss")]
    [InlineData(130, "outfit-moss", "chalk-rose")]
    [InlineData(79, "outfit-moss", null)]
    [InlineData(5000, "outfit-moss,outfit-sky,outfit-sunset", "chalk-rose")]
    public void The_cheapest_affordable_item_is_the_cheapest_not_owned_the_coins_pay_for(int coins, string owned, string? expected)
    {
        var store = new MemoryStore();
        store.SetString(StoreKeys.GearOwned, owned);
        Assert.Equal(expected, PlayerGear.Read(store, new Log()).CheapestAffordable(coins)?.Id);
    }
}
