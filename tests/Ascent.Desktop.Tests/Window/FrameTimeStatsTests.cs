/*
 * Feeds FrameTimeStats hand-picked frame times in milliseconds and checks the figures it derives:
 * percentiles, frame count, frames over budget and the worst frame. Each case builds a fresh
 * instance, so no counts carry over.
 */
using Ascent.Desktop.Window;

namespace Ascent.Desktop.Tests.Window;

public class FrameTimeStatsTests
{
    [Theory]
    [InlineData(0.5, 10.0)]
    [InlineData(0.99, 40.0)]
    [InlineData(0.0, 5.0)]
    [InlineData(1.0, 40.0)]
    public void Percentiles_come_from_every_frame_recorded(double share, double expected)
    {
        var stats = new FrameTimeStats();
        // 40 frames of 5 ms, 58 of 10 ms, two of 40 ms
        for (var i = 0; i < 40; i++) stats.Add(5.0);
        for (var i = 0; i < 58; i++) stats.Add(10.0);
        stats.Add(40.0);
        stats.Add(40.0);

        // In rising order, places 1 to 40 hold 5 ms, 41 to 98 hold 10 ms and the last two 40 ms,
        // so share 0.5 gives 10 and 0.99 gives 40.
        Assert.Equal(expected, stats.Percentile(share), 1);
        Assert.Equal(100, stats.Frames);
        Assert.Equal(2, stats.OverBudget);
    }

    [Fact]
    public void Frames_over_budget_and_beyond_the_last_bin_are_counted_and_bad_values_ignored()
    {
        var stats = new FrameTimeStats();
        stats.Add(16.7);
        stats.Add(16.8);
        stats.Add(900.0);
        stats.Add(double.NaN);
        stats.Add(-1.0);

        Assert.Equal(3, stats.Frames);
        // The budget lies between 16.7 and 16.8, so 16.8 and 900 count as over.
        Assert.Equal(2, stats.OverBudget);
        // 900 ms still counts as a frame, but its percentile is reported as 500.
        Assert.Equal(500.0, stats.Percentile(1.0), 0);
        Assert.Equal(0.0, new FrameTimeStats().Percentile(0.5));
    }

    [Fact]
    public void The_worst_frame_leaves_out_the_first_and_ignores_bad_values()
    {
        var stats = new FrameTimeStats();
        stats.Add(300.0);   // the first frame: the window and the start scene
        stats.Add(12.0);
        stats.Add(47.5);
        stats.Add(double.PositiveInfinity);
        stats.Add(20.0);

        Assert.Equal(47.5, stats.Worst);
    }
}
