/*
 * Checks when an Animator changes state and what it shows meanwhile. Rig builds a model node with
 * an arm below it and lets the test fill in the controller, whose first added state is the one
 * playback starts in. Tests then set parameters and run frames, since conditions are looked at as
 * the animator is evaluated and not inside SetBool. Play is the exception: it changes the state
 * within the call. Clips that move nothing serve only to give a state its length.
 */
using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Animation;

public class AnimatorTransitionsTests
{
    private static (AnimTestWorld world, Animator animator, Node child) Rig(Action<AnimatorController> build)
    {
        var world = new AnimTestWorld();
        var root = world.Scene.CreateNode("model");
        var child = world.Scene.CreateNode("arm", root);
        var controller = new AnimatorController();
        // The states and parameters are in place before the controller is assigned.
        build(controller);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator, child);
    }

    /// <summary>
    /// Both keys hold the same position, so the arm stays put at any time in the loop and a change
    /// must come from a transition.
    /// </summary>
    private static AnimationClip Hold(string name, Vector3 armPosition) =>
        new AnimationClip(name, 1f, loop: true).AddPositionKey("arm", 0f, armPosition).AddPositionKey("arm", 1f, armPosition);

    [Fact]
    public void Boolean_parameters_move_between_states_both_ways()
    {
        var (world, animator, _) = Rig(c =>
        {
            c.AddBool("Jump");
            var idle = c.AddState("Idle");
            var jump = c.AddState("Jumping");
            idle.AddTransition(jump, 0f, null, new AnimatorCondition("Jump", true));
            jump.AddTransition(idle, 0f, null, new AnimatorCondition("Jump", false));
        });

        world.Frames(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetBool("Jump", true);
        world.Frames(1);
        Assert.Equal("Jumping", animator.CurrentStateName);
        // Jump is still true, so the way back, which asks for false, must not fire.
        world.Frames(5);
        Assert.Equal("Jumping", animator.CurrentStateName);
        animator.SetBool("Jump", false);
        world.Frames(1);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// Only the last row meets both conditions; the two before it each meet one and must stay in
    /// Hang.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Hang")]
    [InlineData(true, false, "Hang")]
    [InlineData(false, true, "Hang")]
    [InlineData(true, true, "Finish")]
    public void A_transition_needs_every_condition(bool finish, bool chestClosed, string expected)
    {
        var (world, animator, _) = Rig(c =>
        {
            c.AddBool("Finish").AddBool("ChestClosed");
            var hang = c.AddState("Hang");
            var done = c.AddState("Finish");
            hang.AddTransition(done, 0f, null, new AnimatorCondition("Finish", true), new AnimatorCondition("ChestClosed", true));
        });
        animator.SetBool("Finish", finish);
        animator.SetBool("ChestClosed", chestClosed);
        world.Frames(2);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void Any_state_transition_fires_from_every_state_but_does_not_restart_its_destination()
    {
        var (world, animator, _) = Rig(c =>
        {
            c.AddBool("A").AddBool("GetUp");
            var first = c.AddState("First");
            var second = c.AddState("Second", new AnimationClip("s", 1f));
            var getUp = c.AddState("GetUp", new AnimationClip("g", 2f));
            first.AddTransition(second, 0f, null, new AnimatorCondition("A", true));
            // The transition belongs to the layer and not to a state, so it can fire from Second,
            // which has no transition of its own.
            c.BaseLayer.AddAnyStateTransition(getUp, 0f, new AnimatorCondition("GetUp", true));
        });
        animator.SetBool("A", true);
        world.Frames(1);
        Assert.Equal("Second", animator.CurrentStateName);

        animator.SetBool("GetUp", true);
        world.Frames(1);
        Assert.Equal("GetUp", animator.CurrentStateName);
        // GetUp stays true for this half second, so the any-state condition holds on each of these
        // frames.
        world.Seconds(0.5f);
        Assert.Equal("GetUp", animator.CurrentStateName);
        // The name alone would not reveal a restart. Starting over on each frame would keep the
        // time near 0, where undisturbed playback reaches about 0.5 s.
        Assert.True(animator.CurrentStateTime > 0.45f, $"restarted: time {animator.CurrentStateTime}");
    }

    [Fact]
    public void Exit_time_transition_waits_for_the_clip_to_play_through()
    {
        var (world, animator, _) = Rig(c =>
        {
            var windUp = c.AddState("WindUp", new AnimationClip("w", 0.5f));
            var flight = c.AddState("Flight");
            // Exit time is a share of the clip: 1 means the full 0.5 s. There is no condition, so
            // time alone decides: still waiting at 0.4 s, gone by 0.6 s.
            windUp.AddTransition(flight, 0f, exitTime: 1f);
        });
        world.Seconds(0.4f);
        Assert.Equal("WindUp", animator.CurrentStateName);
        world.Seconds(0.2f);
        Assert.Equal("Flight", animator.CurrentStateName);
    }

    [Fact]
    public void Any_state_lock_lets_a_state_play_to_its_end()
    {
        var (world, animator, _) = Rig(c =>
        {
            // Continue is true from the start, so without the lock the any-state transition would
            // leave GetUp at once.
            c.AddBool("Continue", true);
            var getUp = c.AddState("GetUp", new AnimationClip("g", 1f));
            getUp.AnyStateLock = 1f;
            var cont = c.AddState("Continue");
            c.BaseLayer.AddAnyStateTransition(cont, 0f, new AnimatorCondition("Continue", true));
        });
        world.Seconds(0.8f);
        Assert.Equal("GetUp", animator.CurrentStateName);
        // This brings the total to 1.1 s, just past the end of the 1 s clip, where the lock no
        // longer holds.
        world.Seconds(0.3f);
        Assert.Equal("Continue", animator.CurrentStateName);
    }

    [Fact]
    public void Cross_fade_blends_from_the_shown_pose_and_unanimated_properties_return_to_their_bound_value()
    {
        var up = new Vector3(0, 1, 0);
        var (world, animator, arm) = Rig(c =>
        {
            c.AddBool("Go");
            var a = c.AddState("A", Hold("a", up));
            var b = c.AddState("B"); // animates nothing: the arm returns to where it was when bound
            a.AddTransition(b, duration: 0.5f, null, new AnimatorCondition("Go", true));
        });
        world.Frames(2, 0.05f);
        Assert.Equal(up, arm.LocalPosition);

        animator.SetBool("Go", true);
        world.Frames(1, 0.05f); // transition fires, fade at 0
        world.Frames(5, 0.05f); // 0.25 s into a 0.5 s fade
        Assert.True(animator.IsInTransition);
        // Half-way through the fade the arm is half-way between A's height of 1 and its bound
        // height of 0.
        Assert.Equal(0.5f, arm.LocalPosition.Y, 2);
        // Eleven frames after the transition fired make 0.55 s, which is past the 0.5 s fade.
        world.Frames(6, 0.05f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_once_from_its_start_and_unknown_names_are_logged()
    {
        var (world, animator, arm) = Rig(c =>
        {
            c.AddState("Idle");
            c.AddState("Open", new AnimationClip("o", 1f).AddPositionKey("arm", 0f, Vector3.Zero).AddPositionKey("arm", 1f, new Vector3(2, 0, 0)));
        });
        world.Frames(1);
        animator.Play("Open");
        // No frame has run since Play, so the new state is current as soon as the call returns.
        Assert.Equal("Open", animator.CurrentStateName);
        world.Seconds(0.5f, 0.05f);
        // Half of the 1 s clip takes X half-way to 2, which shows that Open started from its
        // beginning.
        Assert.Equal(1f, arm.LocalPosition.X, 2);

        animator.Play("Nowhere");
        // An unknown name leaves the playing state as it was and adds one log line.
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(1, world.Engine.Log.Count("Animator on 'model': no state \"Nowhere\" to play"));
    }
}
