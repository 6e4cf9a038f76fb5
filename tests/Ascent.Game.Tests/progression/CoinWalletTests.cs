using Ascent.Engine.Storage;
using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

public class CoinWalletTests
{
    // shown, banked ahead, spent -> paid, shown after, total after
    [Theory]
    [InlineData(5, 10, 3, true, 2, 12)]
    [InlineData(5, 10, 8, true, 0, 7)]     // the shown coins go first, the rest from the banked ones
    [InlineData(5, 10, 15, true, 0, 0)]
    [InlineData(5, 10, 16, false, 5, 15)]  // more than the run has: nothing is taken
    [InlineData(5, 0, -1, false, 5, 5)]
    public void Spending_takes_the_shown_coins_first_and_never_more_than_the_total(
        int shown, int ahead, int spent, bool paid, int shownAfter, int totalAfter)
    {
        var store = new MemoryStore();
        var wallet = new CoinWallet();
        wallet.Load(shown, null);
        wallet.BankAhead(ahead);

        Assert.Equal(paid, wallet.Spend(spent, store, null));

        Assert.Equal(shownAfter, wallet.Shown);
        Assert.Equal(totalAfter, wallet.Total);
        Assert.Equal(paid, store.HasKey(StoreKeys.CoinsNumber));
        if (paid) Assert.Equal(totalAfter, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Fact]
    public void Counting_in_banked_coins_after_a_spend_leaves_the_stored_total_alone_until_they_run_out()
    {
        var store = new MemoryStore();
        var wallet = new CoinWallet();
        wallet.Load(5, null);
        wallet.BankAhead(10);
        wallet.Spend(8, store, null);   // 3 of the banked ones go: 7 are left to count in

        for (var coin = 1; coin <= 7; coin++)
        {
            wallet.CountIn(store, null);
            Assert.Equal(coin, wallet.Shown);
            Assert.Equal(7, store.GetInt(StoreKeys.CoinsNumber));
        }
        wallet.CountIn(store, null);   // a count-up outrunning its bank adds the coin
        Assert.Equal(8, store.GetInt(StoreKeys.CoinsNumber));
    }
}
