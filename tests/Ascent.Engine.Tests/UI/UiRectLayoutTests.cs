/*
 * Checks where UI elements end up on screen, from anchors, pivots, offsets, node scale, stretching
 * and canvas scale. The tests build an element through UiScene, change the window, a scale or a
 * position, and read ScreenRect. They run no frames, so the rect must be up to date as soon as
 * something it depends on changes. Coordinates start at the top left, with y growing downwards.
 */
using System.Drawing;
using System.Numerics;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class UiRectLayoutTests
{
    // anchor, pivot, offset → expected top-left corner in a 540×960 window and again in 1080×600, for a 100×50 element
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 10f, 20f, 10f, 20f)]           // top-left corner, hanging down-right
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 430f, 890f, 970f, 530f)]    // bottom-right corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 220f, 455f, 490f, 275f)] // centred
    [InlineData(0.5f, 1f, 0.5f, 0f, 0f, -100f, 220f, 860f, 490f, 500f)]  // hangs from the bottom edge, top at the anchor
    public void Anchors_and_pivots_place_the_element_and_follow_a_resize(
        float ax, float ay, float px, float py, float ox, float oy, float x1, float y1, float x2, float y2)
    {
        UiRect rect = null!;
        var ui = new UiScene(u => rect = u.Element("E", u.Canvas("C"), new(ax, ay), new(px, py), new(ox, oy), new(100, 50)));

        // The corner is anchor × window + offset − pivot × size. For the bottom-right case that is
        // 540 − 10 − 100 = 430 and 960 − 20 − 50 = 890; after the resize it is 1080 − 10 − 100 =
        // 970 and 600 − 20 − 50 = 530.
        Assert.Equal(new RectangleF(x1, y1, 100, 50), rect.ScreenRect);
        ui.Engine.Screen.Resize(1080, 600);
        Assert.Equal(new RectangleF(x2, y2, 100, 50), rect.ScreenRect);
    }

    [Fact]
    public void A_child_hangs_from_its_parent_rect_and_the_parent_scale_carries_over()
    {
        UiRect parent = null!, child = null!;
        new UiScene(u =>
        {
            parent = u.Element("Panel", u.Canvas("C"), Vector2.Zero, Vector2.Zero, new(100, 200), new(200, 100));
            child = u.Element("Badge", parent.Node, new(1, 0), new(1, 0), new(-10, 10), new(40, 20));
        });

        // The child's top-right corner hangs from the parent's: x = 100 + 200 − 10 − 40 = 250 and
        // y = 200 + 10 = 210.
        Assert.Equal(new RectangleF(250, 210, 40, 20), child.ScreenRect);

        // The panel's pivot is its top-left corner, so it grows to the right and down from (100,
        // 200). The badge then sits at x = 100 + 400 − 20 − 80 = 400.
        parent.Node.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(new RectangleF(100, 200, 400, 200), parent.ScreenRect);
        Assert.Equal(new RectangleF(400, 220, 80, 40), child.ScreenRect); // offset and size both doubled
        Assert.Equal(new Vector2(2, 2), child.PixelScale);
    }

    [Fact]
    public void The_node_scale_grows_the_element_around_its_pivot()
    {
        UiRect rect = null!;
        new UiScene(u => rect = u.Element("Ring", u.Canvas("C"), new(0.5f), new(0.5f), Vector2.Zero, new(100, 100)));

        rect.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // The pivot stays at the window's centre, (270, 480), and half of the new size, 25, is
        // taken off on both axes.
        Assert.Equal(new RectangleF(245, 455, 50, 50), rect.ScreenRect);
    }

    [Fact]
    public void A_stretched_element_fills_its_parent_and_keeps_filling_it_after_a_resize()
    {
        UiRect rect = null!;
        var ui = new UiScene(u =>
        {
            // The 10 by 10 size must have no effect once Stretch is set.
            rect = u.Element("Touch", u.Canvas("C"), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10));
            rect.Stretch = true;
        });

        Assert.Equal(new RectangleF(0, 0, 540, 960), rect.ScreenRect);
        ui.Engine.Screen.Resize(700, 400);
        Assert.Equal(new RectangleF(0, 0, 700, 400), rect.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 0.75f)]    // wide: the height limits, the blend alone would give 1.33
    [InlineData(540, 1500, 1f)]       // tall: the width limits
    [InlineData(1080, 1920, 2f)]      // the reference shape: the blend already fits
    public void A_fitting_canvas_never_scales_the_reference_layout_past_the_window(int w, int h, float scale)
    {
        UiRect rect = null!;
        new UiScene(u =>
        {
            var canvas = u.Canvas("C");
            var c = canvas.GetComponent<Canvas>()!;
            c.ReferenceResolution = new Vector2(540, 960);
            c.MatchWidthOrHeight = 0.5f;
            // Caps the blended scale at the smaller of the two ratios. At 1280 × 720 these are
            // 2.37 and 0.75, whose blend is 1.33, so 0.75 is used; at 540 × 1500 they are 1 and
            // 1.56, so the blend of 1.25 drops to 1.
            c.FitInside = true;
            // An element as large as the reference resolution stands for the whole layout: if it
            // fits the window, so does anything placed inside it.
            rect = u.Element("E", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(540, 960));
        }, w, h);

        Assert.Equal(scale, rect.Canvas!.Scale, 3);
        Assert.True(rect.ScreenRect.Width <= w + 0.01f && rect.ScreenRect.Height <= h + 0.01f);
    }

    [Theory]
    [InlineData(0f, 1080f, 1920f, 2f)]   // match width: 540 → 1080 doubles
    [InlineData(1f, 1080f, 960f, 1f)]    // match height: height unchanged
    [InlineData(0.5f, 2160f, 960f, 2f)]  // halfway in log space: sqrt(4 · 1)
    public void A_canvas_with_a_reference_resolution_scales_sizes_and_offsets(float match, int w, int h, float scale)
    {
        UiRect rect = null!;
        new UiScene(u =>
        {
            var canvas = u.Canvas("C");
            var c = canvas.GetComponent<Canvas>()!;
            c.ReferenceResolution = new Vector2(540, 960);
            // FitInside keeps its default here and must not cap the scale: the last case expects 2
            // although the height ratio is only 1.
            c.MatchWidthOrHeight = match;
            rect = u.Element("E", canvas, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50));
        }, w, h);

        Assert.Equal(scale, rect.Canvas!.Scale, 4);
        var r = rect.ScreenRect;
        Assert.Equal(10 * scale, r.X, 3);
        Assert.Equal(20 * scale, r.Y, 3);
        Assert.Equal(100 * scale, r.Width, 3);
        Assert.Equal(50 * scale, r.Height, 3);
    }

    [Fact]
    public void Setting_the_screen_position_puts_the_pivot_there_under_any_anchor_and_parent_scale()
    {
        UiRect label = null!;
        new UiScene(u =>
        {
            var parent = u.Element("Holder", u.Canvas("C"), new(1, 1), new(1, 1), new(-20, -20), new(300, 300));
            // An uneven scale makes a mix-up of the axes visible. The setter has to work back
            // through this scale, the parent's place and the label's own anchor to find the
            // matching offset.
            parent.Node.LocalScale = new Vector3(1.5f, 0.5f, 1);
            label = u.Element("Popup", parent.Node, new(0.25f, 0.75f), new(0.5f, 1f), new(3, 4), new(80, 30));
        });

        label.ScreenPosition = new Vector2(123.5f, 456.25f);

        var r = label.ScreenRect;
        // The pivot (0.5, 1) is the middle of the bottom edge. The label measures 80 × 1.5 = 120
        // by 30 × 0.5 = 15 on screen, so its corner lands at (63.5, 441.25).
        Assert.Equal(123.5f, r.X + 0.5f * r.Width, 3);
        Assert.Equal(456.25f, r.Y + 1f * r.Height, 3);
        Assert.Equal(new Vector2(123.5f, 456.25f), label.ScreenPosition);
    }

    [Fact]
    public void Contains_uses_the_placed_rect()
    {
        UiRect rect = null!;
        new UiScene(u => rect = u.Element("E", u.Canvas("C"), Vector2.Zero, Vector2.Zero, new(10, 10), new(20, 20)));

        Assert.True(rect.Contains(new Vector2(10, 10)));
        Assert.True(rect.Contains(new Vector2(29.9f, 29.9f)));
        // The left and top edges belong to the rect, but the right edge at 10 + 20 = 30 does not,
        // so two elements side by side don't both claim a point on their shared border.
        Assert.False(rect.Contains(new Vector2(30, 15)));
        Assert.False(rect.Contains(new Vector2(9.9f, 15)));
    }
}
