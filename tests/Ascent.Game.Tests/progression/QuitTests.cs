/*
 * Checks that a level's coin reward reaches the store whole and only once, whenever the player
 * quits. AddLevelr on its own stores the coins while they are counted, and Shutdown stores what is
 * left. BankLevelReward stores everything at once and leaves only the count on screen to run. The
 * banked level and its coins are kept in the store, so a later AddLevelr or a second opening of
 * the same chest pays nothing more.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Tests.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

public class QuitTests
{
    [Fact]
    public void A_quit_during_the_level_up_count_stores_the_whole_reward()
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        var score = run.Score;
        score.AddLevelr();
        // Read after AddLevelr, which draws the number. The reward is one more than the number
        // drawn, so 20 would pay 21.
        var reward = score.randomcoins + 1;
        run.Engine.RunFrames(6);
        // Six frames are enough to store some coins but not the last one, so the quit really falls
        // inside the count.
        Assert.InRange(store.GetInt(StoreKeys.CoinsNumber), 1, reward - 1);

        run.Engine.Shutdown();
        Assert.Equal(reward, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Fact]
    public void A_quit_after_the_count_ended_adds_nothing()
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        run.Score.AddLevelr();
        var reward = run.Score.randomcoins + 1;
        run.Engine.RunSeconds(3f);
        run.Engine.Shutdown();
        Assert.Equal(reward, store.GetInt(StoreKeys.CoinsNumber));
    }
}

public class BankedRewardTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.2f, true)]
    [InlineData(3f, false)]
    [InlineData(3f, true)]
    public void A_banked_reward_is_stored_whole_at_once_and_only_its_count_up_waits(float seconds, bool cleanQuit)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.CoinsNumber, 40);
        var f = ScoreFixture.Started(store, level: 11);

        f.Score.BankLevelReward();
        var reward = f.Score.randomcoins + 1;
        Assert.InRange(reward, 11, 30);
        Assert.Equal(40 + reward, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(41, f.Score.Coins);   // the first coin shows at once, the rest are counted
        Assert.Equal("x" + f.Score.randomcoins, f.Score.RandomCoins!.Text);
        Assert.Equal(11, f.Score.LevelNumber);

        f.Engine.RunSeconds(seconds);
        if (cleanQuit) f.Engine.Shutdown();

        Assert.Equal(40 + reward, store.GetInt(StoreKeys.CoinsNumber));
        // a quit finishes the count on screen; without one it is still counting until its last coin
        var done = cleanQuit || seconds > 0.05f * reward + 0.1f;
        if (done) Assert.Equal(40 + reward, f.Score.Coins);
        else Assert.InRange(f.Score.Coins, 41, 40 + reward - 1);
        Assert.Equal(f.Score.Coins.ToString(), f.Score.coinstext!.Text);
        // CountedCoins leaves out the 40 coins owned before, so it is 1 when the display reads 41.
        Assert.Equal(f.Score.Coins - 40, f.Score.CountedCoins);
    }

    [Fact]
    public void The_level_up_after_a_banked_reward_pays_no_second_one()
    {
        var store = new MemoryStore();
        var f = ScoreFixture.Started(store, level: 11);
        f.Score.BankLevelReward();
        // Kept to show that AddLevelr reuses this number and draws no new one.
        var drawn = f.Score.randomcoins;
        f.Engine.RunSeconds(0.2f);

        f.Score.AddLevelr();
        // Only 0.2 s of the count has run, so this call still has coins to add. The store began
        // without coins, which makes the final total drawn + 1.
        f.Score.CountUpNow();
        Assert.Equal(12, store.GetInt(StoreKeys.LevelNumber));
        Assert.Equal(drawn, f.Score.randomcoins);
        Assert.Equal(drawn + 1, f.Score.Coins);
        Assert.Equal(drawn + 1, store.GetInt(StoreKeys.CoinsNumber));

        // Neither more time nor the quit may add anything to a finished count.
        f.Engine.RunSeconds(3f);
        f.Engine.Shutdown();
        Assert.Equal(drawn + 1, f.Score.Coins);
        Assert.Equal(drawn + 1, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Theory]
    [InlineData(11, 11, false)]   // the same chest opened again after a quit
    [InlineData(11, 21, true)]    // a later chest
    public void Banking_again_pays_only_for_a_level_not_banked_before(int bankedLevel, int level, bool pays)
    {
        var store = new MemoryStore();
        // Sets up a store as an earlier chest leaves it: 100 coins, with a draw of 17 banked for
        // bankedLevel.
        store.SetInt(StoreKeys.CoinsNumber, 100);
        store.SetInt(StoreKeys.RewardLevel, bankedLevel);
        store.SetInt(StoreKeys.RewardCoins, 17);
        var f = ScoreFixture.Started(store, level: level);

        f.Score.BankLevelReward();
        f.Engine.RunSeconds(3f);
        f.Score.AddLevelr();

        var paid = store.GetInt(StoreKeys.CoinsNumber) - 100;
        if (pays) Assert.InRange(paid, 11, 30);
        else
        {
            Assert.Equal(0, paid);
            // The earlier draw is shown and counted again, 17 + 1 = 18 coins, although the balance
            // stays at 100.
            Assert.Equal("x17", f.Score.RandomCoins!.Text);
            Assert.Equal(18, f.Score.CountedCoins);
        }
        // Paid or only replayed, the count on screen must end at the stored balance.
        Assert.Equal(100 + paid, f.Score.Coins);
        Assert.Equal(level + 1, store.GetInt(StoreKeys.LevelNumber));
    }
}
