/*
 * Measures the climber's poses through the positions of its bones: fists on the grip points while
 * hanging, feet and helmet while standing, and fists on holds when hand IK is at full weight. Most
 * tests run a CharacterWorld for a while and compare positions within a small tolerance; the
 * mirroring test works on pose data alone. The last test counts the bytes allocated on its own
 * thread while the animator is stepped by hand.
 */
using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.IK;
using Ascent.Game.Character;

namespace Ascent.Game.Tests.Character;

/// <summary>
/// xUnit runs classes that share a named collection one after another, not in parallel with each
/// other.
/// </summary>
[Collection(Ascent.Game.Tests.AllocationCounts.Name)]
public class ClimberPoseTests
{
    /// <summary>
    /// Pairs a state with the parameters that lead to it; plain idle needs none, hence its empty
    /// list.
    /// </summary>
    public static TheoryData<string, string[]> HangingStates => new()
    {
        { ClimberController.IdleState, [] },
        { ClimberController.IdleLeftState, ["IdleLeft"] },
        { ClimberController.IdleRightState, ["IdleRight"] },
    };

    [Theory]
    [MemberData(nameof(HangingStates))]
    public void Hanging_fists_close_on_the_documented_grip_point(string state, string[] raise)
    {
        var origin = new Vector3(3f, 5f, -2f);
        var w = new CharacterWorld(origin);
        foreach (var p in raise) w.Climber.Animator.SetBool(p, true);
        for (var t = 0; t < 4; t++)
        {
            w.Seconds(0.6f); // several points of the idle loop
            Assert.Equal(state, w.Climber.Animator.CurrentStateName);
            var left = w.Bone(HumanBone.LeftHand);
            var right = w.Bone(HumanBone.RightHand);
            // Bone positions are in world space while the grips are relative to the root, so the
            // origin is added. Its non-zero value makes a mix-up of the two spaces show.
            Assert.True(Vector3.Distance(left, origin + ClimberPoses.LeftGrip) < 0.01f, $"left fist {left - origin}");
            Assert.True(Vector3.Distance(right, origin + ClimberPoses.RightGrip) < 0.01f, $"right fist {right - origin}");
            Assert.True(Vector3.Distance((left + right) * 0.5f, origin + ClimberCharacter.HangingGrip) < 0.01f);
        }
    }

    [Fact]
    public void Standing_puts_the_feet_on_the_ground_and_the_head_near_the_documented_height()
    {
        var w = new CharacterWorld(Vector3.Zero);
        w.Climber.Animator.Play(ClimberController.StandState);
        w.Seconds(0.5f);
        foreach (var toes in new[] { HumanBone.LeftToes, HumanBone.RightToes })
            Assert.InRange(w.Bone(toes).Y, 0f, 0.04f);
        // The helmet's top is taken as 0.125 + 0.069 = 0.194 above the head bone, and the result
        // may differ from the documented height by 0.04 either way.
        var helmetTop = w.Bone(HumanBone.Head).Y + 0.125f + 0.069f;
        Assert.InRange(helmetTop, ClimberCharacter.Height - 0.04f, ClimberCharacter.Height + 0.04f);
    }

    [Fact]
    public void Mirroring_a_pose_swaps_the_sides()
    {
        var pose = ClimberPoses.HangLeanLeft();
        var mirrored = pose.Mirrored();
        var l = pose.PositionOf(HumanBone.LeftFoot);
        var r = mirrored.PositionOf(HumanBone.RightFoot);
        // Mirroring negates X and swaps left with right: a left foot at (-0.1, 0.2, 0) has to come
        // back as a right foot at (0.1, 0.2, 0).
        Assert.True(Vector3.Distance(l with { X = -l.X }, r) < 1e-4f, $"{l} vs {r}");
    }

    [Fact]
    public void Hand_ik_moves_the_fists_onto_holds_off_the_animated_grip()
    {
        var w = new CharacterWorld(Vector3.Zero);
        var ik = w.Climber.Ik;
        // The root is at the origin, so a grip plus a small offset is already a world position
        // that IK can aim at.
        var leftHold = ClimberPoses.LeftGrip + new Vector3(-0.08f, 0.03f, 0.04f);
        var rightHold = ClimberPoses.RightGrip + new Vector3(0.05f, -0.06f, 0.02f);
        ik.SetIkPosition(IkGoal.LeftHand, leftHold);
        ik.SetIkPosition(IkGoal.RightHand, rightHold);
        ik.SetIkPositionWeight(IkGoal.LeftHand, 1f);
        ik.SetIkPositionWeight(IkGoal.RightHand, 1f);
        w.Seconds(1f);
        Assert.True(Vector3.Distance(w.Bone(HumanBone.LeftHand), leftHold) < 0.01f);
        Assert.True(Vector3.Distance(w.Bone(HumanBone.RightHand), rightHold) < 0.01f);
    }

    [Fact]
    public void Animating_the_climber_with_its_ik_allocates_nothing_per_frame()
    {
        var w = new CharacterWorld(Vector3.Zero);
        var a = w.Climber.Animator;
        var ik = w.Climber.Ik;
        ik.SetIkPositionWeight(IkGoal.LeftHand, 1f);
        ik.SetIkPosition(IkGoal.LeftHand, ClimberPoses.LeftGrip);
        ik.SetLookAtWeight(1f, 1f, 1f, 1f, 0.5f, 0.5f, 0.5f);
        ik.SetLookAtPosition(new Vector3(1f, 2f, 1f));
        w.Seconds(0.5f);
        // The same jump and return once before counting: their first run in the process compiles code and makes
        // the runtime's own one-time objects on this thread, whichever test gets there first.
        JumpAndReturn(a);
        var before = GC.GetAllocatedBytesForCurrentThread();
        JumpAndReturn(a);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Steps the animator directly, so work done elsewhere in an engine frame is not counted. The
    /// 300 steps make five seconds: 100 before the jump, 100 with JumpingLeft raised and 100 with
    /// IdleLeft raised in its place. IdleLeft is still raised at the end, so a second call starts
    /// with it set.
    /// </summary>
    private static void JumpAndReturn(Animator a)
    {
        for (var i = 0; i < 300; i++)
        {
            if (i == 100) a.SetBool("JumpingLeft", true);
            if (i == 200) { a.SetBool("JumpingLeft", false); a.SetBool("IdleLeft", true); }
            a.Evaluate(1f / 60f);
        }
    }
}
