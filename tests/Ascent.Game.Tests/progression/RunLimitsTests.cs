/*
 * Puts out-of-range coin, level and distance values through a run and checks that they end inside
 * the limits in RunLimits. Most tests write a raw value into a MemoryStore first and then start
 * the fixture, because the cleaning under test happens at run start. They then compare the score
 * component with the store, since a value cleaned in memory but left raw in the store would come
 * back on the next start. The remaining checks push a value against its limit during play, through
 * coin awards, a level-up or a distant origin.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Progression;
using Ascent.Game.Tests.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

public class RunLimitsTests
{
    private static ClimbFixture Started(MemoryStore store, int level = 0) => ScoreFixture.Started(store, level);

    [Theory]
    [InlineData(int.MaxValue, RunLimits.MaxCoins)]
    [InlineData(RunLimits.MaxCoins, RunLimits.MaxCoins)]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_stored_coin_total_out_of_range_is_cleaned_at_run_start_and_awards_never_wrap(int stored, int clean)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.CoinsNumber, stored);
        var f = Started(store);

        Assert.Equal(clean, f.Score.Coins);
        Assert.Equal(clean, store.GetInt(StoreKeys.CoinsNumber));
        // A log line is expected when cleaning changed the value, so the row that stores exactly
        // MaxCoins must log nothing.
        Assert.Equal(stored == clean ? 0 : 1, f.Engine.Log.Lines.Count(l => l.StartsWith("Stored coin total")));

        // From a clean total of 0 the three awards give 1 + 2 + 2 = 5; from MaxCoins each one
        // leaves the total where it is.
        f.Score.AddOneC();
        f.Score.AddFiveC();
        f.Score.AddTwoC();
        Assert.Equal(Math.Min(RunLimits.MaxCoins, clean + 1 + 2 + 2), f.Score.Coins); // the perfect tap after an ordinary one gives 2
        Assert.Equal(f.Score.Coins, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(f.Score.Coins.ToString(), f.Score.coinstext!.Text);
    }

    [Fact]
    public void The_level_up_count_up_stops_at_the_coin_limit()
    {
        var store = new MemoryStore();
        // The reward is at least 10 coins, so a start 3 below the limit is sure to run into it
        // during the count-up.
        store.SetInt(StoreKeys.CoinsNumber, RunLimits.MaxCoins - 3);
        var f = Started(store);

        f.Score.AddLevelr();
        f.Frames(120);

        Assert.Equal(RunLimits.MaxCoins, f.Score.Coins);
        Assert.Equal(RunLimits.MaxCoins, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Fact]
    public void A_quit_during_the_count_up_at_the_coin_limit_stores_no_more_than_the_limit()
    {
        var store = new MemoryStore();
        // The first reward coin is paid at once and already reaches the limit, so the shutdown
        // happens with the rest of the reward still uncounted.
        store.SetInt(StoreKeys.CoinsNumber, RunLimits.MaxCoins - 1);
        var f = Started(store);

        f.Score.AddLevelr();
        f.Frames(1);
        f.Engine.Shutdown();

        Assert.Equal(RunLimits.MaxCoins, f.Score.Coins);
        Assert.Equal(RunLimits.MaxCoins, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Theory]
    [InlineData(1_000_000_000)]
    [InlineData(RunLimits.MaxLevel + 1)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_beyond_the_last_is_brought_back_and_the_level_up_stops_there(int stored)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.LevelNumber, stored);
        store.SetInt(StoreKeys.ThemeNumber, 1);
        var f = Started(store);

        Assert.Equal(RunLimits.MaxLevel, f.Score.LevelNumber);
        // The literal text also pins MaxLevel to 99999, so changing that limit means changing this
        // line.
        Assert.Equal("LVL 99999", f.Score.LevelNumberText!.Text);
        Assert.Equal(RunLimits.MaxLevel, store.GetInt(StoreKeys.LevelNumber));

        f.Score.AddLevelr();
        Assert.Equal(RunLimits.MaxLevel, f.Score.LevelNumber);
        Assert.Equal(RunLimits.MaxLevel, store.GetInt(StoreKeys.LevelNumber));
    }

    /// <summary>
    /// A huge finite distance is cut to the limit, but infinity and NaN become 0, as a negative
    /// distance does.
    /// </summary>
    [Theory]
    [InlineData(1e30f, RunLimits.MaxDistance)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-40f, 0f)]
    [InlineData(120f, 120f)]
    public void A_carried_distance_out_of_range_is_cleaned_in_the_store_at_run_start(float stored, float clean)
    {
        var store = new MemoryStore();
        store.SetFloat(StoreKeys.Distance, stored);
        var f = Started(store);
        f.Engine.RunFrame(0.01f);

        Assert.Equal(clean, store.GetFloat(StoreKeys.Distance));
        Assert.Equal(clean, f.Score.Distance);
        Assert.Equal($"{(int)clean} m", f.Score.text!.Text);
    }

    [Fact]
    public void A_distance_origin_far_away_shows_the_longest_distance_not_a_wrapped_number()
    {
        var store = new MemoryStore();
        var f = Started(store);
        // The origin is so far off that the distance no longer fits an int, so it has to be
        // limited before it is converted.
        f.Score.StartPosDis = new Vector3(0, -1e30f, 0);
        f.Engine.RunFrame(0.01f);

        Assert.Equal(RunLimits.MaxDistance, f.Score.Distance);
        Assert.Equal("9999999 m", f.Score.text!.Text);
    }

    [Theory]
    [InlineData(1e30f, RunLimits.MaxDistance)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-3f, 0f)]
    public void A_stored_best_distance_out_of_range_is_cleaned(float stored, float clean)
    {
        var store = new MemoryStore();
        store.SetFloat(StoreKeys.HightDistance, stored);
        var f = Started(store);

        Assert.Equal(clean, f.Score.BestDistance);
        Assert.Equal(clean, store.GetFloat(StoreKeys.HightDistance));
    }
}
