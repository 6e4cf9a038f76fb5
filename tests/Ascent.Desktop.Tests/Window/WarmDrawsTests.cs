/*
 * Checks the sequence of warm-up passes WarmDraws hands out, each with a render scale, a low flag
 * and the parts to draw. The tests drain the sequence through All, then AssertCovers checks that
 * the passes of each expected kind add up to a complete picture while no single pass draws one.
 */
using Ascent.Desktop.Rendering;
using Ascent.Desktop.Window;

namespace Ascent.Desktop.Tests.Window;

public class WarmDrawsTests
{
    /// <summary>
    /// Drains the sequence to its end; a TryNext that never returned false would hang the test
    /// here.
    /// </summary>
    private static List<(float Scale, bool Low, DrawParts Parts)> All(WarmDraws warm)
    {
        var passes = new List<(float, bool, DrawParts)>();
        while (warm.TryNext(out var scale, out var low, out var parts)) passes.Add((scale, low, parts));
        return passes;
    }

    // every kind of picture drawn, each with every part of a picture
    private static void AssertCovers(List<(float Scale, bool Low, DrawParts Parts)> passes, params (bool Smaller, bool Low)[] kinds)
    {
        // Only "below 1" matters for the kind, so scales 0.75 and 0.5 would share a group; the
        // parts of a group's passes are OR-ed together.
        var drawn = passes.GroupBy(p => (p.Scale < 1f, p.Low)).ToDictionary(g => g.Key, g => g.Aggregate(DrawParts.None, (a, p) => a | p.Parts));
        Assert.Equal(kinds.OrderBy(k => k), drawn.Keys.OrderBy(k => k));
        Assert.All(drawn.Values, parts => Assert.Equal(DrawParts.All, parts & DrawParts.All));
        // no pass draws a whole picture: that is the long frame this is for
        Assert.All(passes, p => Assert.NotEqual(DrawParts.All, p.Parts & DrawParts.All));
    }

    [Theory]
    [InlineData(1f, false)]      // FULL
    [InlineData(0.75f, false)]   // BALANCED
    [InlineData(1f, true)]       // --low
    [InlineData(0.5f, true)]     // LOW
    public void A_look_that_stays_is_the_only_one_drawn(float scale, bool low)
    {
        var warm = new WarmDraws(scale, low, fixedLook: true);

        var passes = All(warm);

        AssertCovers(passes, (scale < 1f, low));
        Assert.All(passes, p => Assert.Equal((scale, low), (p.Scale, p.Low)));
        Assert.True(warm.Done);
        // Once drained, a further call keeps returning false instead of starting over.
        Assert.False(warm.TryNext(out _, out _, out _));
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void Auto_draws_each_picture_it_may_step_to_starting_with_its_own(float start)
    {
        var passes = All(new WarmDraws(start, false, fixedLook: false));

        Assert.Equal((start, false), (passes[0].Scale, passes[0].Low));
        // The same three kinds are expected whatever the start scale; the low look at full size is
        // not among them.
        AssertCovers(passes, (false, false), (true, false), (true, true));
    }
}
