/*
 * Checks how a run turns movement and taps into distance, coins, pop-ups and level-ups. The tests
 * call the score component's award methods directly on a started fixture, then advance the engine
 * where a result needs time, as with fades and the coin count-up. Coins are compared in three
 * places, the component, the store and the label, because an award has to keep them equal.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Shared;
using Ascent.Game.Tests.Climb;

namespace Ascent.Game.Tests.Progression;

public class ScoringTests
{
    private static ClimbFixture Started(MemoryStore? store = null, int level = 0) => ScoreFixture.Started(store, level);

    /// <summary>
    /// Halves go to the even side: 22.5 gives 22 but 23.5 gives 24. NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(22.5f, 22)]
    [InlineData(23.5f, 24)]
    [InlineData(154.6f, 155)]
    [InlineData(-0.5f, 0)]
    [InlineData(float.NaN, 0)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, GameMath.RoundHalfEven(value));

    /// <summary>
    /// One unit of height counts as ten metres. 2.25 units make 22.5, which rounds to 22; 3.46
    /// units make 34.6, and with 120 carried that is 154.6, shown as 155.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 0f, 22, "22 m")]
    [InlineData(3.46f, 120f, 155, "155 m")]
    public void Distance_counts_from_the_origin_plus_the_carried_distance(float away, float carried, int expected, string label)
    {
        var store = new MemoryStore();
        var f = Started(store);
        // The carried distance is stored after the start, so the next frame has to read it from
        // the store.
        store.SetFloat(StoreKeys.Distance, carried);
        f.Rig.Position = f.Score.StartPosDis + new Vector3(0, away, 0);
        f.Engine.RunFrame(0.01f);

        Assert.Equal(expected, f.Score.Distance);
        Assert.Equal(label, f.Score.text!.Text);
    }

    [Fact]
    public void A_perfect_streak_grows_and_an_ordinary_tap_restarts_it()
    {
        var store = new MemoryStore();
        var f = Started(store);
        // With no tap before it, a perfect tap gives 1. After an ordinary tap the streak resumes
        // at 2, hence 2, 3, 4 below.
        f.Score.AddFiveC();
        Assert.Equal(1, f.Score.Coins);
        Assert.Equal("+1", f.Score.perfect!.Text);

        f.Score.AddOneC();
        var awards = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var before = f.Score.Coins;
            f.Score.AddFiveC();
            awards.Add(f.Score.Coins - before);
        }
        Assert.Equal([2, 3, 4], awards);
        Assert.Equal("+4", f.Score.perfect.Text);
        Assert.Equal(f.Score.Coins, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(f.Score.Coins.ToString(), f.Score.coinstext!.Text);
    }

    [Fact]
    public void Pop_ups_fade_over_two_seconds_and_drift_up()
    {
        var f = Started();
        f.Score.AddOneC();
        var y = f.Score.orange!.Node.LocalPosition.Y;
        Assert.Equal(1f, f.Score.orange.Opacity);
        f.Engine.RunSeconds(1f);
        Assert.InRange(f.Score.orange.Opacity, 0.4f, 0.6f);
        // Up is the direction of smaller local Y here, so the drift is the old value minus the
        // new, about 20 units in one second.
        Assert.InRange(y - f.Score.orange.Node.LocalPosition.Y, 19f, 21f);
        f.Engine.RunSeconds(1.1f);
        Assert.Equal(0f, f.Score.orange.Opacity);
    }

    [Theory]
    [InlineData(3, 0.5f, 0.8f)]
    [InlineData(1, 0.4f, 0.6f)]
    [InlineData(10, 0.5f, 1.3f)]
    public void Level_up_narrows_the_zones_by_the_new_level_band(int from, float min, float max)
    {
        var f = Started(level: from);
        var zone = f.Scene.CreateNode("Zone");
        zone.AddComponent<UiRect>();
        // The meter needs its zone image before the level-up, because AddLevelr sets the scale of
        // that image.
        f.Meter.Orange = zone.AddComponent<UiImage>();

        f.Score.AddLevelr();

        // The zone's scale is 1.7 minus the narrowing, so the drawn amount can be read back from
        // the scale.
        var narrowing = 1.7f - zone.LocalScale.X;
        if (from == 10)
        {
            // 11 ends a theme: the narrowing drawn for level 10 is kept
            f.Score.Xwide = 0.65f;
            f.Score.LevelNumber = 10;
            f.Score.AddLevelr();
            Assert.Equal(1.7f - 0.65f, zone.LocalScale.X, 4);
        }
        else Assert.InRange(narrowing, min - 1e-4f, max + 1e-4f);
    }

    [Fact]
    public void Level_up_counts_its_reward_in_coin_by_coin()
    {
        var store = new MemoryStore();
        var f = Started(store, level: 3);
        var coins = f.Score.Coins;

        f.Score.AddLevelr();
        var reward = f.Score.randomcoins;

        Assert.InRange(reward, 10, 29);
        Assert.Equal("x" + reward, f.Score.RandomCoins!.Text);
        Assert.Equal(4, store.GetInt(StoreKeys.LevelNumber));
        Assert.Equal("LVL 4", f.Score.LevelNumberText!.Text);
        Assert.Equal(coins + 1, store.GetInt(StoreKeys.CoinsNumber));   // the first coin comes at once
        f.Engine.RunSeconds(0.2f);
        Assert.Equal(f.Score.Coins, store.GetInt(StoreKeys.CoinsNumber));   // a quit now keeps the coins shown
        // The wait grows with the reward drawn: 29 coins get 1.6 seconds. The final gain is the
        // reward plus one, so a reward of 10 adds 11 coins.
        f.Engine.RunSeconds(0.05f * (reward + 3));
        Assert.Equal(coins + reward + 1, f.Score.Coins);
        Assert.Equal(coins + reward + 1, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(9, true)]
    public void On_boss_levels_the_theme_button_is_switched_off(int level, bool stays)
    {
        var f = Started(level: level);
        // The button is created after the run start, so switching it off depends on a later frame
        // finding it by name.
        var button = f.Scene.CreateNode("Touch (1)");
        f.Frames(1);
        Assert.Equal(stays, button.ActiveSelf);
    }
}
