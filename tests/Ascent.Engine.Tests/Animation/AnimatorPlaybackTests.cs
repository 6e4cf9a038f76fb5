/*
 * Checks what an Animator writes to its nodes as time passes: scale, position, rotation, bound
 * float values and clip events. Most tests build a small clip whose value at a given time is easy
 * to work out, advance the world by a known time and compare the node with that value. Circle
 * supplies the shrinking clip shared by the tests on real time, speed, disabling and rewinding;
 * its scale after t seconds is 2 × (1 - t).
 */
using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    private const string Shrink = "FocusCircle Shrink";

    // A circle that shrinks from scale 2 to 0 over 1 s, like a tap-window focus circle.
    private static (AnimTestWorld, Animator, Node) Circle()
    {
        var world = new AnimTestWorld();
        var node = world.Scene.CreateNode("circle");
        // The empty path addresses the node that carries the Animator; other paths lead to nodes
        // below it.
        var clip = new AnimationClip("shrink", 1f)
            .AddScaleKey("", 0f, new Vector3(2f))
            .AddScaleKey("", 1f, Vector3.Zero);
        var c = new AnimatorController();
        c.AddState(Shrink, clip);
        var animator = node.AddComponent<Animator>();
        animator.Controller = c;
        return (world, animator, node);
    }

    [Theory]
    [InlineData(true, 1f)]   // real time: half-way after 0.5 s at time scale 0
    [InlineData(false, 2f)]  // scaled time: stands at its first key
    public void Real_time_animators_play_through_a_freeze_and_scaled_ones_do_not(bool realTime, float expectedScale)
    {
        var (world, animator, node) = Circle();
        animator.UseRealTime = realTime;
        // With the time scale at 0, scaled time stands still while the frames go on running.
        world.Engine.Time.TimeScale = 0f;
        world.Seconds(0.5f);
        Assert.Equal(expectedScale, node.LocalScale.X, 2);
    }

    [Fact]
    public void Speed_scales_playback()
    {
        var (world, animator, node) = Circle();
        animator.Speed = 2f;
        // 0.25 s at speed 2 plays 0.5 s of the clip, which is half-way from 2 to 0.
        world.Seconds(0.25f);
        Assert.Equal(1f, node.LocalScale.X, 2);
    }

    [Fact]
    public void Rewind_of_a_disabled_animator_plays_its_state_from_the_start_when_enabled_again()
    {
        var (world, animator, node) = Circle();
        world.Seconds(0.75f);
        Assert.Equal(0.5f, node.LocalScale.X, 2);

        animator.Enabled = false;
        // The clip never reaches 9, so a write by the disabled animator would show.
        node.LocalScale = new Vector3(9f);
        world.Seconds(0.5f);
        Assert.Equal(9f, node.LocalScale.X); // disabled: the node is left alone

        // Rewinding while disabled only takes effect on the node once the animator runs again.
        animator.Rewind(Shrink);
        world.Frames(1);
        Assert.Equal(9f, node.LocalScale.X); // still disabled
        animator.Enabled = true;
        world.Frames(1, 0.1f);
        Assert.Equal(1.8f, node.LocalScale.X, 2); // 0.1 s from the start
    }

    [Fact]
    public void Without_a_rewind_an_enabled_again_animator_goes_on_where_it_stopped()
    {
        var (world, animator, node) = Circle();
        world.Seconds(0.5f);
        animator.Enabled = false;
        world.Seconds(0.3f);
        animator.Enabled = true;
        world.Frames(1, 0.1f);
        // The 0.3 s spent disabled do not count: the clip stands at 0.5 + 0.1 = 0.6 s, so the
        // scale is 2 × 0.4 = 0.8.
        Assert.Equal(0.8f, node.LocalScale.X, 2);
    }

    [Fact]
    public void Rewinding_an_unknown_state_is_logged()
    {
        var (world, animator, _) = Circle();
        animator.Rewind("FocusCirlce");
        Assert.Contains("Animator on 'circle': no state \"FocusCirlce\" to rewind", world.Engine.Log.Lines);
    }

    [Fact]
    public void A_non_looping_clip_holds_its_last_key_and_a_looping_one_wraps()
    {
        var world = new AnimTestWorld();
        var once = world.Scene.CreateNode("once");
        var loop = world.Scene.CreateNode("loop");
        AnimatorController Make(bool looping)
        {
            var c = new AnimatorController();
            c.AddState("S", new AnimationClip("c", 1f, looping).AddPositionKey("", 0f, Vector3.Zero).AddPositionKey("", 1f, Vector3.UnitX));
            return c;
        }
        once.AddComponent<Animator>().Controller = Make(false);
        loop.AddComponent<Animator>().Controller = Make(true);
        world.Frames(25, 0.05f); // 1.25 s
        Assert.Equal(1f, once.LocalPosition.X, 3);
        // 1.25 s into a looping 1 s clip is 0.25 s into its second round, while the other clip
        // stays at its last key.
        Assert.Equal(0.25f, loop.LocalPosition.X, 3);
    }

    [Fact]
    public void Rotation_keys_interpolate_along_the_short_arc()
    {
        var world = new AnimTestWorld();
        var node = world.Scene.CreateNode("n");
        var c = new AnimatorController();
        c.AddState("Turn", new AnimationClip("t", 1f)
            .AddRotationKey("", 0f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f))
            .AddRotationKey("", 1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)));
        node.AddComponent<Animator>().Controller = c;
        // Ten frames of 0.05 s reach the middle of the clip, so a quarter turn should stand at an
        // eighth.
        world.Frames(10, 0.05f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, node.LocalRotation)) > 0.9999f, node.LocalRotation.ToString());
    }

    [Fact]
    public void Float_tracks_drive_the_bound_setter_and_missing_targets_are_logged_once_at_binding()
    {
        var world = new AnimTestWorld();
        var root = world.Scene.CreateNode("panel");
        var label = world.Scene.CreateNode("label", root);
        var fade = label.AddComponent<FadeProbe>();
        // The binder pairs a getter with a setter for the component found on the track's node.
        var binder = FloatTrack.ComponentBinder<FadeProbe>(p => p.Opacity, (p, v) => p.Opacity = v);
        var clip = new AnimationClip("fade", 1f)
            .AddFloatKey("label", "Opacity", binder, 0f, 1f)
            .AddFloatKey("label", "Opacity", binder, 1f, 0f)
            .AddPositionKey("missing/child", 0f, Vector3.One);
        var c = new AnimatorController();
        c.AddState("Fade", clip);
        root.AddComponent<Animator>().Controller = c;
        // Six frames make 0.3 s, so opacity has gone from 1 to 0.7. They also show that the
        // missing path is logged once and not on each frame.
        world.Frames(6, 0.05f);
        Assert.Equal(0.7f, fade.Opacity, 3);
        Assert.Equal(1, world.Engine.Log.Count("Animator on 'panel': no node at path \"missing/child\"; its tracks are ignored"));
    }

    [Fact]
    public void Events_fire_once_each_time_the_clip_passes_them()
    {
        var world = new AnimTestWorld();
        var node = world.Scene.CreateNode("n");
        var hits = 0;
        var clip = new AnimationClip("e", 1f, loop: true).AddEvent(0.5f, _ => hits++);
        var c = new AnimatorController();
        c.AddState("S", clip);
        node.AddComponent<Animator>().Controller = c;
        // Stopping at 2.6 s keeps the end of the run clear of the event at 2.5 s, so rounding in
        // the summed steps cannot change the count.
        world.Frames(52, 0.05f); // 2.6 s: passes 0.5, 1.5, 2.5
        Assert.Equal(3, hits);
    }

    /// <summary>
    /// Starts at the clip's first key value, so only a working setter can bring it to 0.7.
    /// </summary>
    private sealed class FadeProbe : Component
    {
        public float Opacity = 1f;
    }
}
