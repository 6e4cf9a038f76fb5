/*
 * Checks how a label's opacity fades over time, and how a fade ends or is cancelled. Label builds
 * a one-label scene and runs its first frame; the tests then start a fade and step frames of 1/60
 * s, so elapsed time is the frame count divided by 60.
 */
using System.Numerics;
using Ascent.Engine.Rendering;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class UiFadeTests
{
    private static (UiScene ui, UiText text) Label()
    {
        UiText text = null!;
        var ui = new UiScene(u =>
        {
            var rect = u.Element("Popup", u.Canvas("C"), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 40));
            text = rect.Node.AddComponent<UiText>();
        });
        // Running this frame before a fade begins keeps it out of the fade's time, so 60 later
        // frames make up exactly one second.
        ui.Engine.RunFrame(1f / 60f); // first frame: the label starts
        return (ui, text);
    }

    [Theory]
    [InlineData(false, 1f, 0.5f)]   // scaled fade, time running: halfway after 1 s of 2
    [InlineData(false, 0f, 1f)]     // scaled fade, time frozen: stands still
    [InlineData(false, 0.5f, 0.75f)] // scaled fade at half speed: a quarter of the way
    [InlineData(true, 0f, 0.5f)]    // real-time fade ignores the frozen time scale
    [InlineData(true, 1f, 0.5f)]
    public void A_fade_advances_in_scaled_or_real_time(bool realTime, float timeScale, float expected)
    {
        var (ui, text) = Label();
        ui.Engine.Time.TimeScale = timeScale;

        text.FadeOpacity(0f, 2f, realTime);
        ui.Engine.RunFrames(60, 1f / 60f);

        // Summing 1/60 in floats leaves a small error, hence three decimals. One second never
        // completes the two-second fade, so IsFading holds in all the cases, the frozen one
        // included.
        Assert.Equal(expected, text.Opacity, 3);
        Assert.True(text.IsFading);
    }

    [Fact]
    public void A_fade_lands_exactly_on_its_target_and_stops()
    {
        var (ui, text) = Label();
        text.Opacity = 0.2f;

        text.FadeOpacity(0.9f, 0.5f);
        // 40 frames last 0.67 s, longer than the 0.5 s fade. The comparison below has no
        // tolerance, so the end value must be the target itself and neither an overshoot nor a
        // rounded sum.
        ui.Engine.RunFrames(40, 1f / 60f);

        Assert.Equal(0.9f, text.Opacity);
        Assert.False(text.IsFading);
    }

    [Fact]
    public void A_fade_restarts_from_the_current_opacity_and_setting_the_opacity_cancels_it()
    {
        var (ui, text) = Label();
        text.FadeOpacity(0f, 1f);
        ui.Engine.RunFrames(30, 1f / 60f);
        Assert.Equal(0.5f, text.Opacity, 3);

        text.Opacity = 1f;
        ui.Engine.RunFrames(30, 1f / 60f);

        // Had the old fade kept running, these 30 frames would have brought it to its end at 0.
        Assert.Equal(1f, text.Opacity);
        Assert.False(text.IsFading);
    }

    [Fact]
    public void A_fade_of_no_length_sets_the_target_at_once_and_opacity_scales_the_drawn_alpha()
    {
        var (_, text) = Label();
        text.Color = new Color(1, 1, 1, 0.8f);

        // No frame runs after this call, so the target must be in place when it returns. The drawn
        // alpha is then 0.8 × 0.5 = 0.4.
        text.FadeOpacity(0.5f, 0f);

        Assert.Equal(0.5f, text.Opacity);
        Assert.Equal(0.4f, text.DrawColor.A, 5);
    }
}
