/*
 * Plays a booted theme with an accessibility option set in the store and checks what the player
 * gets to see: flashes moved to the window's border, a calmer camera or a high contrast target.
 * Booted sets the options before the run is built, then presses space and waits for the follow
 * camera. TapNext waits for a tap window and makes the tap perfect or not, so the tests can bring
 * about a catch at will.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class AccessibilityTests
{
    private static ThemeRun Booted(Action<MemoryStore>? options = null)
    {
        var store = new MemoryStore();
        options?.Invoke(store);
        var run = new ThemeRun(store, boot: true);   // the boot loader switches the camera on at the first press
        ((Ascent.Engine.Input.ScriptedInput)run.Engine.InputSource).Space();
        run.Until(() => run.Scene.FindComponent<CameraC>()!.Enabled, "the follow camera");
        return run;
    }

    /// <summary>
    /// The circle is resized right before the tap, to the perfect ring's own scale or 0.6 above it,
    /// so the outcome does not hang on the frame in which the window was noticed.
    /// </summary>
    private static void TapNext(ThemeRun run, bool perfect)
    {
        run.Until(() => run.WindowOpen, "a window");
        var circle = run.Scene.Find("FocusCircle")!;
        var r = run.Scene.Find("FocusPerfect")!.LocalScale.X;
        circle.LocalScale = new Vector3(perfect ? r : r + 0.6f);
        run.Tap();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_less_flashing_the_perfect_flash_and_the_miss_tint_pulse_the_border_and_never_the_window(bool reduced)
    {
        var run = Booted(s => s.SetInt(StoreKeys.ReducedFlashing, reduced ? 1 : -1));
        var feedback = run.Scene.FindComponent<TapFeedback>()!;
        var border = run.Scene.FindComponent<BorderPulse>()!;
        TapNext(run, perfect: true);
        run.Frame();
        // This line and the next check both effects for either setting, so a flash in both places
        // fails just as one in neither does.
        Assert.Equal(!reduced, feedback.Flash.Enabled && feedback.Flash.Opacity > 0.2f);
        Assert.Equal(reduced, border.Edges.All(e => e.Enabled && e.Opacity > 0.5f));

        // Waits for the touch node to go, so that the window found next belongs to the next hold
        // and not to the one just tapped.
        run.Until(() => run.Scene.Find(SceneNames.Touch) == null, "the catch");
        run.Until(() => run.WindowOpen, "the next window");
        run.Until(() => run.Score.DDead, "the miss", seconds: 3f);   // let it pass
        run.Frame();
        Assert.Equal(!reduced, feedback.MissFlash.Enabled && feedback.MissFlash.Opacity > 0.3f);
        // One pulse for the perfect tap and one for the miss.
        if (reduced) Assert.Equal(2, border.Pulses);
        // the edges lie along the window's sides
        var top = border.Edges[0].Rect.ScreenRect;
        Assert.True(top.Top <= 0.5f && top.Left <= 0f && top.Right >= run.Engine.Screen.Width, $"the top edge at {top}");
    }

    [Fact]
    public void The_border_pulses_at_most_three_times_a_second()
    {
        var run = Booted(s => s.SetInt(StoreKeys.ReducedFlashing, 1));
        var border = run.Scene.FindComponent<BorderPulse>()!;
        for (var i = 0; i < 120; i++)   // two seconds, asked every frame
        {
            border.Pulse(Color.White, 1f, 0.2f);
            run.Frame();
        }
        // Three a second for two seconds makes six at most. The lower bound shows that asking
        // again in each frame does not hold the pulses back.
        Assert.InRange(border.Pulses, 5, 6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_less_motion_the_catch_does_not_jolt_the_camera_and_the_view_holds_still_in_the_freeze(bool reduced)
    {
        var run = Booted(s => s.SetInt(StoreKeys.ReducedMotion, reduced ? 1 : -1));
        var camera = run.Engine.MainCamera!.Node;
        run.Until(() => run.WindowOpen, "a window");
        var frozenAt = camera.Position;
        var moved = 0f;
        for (var i = 0; i < 20; i++)
        {
            run.Frame();
            // Keeps the largest distance of the 20 frames, so a camera that moved and came back
            // would still be noticed.
            moved = MathF.Max(moved, Vector3.Distance(frozenAt, camera.Position));
        }
        // by default the follow goes on in the freeze; with less motion the view stays where it was
        if (reduced) Assert.Equal(0f, moved);
        else Assert.True(moved > 0.01f, $"the view moved {moved} in the freeze");

        TapNext(run, perfect: true);
        // The jolt is measured along Z alone, because the camera also travels with the climber
        // during the jump. The peak is kept, as a jolt may be over by the time the catch is seen.
        var restZ = camera.Position.Z;
        var kicked = 0f;
        run.Until(() => { kicked = MathF.Max(kicked, camera.Position.Z - restZ); return run.HangsAt(run.Layout[1]); }, "the catch");
        run.Frame();
        kicked = MathF.Max(kicked, camera.Position.Z - restZ);
        Assert.Equal(!reduced, kicked > 0.1f);
    }

    [Fact]
    public void With_less_motion_the_follow_closes_the_gap_more_slowly()
    {
        // Lets the camera settle for 120 frames, lifts it by 2 and returns how much height is
        // still to make up ten frames later. Each call plays a run of its own, so the two settings
        // cannot affect each other.
        float Gap(bool reduced)
        {
            var run = Booted(s => s.SetInt(StoreKeys.ReducedMotion, reduced ? 1 : -1));
            var follow = run.Scene.FindComponent<CameraC>()!;
            var camera = run.Engine.MainCamera!.Node;
            for (var i = 0; i < 120; i++) run.Frame();
            camera.Position += new Vector3(0f, 2f, 0f);   // knocked off its place
            for (var i = 0; i < 10; i++) run.Frame();
            var goal = follow.targetTransform.Position + follow.offset;
            // The goal is raised to Floor before measuring; otherwise a camera resting at its
            // lowest height would seem to lag behind.
            return MathF.Abs(camera.Position.Y - MathF.Max(goal.Y, follow.Floor));
        }
        var normal = Gap(false);
        var calm = Gap(true);
        Assert.True(calm > normal * 1.5f, $"gap after ten frames: {calm} with less motion, {normal} without");
    }

    [Fact]
    public void The_high_contrast_target_takes_the_colour_blind_safe_pair_wider_bands_and_a_thick_dark_edge()
    {
        var run = Booted(s => s.SetInt(StoreKeys.HighContrast, 1));
        var look = run.Scene.FindComponent<ContrastLook>()!;
        var highlight = run.Scene.FindComponent<Ascent.Game.Scenery.TargetHighlight>()!;
        Assert.True(look.HighContrast);
        Assert.Equal(ContrastLook.CircleColor, look.Circle.Color);
        Assert.Equal(ContrastLook.RingColor, look.Ring.Color);
        Assert.Equal(ContrastLook.RingColor, highlight.Highlight.Color);

        run.Until(() => run.WindowOpen, "a window");
        run.Frame();
        foreach (var (image, band) in new[] { (look.Ring, ContrastLook.RingBand), (look.Circle, ContrastLook.CircleBand) })
        {
            // widths on screen, whatever the ring's size
            var scale = image.Node.LocalScale.X;
            // Thickness is given in the node's own units and grows with its scale. A band of 10 on
            // screen needs a thickness of 5 at scale 2, so it must be worked out again as the ring
            // changes size.
            Assert.Equal(band, image.RingThickness * scale, 2);
            Assert.Equal(ContrastLook.Edge, image.OutlineWidth * scale, 2);
            Assert.True(image.HasOutline);
            Assert.Equal(ContrastLook.EdgeColor, image.Outline);
        }

        // switched off in the game, the target's own look comes back
        GameOptions.Of(run.Engine).HighContrast = false;
        run.Frame();
        Assert.NotEqual(ContrastLook.RingColor, look.Ring.Color);
        Assert.True(look.Ring.RingThickness * look.Ring.Node.LocalScale.X < ContrastLook.RingBand - 1f);
        Assert.NotEqual(ContrastLook.RingColor, highlight.Highlight.Color);
    }
}
