using Ascent.Engine.Storage;
using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

public class LevelRewardTests
{
    // A count-up cut short after `passes` passes still owes the rest of its Size + 1 coins; a second cut owes none.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Finishing_a_count_up_early_owes_exactly_the_coins_not_yet_counted(int passes)
    {
        var reward = new LevelReward();
        reward.Draw(new Random(5));
        reward.BeginCount();
        for (var pass = 0; pass < passes; pass++)
        {
            reward.CountedOne();
            reward.Advance();
        }
        reward.CountedOne();   // the pass the count-up waits in has shown its coin

        Assert.Equal(reward.Size + 1, passes + 1 + reward.Finish());
        Assert.Equal(0, reward.Finish());
        Assert.False(reward.Counting);
        Assert.Equal(reward.Size + 1, reward.Counted);
    }

    [Theory]
    [InlineData(12, 12, 99, true, 29)]
    [InlineData(12, 12, 3, true, 10)]
    [InlineData(12, 12, 17, true, 17)]
    [InlineData(11, 12, 17, false, 0)]   // stored for another level: a reward is drawn
    public void A_reward_stored_for_this_level_is_taken_back_within_its_bounds(int storedLevel, int level, int storedCoins, bool taken, int size)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.RewardLevel, storedLevel);
        store.SetInt(StoreKeys.RewardCoins, storedCoins);
        var reward = new LevelReward();

        Assert.Equal(taken, reward.TakeStored(store, level));

        Assert.Equal(size, reward.Size);
        Assert.Equal(!taken, reward.Counting);
    }

    [Fact]
    public void A_reward_is_banked_once_and_taken_once()
    {
        var reward = new LevelReward();
        Assert.False(reward.TakeBanked());
        Assert.True(reward.MarkBanked());
        Assert.False(reward.MarkBanked());
        Assert.True(reward.TakeBanked());
        Assert.False(reward.TakeBanked());
    }
}
