/*
 * Steps a ContinueClock by hand, with no engine, to pin when its countdown runs out and what
 * resets it. Fall starts the count, Step advances it and returns true in the step that ends it,
 * raising the list passed in, and Continue stops it.
 */
using Ascent.Engine.Events;
using Ascent.Game.Progression;

namespace Ascent.Game.Tests.Progression;

public class ContinueClockTests
{
    [Fact]
    public void The_time_out_is_raised_once_while_its_listeners_still_see_the_countdown_running()
    {
        var clock = new ContinueClock();
        var timeOut = new EventList();
        var seenCounting = new List<bool>();
        timeOut.Add(() => seenCounting.Add(clock.Counting));
        clock.Fall();

        // Quarter seconds are exact in a float, so no rounding can shift the step that ends the
        // count.
        var endedAt = new List<int>();
        for (var step = 1; step <= 40; step++)
            if (clock.Step(0.25f, null, timeOut)) endedAt.Add(step);

        Assert.Equal([(int)(ContinueClock.Seconds / 0.25f)], endedAt);
        Assert.Equal([true], seenCounting);
        Assert.False(clock.Counting);
    }

    [Theory]
    [InlineData(true)]    // a fall while counting starts it again
    [InlineData(false)]   // a continue stops it
    public void A_fall_or_a_continue_resets_the_count(bool fallAgain)
    {
        var clock = new ContinueClock();
        var timeOut = new EventList();
        clock.Fall();
        for (var step = 0; step < 16; step++) clock.Step(0.25f, null, timeOut);

        if (fallAgain) clock.Fall();
        else clock.Continue();

        // TimeLeft reads 0 at the start of a count, not Seconds; the 16 steps had moved it 4
        // seconds on.
        Assert.Equal(0f, clock.TimeLeft);
        Assert.Equal(fallAgain, clock.Counting);
        Assert.Equal(fallAgain, clock.Step(ContinueClock.Seconds, null, timeOut));
    }
}
