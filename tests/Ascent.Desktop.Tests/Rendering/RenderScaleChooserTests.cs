using Ascent.Desktop.Rendering;
using Ascent.Engine.Platform;

namespace Ascent.Desktop.Tests.Rendering;

public class RenderScaleChooserTests
{
    // A renderer whose frame costs a fixed part plus a part per pixel drawn (the plain look: 60 % of that part).
    private static double Work(RenderScaleChooser c, double fixedMs, double fullPixelsMs) =>
        fixedMs + fullPixelsMs * c.Scale * c.Scale * (c.Low ? 0.6 : 1.0);

    private static int Run(RenderScaleChooser c, int frames, Func<int, double> work)
    {
        var changes = 0;
        for (var i = 0; i < frames; i++) if (c.Add(work(i))) changes++;
        return changes;
    }

    [Theory]
    [InlineData(2.0, 8.0, 1.0, false)]     // room to spare: the whole window
    [InlineData(3.0, 30.0, 0.6, false)]    // a landscape window on a software renderer
    [InlineData(3.0, 22.0, 0.75, false)]
    [InlineData(4.0, 48.0, 0.5, false)]
    [InlineData(6.0, 70.0, 0.5, true)]     // even half the pixels miss: the plain look too
    public void Auto_settles_on_the_largest_scale_that_fits_the_budget(double fixedMs, double pixelsMs, float scale, bool low)
    {
        var c = new RenderScaleChooser();
        c.Use(GraphicsChoice.Auto);
        Run(c, 600, _ => Work(c, fixedMs, pixelsMs));

        Assert.Equal(scale, c.Scale);
        Assert.Equal(low, c.Low);
        Assert.True(Work(c, fixedMs, pixelsMs) <= RenderScaleChooser.BudgetMs);
    }

    [Fact]
    public void Auto_gets_down_within_the_first_seconds_and_climbs_back_when_the_load_goes()
    {
        var c = new RenderScaleChooser();
        c.Use(GraphicsChoice.Auto);
        // a busy machine for the first 20 s, an idle one after
        Run(c, 120, _ => Work(c, 3, 45));
        Assert.True(Work(c, 3, 45) <= RenderScaleChooser.BudgetMs, $"still {Work(c, 3, 45):0.0} ms after two seconds at {c.Scale}");
        Run(c, 1080, _ => Work(c, 3, 45));
        Run(c, 1200, _ => Work(c, 1, 6));

        Assert.Equal(1f, c.Scale);
        Assert.False(c.Low);
    }

    [Fact]
    public void Frames_that_wobble_around_the_budget_do_not_make_the_scale_pump()
    {
        var c = new RenderScaleChooser();
        c.Use(GraphicsChoice.Auto);
        var noise = new Random(5);
        // the machine is three times as busy every other two seconds, for five minutes
        double Busy(int i) => Work(c, 3, 15) * (i / 120 % 2 == 0 ? 0.5 : 1.5) * (0.9 + 0.2 * noise.NextDouble());
        var early = Run(c, 9_000, Busy);
        var late = Run(c, 9_000, i => Busy(i + 9_000));

        // after a miss the next climb waits 5 s, then 10, 20, 40...: changes grow rarer instead of following the load
        Assert.InRange(early, 1, 16);
        Assert.InRange(late, 0, 6);
    }

    // The same renderer in a window of another size: its pixel part grows with the pixels drawn.
    private static double WorkAt(RenderScaleChooser c, int width, int height, double fixedMs, double referencePixelsMs) =>
        fixedMs + referencePixelsMs * width * height * c.Scale * c.Scale / RenderScaleChooser.ReferencePixels * (c.Low ? 0.6 : 1.0);

    private static RenderScaleChooser AutoIn(int width, int height)
    {
        var c = new RenderScaleChooser();
        c.UseWindow(width, height);
        c.Use(GraphicsChoice.Auto);
        return c;
    }

    [Theory]
    [InlineData(3.0, 30.0)]
    [InlineData(4.0, 22.0)]
    [InlineData(2.0, 40.0)]
    public void Auto_gives_a_landscape_window_the_pixels_and_so_the_frame_of_a_portrait_one(double fixedMs, double pixelsMs)
    {
        var portrait = AutoIn(540, 960);
        Run(portrait, 900, _ => WorkAt(portrait, 540, 960, fixedMs, pixelsMs));
        var portraitMs = WorkAt(portrait, 540, 960, fixedMs, pixelsMs);

        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            var wide = AutoIn(w, h);
            Run(wide, 900, _ => WorkAt(wide, w, h, fixedMs, pixelsMs));
            var wideMs = WorkAt(wide, w, h, fixedMs, pixelsMs);

            Assert.True(wideMs <= RenderScaleChooser.BudgetMs, $"{w}x{h} settled at {wide.Scale} and {wideMs:0.0} ms");
            Assert.True(wideMs <= portraitMs * 1.2, $"{w}x{h} {wideMs:0.0} ms against {portraitMs:0.0} ms at 540x960");
        }
    }

    [Theory]
    [InlineData(1920, 1080, 1.0)]   // a fast machine: the whole big window
    [InlineData(3840, 2160, 400.0)] // far too slow: the plain look, and never below the readable floor
    public void Auto_in_a_big_window_climbs_to_the_whole_window_or_stops_at_its_floor(int width, int height, double pixelsMs)
    {
        var c = AutoIn(width, height);
        Run(c, 3000, _ => WorkAt(c, width, height, 1.0, pixelsMs));

        if (pixelsMs < 10) Assert.Equal((1f, false), (c.Scale, c.Low));
        else Assert.Equal((RenderScaleChooser.MinAutoScale, true), (c.Scale, c.Low));
    }

    [Theory]
    [InlineData(GraphicsChoice.Balanced, 0.75f)]
    [InlineData(GraphicsChoice.Low, 0.5f)]
    [InlineData(GraphicsChoice.Full, 1f)]
    public void Fixed_choices_keep_their_share_of_the_sides_in_any_window(GraphicsChoice choice, float scale)
    {
        var c = new RenderScaleChooser();
        c.Use(choice);
        c.UseWindow(1920, 1080);
        Assert.Equal(scale, c.Scale);
        c.UseWindow(3840, 2160);
        Assert.Equal(scale, c.Scale);
    }

    [Theory]
    [InlineData(GraphicsChoice.Full, null, false, 1f, false)]
    [InlineData(GraphicsChoice.Balanced, null, false, 0.75f, false)]
    [InlineData(GraphicsChoice.Low, null, false, 0.5f, true)]
    [InlineData(GraphicsChoice.Full, null, true, 1f, true)]        // --low keeps its plain look at full size
    [InlineData(GraphicsChoice.Auto, null, true, 1f, true)]        // ... and AUTO does not shrink it
    [InlineData(GraphicsChoice.Auto, 0.5f, true, 0.5f, true)]
    [InlineData(GraphicsChoice.Auto, 0.6f, false, 0.6f, false)]    // --render-scale fixes the scale, AUTO included
    [InlineData(GraphicsChoice.Low, 0.8f, false, 0.8f, true)]
    [InlineData(GraphicsChoice.Auto, 0.01f, false, RenderScaleChooser.MinScale, false)]
    public void Fixed_choices_and_flags_never_move_with_the_frame_times(GraphicsChoice choice, float? fixedScale, bool plain, float scale, bool low)
    {
        var c = new RenderScaleChooser(fixedScale, plain);
        c.Use(choice);
        var changes = Run(c, 600, _ => 80.0);

        Assert.Equal(0, changes);
        Assert.Equal(scale, c.Scale);
        Assert.Equal(low, c.Low);
    }

    [Fact]
    public void A_new_choice_starts_from_its_own_step_and_bad_samples_are_ignored()
    {
        var c = new RenderScaleChooser();
        c.Use(GraphicsChoice.Auto);
        Run(c, 600, _ => 80.0);
        Assert.Equal(RenderScaleChooser.PlainStep, c.Step);

        c.Use(GraphicsChoice.Full);
        Assert.Equal(1f, c.Scale);
        c.Use(GraphicsChoice.Auto);
        Assert.Equal(RenderScaleChooser.AutoStartStep, c.Step);
        Assert.Equal(0.75f, c.Scale);
        Assert.Equal(0, Run(c, 600, i => i % 2 == 0 ? double.NaN : -5.0));
        Assert.Equal(0.75f, c.Scale);
    }
}
