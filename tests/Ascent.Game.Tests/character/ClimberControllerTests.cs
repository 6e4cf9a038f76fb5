/*
 * These tests raise and lower the climber's animator parameters by hand, as the game code would,
 * and check which state the animator is in after a given time. Each builds its own CharacterWorld,
 * takes the climber's Animator, sets bools, runs some seconds and compares CurrentStateName with
 * the names in ClimberController. The waits matter as much as the bools: some show that a state
 * holds, others that it gives way once its clip has ended.
 */
using Ascent.Game.Character;

namespace Ascent.Game.Tests.Character;

public class ClimberControllerTests
{
    /// <summary>
    /// Spelled out rather than read from the controller's own list, so a parameter dropped there
    /// makes a case fail.
    /// </summary>
    public static TheoryData<string> ParameterNames => new()
    {
        "L", "R", "IdleLeft", "IdleRight", "Idle", "JumpingLeft", "JumpingRight", "JumpingUp", "Continue",
        "Finish", "OpenChest", "GetUpFromBack", "GetUpFromBelly",
    };

    [Theory]
    [MemberData(nameof(ParameterNames))]
    public void Every_parameter_the_climbing_code_drives_is_declared(string name)
    {
        var w = new CharacterWorld(System.Numerics.Vector3.Zero);
        var a = w.Climber.Animator;
        // Taken after the world is built, so only lines caused by the three parameter calls below
        // can break the last assertion.
        var lines = w.Engine.Log.Lines.Count;
        Assert.True(a.HasParameter(name));
        a.SetBool(name, true);
        Assert.True(a.GetBool(name));
        Assert.Equal(lines, w.Engine.Log.Lines.Count);
    }

    [Fact]
    public void Building_the_climber_logs_nothing()
    {
        var w = new CharacterWorld(System.Numerics.Vector3.Zero, floor: true);
        // Half a second of frames brings in messages from start-up and updates too, not only from
        // building.
        w.Seconds(0.5f);
        Assert.Empty(w.Engine.Log.Lines);
    }

    [Fact]
    public void A_jump_left_winds_up_then_settles_into_the_left_lean_at_the_catch()
    {
        var w = new CharacterWorld(System.Numerics.Vector3.Zero);
        var a = w.Climber.Animator;
        w.Seconds(0.2f);
        Assert.Equal(ClimberController.IdleState, a.CurrentStateName);

        // As the climber's jump decision sets them.
        a.SetBool("IdleLeft", false); a.SetBool("IdleRight", false); a.SetBool("JumpingLeft", true);
        a.SetBool("Idle", false); a.SetBool("JumpingRight", false); a.SetBool("JumpingUp", false);
        w.Seconds(0.1f);
        Assert.Equal(ClimberController.JumpLeftState, a.CurrentStateName);
        // The jump state must hold for as long as its bool stays raised; only the catch below ends
        // it.
        w.Seconds(1f);
        Assert.Equal(ClimberController.JumpLeftState, a.CurrentStateName);

        // As the catch sets them.
        a.SetBool("IdleLeft", true); a.SetBool("JumpingLeft", false);
        w.Seconds(0.1f);
        Assert.Equal(ClimberController.IdleLeftState, a.CurrentStateName);
    }

    [Fact]
    public void An_upward_jump_settles_into_the_right_lean_its_catch_raises()
    {
        var w = new CharacterWorld(System.Numerics.Vector3.Zero);
        var a = w.Climber.Animator;
        a.SetBool("JumpingUp", true);
        w.Seconds(0.5f);
        Assert.Equal(ClimberController.JumpUpState, a.CurrentStateName);
        // The upward jump has no side of its own: the bool raised with the catch picks the lean.
        a.SetBool("IdleRight", true); a.SetBool("JumpingUp", false);
        w.Seconds(0.1f);
        Assert.Equal(ClimberController.IdleRightState, a.CurrentStateName);
    }

    [Theory]
    [InlineData("GetUpFromBack", ClimberController.GetUpFromBackState)]
    [InlineData("GetUpFromBelly", ClimberController.GetUpFromBellyState)]
    public void A_one_frame_get_up_pulse_plays_the_whole_get_up_then_stands(string parameter, string state)
    {
        var w = new CharacterWorld(System.Numerics.Vector3.Zero);
        var a = w.Climber.Animator;
        a.SetBool("Finish", true); // another any-state condition must not cut the get-up short
        w.Seconds(0.5f);
        a.SetBool("Finish", false);
        a.SetBool(parameter, true);
        // The bool is up for this single frame, so the transition has to be taken in it, and the
        // state must then go on without it.
        w.Engine.RunFrame(1f / 60f);
        a.SetBool(parameter, false);
        Assert.Equal(state, a.CurrentStateName);
        // Raised early on purpose: it must wait for the get-up to end. The state still holds about
        // 1.22 s after the pulse began and is over by about 1.62 s.
        a.SetBool("Continue", true);
        w.Seconds(1.2f);
        Assert.Equal(state, a.CurrentStateName);
        w.Seconds(0.4f);
        Assert.Equal(ClimberController.ContinueState, a.CurrentStateName);
    }

    [Fact]
    public void The_chest_plays_through_then_stands_on_the_ledge_without_climbing_again_and_hangs_after_the_move()
    {
        var w = new CharacterWorld(System.Numerics.Vector3.Zero);
        var a = w.Climber.Animator;
        a.SetBool("Finish", true);
        w.Seconds(0.1f);
        Assert.Equal(ClimberController.FinishState, a.CurrentStateName);
        // "Finish" stays raised here, so the chest has to win over a condition that still holds.
        a.SetBool("OpenChest", true);
        w.Seconds(0.1f);
        Assert.Equal(ClimberController.OpenChestState, a.CurrentStateName);
        a.SetBool("OpenChest", false);   // as the chest's opening lowers it a second in, before the climber stands
        a.SetBool("GetUpFromBack", true);   // and no other any-state move cuts it short
        // With the 0.1 s already run, this stops about 0.2 s short of the clip's end, while the
        // chest must still be playing.
        w.Seconds(ClimberClips.OpenChest().Length - 0.3f);
        Assert.Equal(ClimberController.OpenChestState, a.CurrentStateName);
        // Lowered before the clip ends, so that it cannot start a get-up once the chest state is
        // left.
        a.SetBool("GetUpFromBack", false);
        w.Seconds(0.5f);
        Assert.Equal(ClimberController.OnLedgeState, a.CurrentStateName);
        w.Seconds(4f);   // "Finish" is still raised: it must not start the top-out again
        Assert.Equal(ClimberController.OnLedgeState, a.CurrentStateName);
        // Lowering "Finish" is what lets the climber leave the ledge and hang again.
        a.SetBool("Finish", false);
        w.Seconds(0.1f);
        Assert.Equal(ClimberController.IdleState, a.CurrentStateName);
    }

    [Fact]
    public void Continue_hangs_on_the_axes_until_cleared()
    {
        var w = new CharacterWorld(System.Numerics.Vector3.Zero);
        var a = w.Climber.Animator;
        a.SetBool("Continue", true);
        // A full second with the bool raised shows that the state does not end by itself.
        w.Seconds(1f);
        Assert.Equal(ClimberController.ContinueState, a.CurrentStateName);
        a.SetBool("Continue", false);
        w.Seconds(0.1f);
        Assert.Equal(ClimberController.IdleState, a.CurrentStateName);
    }
}
