/*
 * Checks the timing of the weights that fade the hands and head of the climber on and off their
 * targets. Each test starts a fade by its method, advances the engine, and reads the weight and
 * the flag that marks the fade as running. Time comes from the scaled game clock, and
 * IKManager.Fade gives the formula on its own.
 */
namespace Ascent.Game.Tests.Climb;

public class IKManagerTests
{
    private static ClimbFixture Fixture() => ClimbFixture.Build(Vector3.Zero, [new(0, 2, 0), new(0, 4, 0)], sceneLevel: 2);

    [Fact]
    public void Fade_in_restarts_from_zero_and_takes_three_tenths()
    {
        var f = Fixture();
        f.Ik.RhandPositionWeight = 1f;
        f.Ik.RightikOn();
        f.Frames(1);
        Assert.InRange(f.Ik.RhandPositionWeight, 0.05f, 0.06f);   // 1/60 s of 0.3 s
        f.Engine.RunSeconds(0.3f);
        Assert.Equal(1f, f.Ik.RhandPositionWeight);
        Assert.False(f.Ik.RIKON);
    }

    [Fact]
    public void Letting_go_after_a_fall_takes_fifteen_seconds_per_hand()
    {
        var f = Fixture();
        f.Ik.RightikOn();
        f.Ik.LeftikOn();
        f.Engine.RunSeconds(0.3f);
        f.Ik.HandikOff();
        f.Frames(1);
        // the right hand's elapsed time carries over from its fade-in
        Assert.InRange(f.Ik.RhandPositionWeight, 0.97f, 0.99f);
        // The left hand starts from zero: one frame is 1/900 of 15 s, so about 0.999. The right
        // hand already has 0.3 s behind it, so it stands near 0.98 and finishes about 0.3 s
        // sooner.
        Assert.InRange(f.Ik.LhandPositionWeight, 0.998f, 1f);
        f.Engine.RunSeconds(14.7f);
        Assert.False(f.Ik.RIKOFF);
        Assert.True(f.Ik.LIKOFF);
        f.Engine.RunSeconds(0.35f);
        Assert.False(f.Ik.LIKOFF);
        Assert.Equal(0f, f.Ik.LhandPositionWeight);
    }

    [Fact]
    public void Fades_stand_still_while_time_is_frozen()
    {
        var f = Fixture();
        f.Ik.LeftikOn();
        f.Frames(3);
        var weight = f.Ik.LhandPositionWeight;
        f.Engine.Time.TimeScale = 0f;
        // One fade is frozen midway and another is started while frozen, so both holding still and
        // not starting are covered.
        f.Ik.RightikOn();
        f.Frames(30);
        Assert.Equal(weight, f.Ik.LhandPositionWeight);
        Assert.Equal(0f, f.Ik.RhandPositionWeight);
    }

    [Fact]
    public void Head_fade_out_reaches_zero_after_a_tenth_and_stays()
    {
        var f = Fixture();
        f.Ik.HIKOff();
        f.Engine.RunSeconds(0.1f);
        f.Frames(1);
        Assert.Equal(0f, f.Ik.lookAtWeight);
        Assert.False(f.Ik.HIKOFF);
        f.Frames(30);
        Assert.Equal(0f, f.Ik.lookAtWeight);
    }

    /// <summary>
    /// Elapsed time past the duration is held at the end value, and a zero duration gives the end
    /// value at once.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(0.15f, 0.3f, 0.5f)]
    [InlineData(0.6f, 0.3f, 1f)]
    [InlineData(1f, 0f, 1f)]
    public void Fade_formula(float elapsed, float duration, float expected) =>
        Assert.Equal(expected, IKManager.Fade(0f, 1f, elapsed, duration), 5);
}
