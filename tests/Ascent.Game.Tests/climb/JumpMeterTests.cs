/*
 * Checks the tap meter: how a tap is judged, what a click sets off, and how the jump is requested.
 * The fixture supplies the circle, ring, score and player that the meter works on. Green on the
 * player is the jump request, and Canhang on the meter is the approval for the next catch, so the
 * tests mostly check which of the two each input sets or clears.
 */
using Ascent.Engine.Input;

namespace Ascent.Game.Tests.Climb;

public class JumpMeterTests
{
    private static ClimbFixture Fixture() => ClimbFixture.Build(Vector3.Zero, [new(0, 2, 0), new(1, 4, 0)], sceneLevel: 2);

    /// <summary>
    /// The bound is strict: in float, 1 - 0.7 equals 0.3 exactly and is not perfect, while 0.7001
    /// leaves 0.2999 and is.
    /// </summary>
    [Theory]
    [InlineData(0.7001f, true)]
    [InlineData(0.7f, false)]
    public void A_tap_is_perfect_when_the_circle_is_within_three_tenths_of_the_ring(float ring, bool perfect)
    {
        var f = Fixture();
        f.Frames(1);
        f.Circle.LocalScale = Vector3.One;
        f.Ring.LocalScale = new Vector3(ring);
        f.Score.PerfectCoin = 1;   // after an ordinary tap a perfect one is worth 2
        var coins = f.Score.Coins;

        f.Meter.IsitPerfect();

        Assert.Equal(perfect ? 2 : 1, f.Score.Coins - coins);
        Assert.Equal(perfect ? 2 : 1, f.Score.PerfectCoin);
    }

    [Fact]
    public void Click_unfreezes_judges_approves_and_reaches_out()
    {
        var f = Fixture();
        f.Frames(1);
        f.Engine.Time.TimeScale = 0f;
        f.Touch.SetActive(true);

        f.Meter.Click();

        Assert.Contains("CLICKEED", f.Engine.Log.Lines);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Touch.ActiveSelf);
        Assert.True(f.Meter.Canhang);
        Assert.True(f.Ik.RIKON && f.Ik.LIKON);
        Assert.InRange(f.Ring.LocalScale.X, 0.3f, 1.3f);
    }

    [Fact]
    public void Space_key_requests_a_jump_without_tapping_the_window()
    {
        var f = Fixture();
        // Set beforehand so that the key press can be seen to clear it.
        f.Meter.Canhang = true;
        ((ScriptedInput)f.Engine.InputSource).Space();
        f.Frames(1);
        Assert.True(f.Player.Green);
        Assert.False(f.Meter.Canhang);
    }

    [Fact]
    public void Random_speed_and_ring_sizes_stay_in_range()
    {
        var f = Fixture();
        var speeds = new HashSet<float>();
        // Both exact ends, 200 and 399, must turn up, so the loop needs many draws; a few hundred
        // could easily miss one.
        for (var i = 0; i < 3000; i++)
        {
            f.Meter.Randomspeed();
            speeds.Add(f.Meter.speed);
            f.Player.FocusCircleEnable();
            Assert.InRange(f.Ring.LocalScale.X, 0.3f, 1.3f);
        }
        Assert.Equal(200f, speeds.Min());
        Assert.Equal(399f, speeds.Max());
    }

    [Fact]
    public void A_still_marker_rests_at_the_left_end()
    {
        var f = Fixture();
        f.Frames(10);
        Assert.Equal(-170f, f.Meter.Node.LocalPosition.X);
    }

    [Fact]
    public void Boss_start_requests_the_jump_half_a_second_later_already_approved()
    {
        var f = Fixture();
        f.Meter.BossStartRace();
        Assert.True(f.Meter.Canhang);
        // The two waits bracket the half second, at 0.45 s and 0.55 s. Unlike the space key, this
        // start keeps Canhang set.
        f.Engine.RunSeconds(0.45f);
        Assert.False(f.Player.Green);
        f.Engine.RunSeconds(0.1f);
        Assert.True(f.Player.Green);
        Assert.True(f.Meter.Canhang);
    }
}
