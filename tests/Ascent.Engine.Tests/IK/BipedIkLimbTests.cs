/*
 * Checks how BipedIk bends arms and legs so that a hand or foot meets a goal, blended by a weight
 * from 0 to 1. A test sets goals and weights on a TestBiped, runs frames, in which the solve takes
 * place, and then measures world positions of the bones. Most goals are given relative to the
 * limb's root bone, so they do not depend on where the skeleton stands. Nothing animates the
 * skeleton except in the animator test, where goals are set from within the animator's IK pass.
 */
using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.IK;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.IK;

public class BipedIkLimbTests
{
    /// <summary>
    /// The offsets are about 0.21 to 0.67 units long. A new row must stay within the reach of its
    /// limb, as a longer offset leaves the limb straight and short of the goal.
    /// </summary>
    public static TheoryData<IkGoal, float, float, float> ReachableGoals => new()
    {
        // offsets from the shoulder (or hip) of the limb, world units
        { IkGoal.RightHand, 0.1f, 0.45f, 0.1f },   // above the head, like gripping a hold
        { IkGoal.RightHand, 0.2f, 0.0f, 0.4f },    // in front
        { IkGoal.LeftHand, -0.35f, -0.2f, 0.1f },  // out to the side
        { IkGoal.LeftHand, 0.1f, 0.1f, 0.15f },    // close to the shoulder: elbow bent hard
        { IkGoal.LeftFoot, 0.05f, -0.6f, 0.3f },   // a step forward
        { IkGoal.RightFoot, 0.1f, -0.5f, -0.2f },
    };

    /// <summary>
    /// The bone the limb turns about, from which a goal's offset is measured. The last arm stands
    /// for the right foot.
    /// </summary>
    private static HumanBone RootOf(IkGoal g) => g switch
    {
        IkGoal.LeftHand => HumanBone.LeftUpperArm,
        IkGoal.RightHand => HumanBone.RightUpperArm,
        IkGoal.LeftFoot => HumanBone.LeftUpperLeg,
        _ => HumanBone.RightUpperLeg,
    };

    private static HumanBone EndOf(IkGoal g) => g switch
    {
        IkGoal.LeftHand => HumanBone.LeftHand,
        IkGoal.RightHand => HumanBone.RightHand,
        IkGoal.LeftFoot => HumanBone.LeftFoot,
        _ => HumanBone.RightFoot,
    };

    private static HumanBone MidOf(IkGoal g) => g switch
    {
        IkGoal.LeftHand => HumanBone.LeftLowerArm,
        IkGoal.RightHand => HumanBone.RightLowerArm,
        IkGoal.LeftFoot => HumanBone.LeftLowerLeg,
        _ => HumanBone.RightLowerLeg,
    };

    [Theory]
    [MemberData(nameof(ReachableGoals))]
    public void A_reachable_goal_is_reached_within_a_centimetre_at_weight_one(IkGoal goal, float x, float y, float z)
    {
        var b = new TestBiped();
        var target = b.Pos(RootOf(goal)) + new Vector3(x, y, z);
        b.Ik.SetIkPosition(goal, target);
        b.Ik.SetIkPositionWeight(goal, 1f);
        // The setters only store the goal; the limb moves when a frame runs.
        b.World.Frames(1);
        Assert.True(Vector3.Distance(b.Pos(EndOf(goal)), target) < 0.01f, $"end at {b.Pos(EndOf(goal))}, goal {target}");
    }

    [Theory]
    [MemberData(nameof(ReachableGoals))]
    public void Weight_half_lands_half_way_and_stays_there_frame_after_frame(IkGoal goal, float x, float y, float z)
    {
        var b = new TestBiped();
        // Read before any frame runs, because the solve overwrites the pose and the half-way point
        // is measured from the unsolved one.
        var animated = b.Pos(EndOf(goal));
        var target = b.Pos(RootOf(goal)) + new Vector3(x, y, z);
        b.Ik.SetIkPosition(goal, target);
        b.Ik.SetIkPositionWeight(goal, 0.5f);
        // If each solve began from the last result, half the remaining way ten times over would
        // leave 1/1024 of the distance, and the hand would end at the goal instead of half-way.
        b.World.Frames(10); // nothing animates this skeleton: solves must not pile up
        var half = Vector3.Lerp(animated, target, 0.5f);
        Assert.True(Vector3.Distance(b.Pos(EndOf(goal)), half) < 0.01f, $"end at {b.Pos(EndOf(goal))}, half-way {half}");
    }

    [Fact]
    public void An_unreachable_goal_straightens_the_limb_toward_it()
    {
        var b = new TestBiped();
        var shoulder = b.Pos(HumanBone.RightUpperArm);
        // The offset is about 1.63 units long, more than the upper and lower arm together.
        var target = shoulder + new Vector3(0.5f, 1.5f, 0.4f);
        b.Ik.SetIkPosition(IkGoal.RightHand, target);
        b.Ik.SetIkPositionWeight(IkGoal.RightHand, 1f);
        b.World.Frames(1);

        var dir = Vector3.Normalize(target - shoulder);
        var hand = b.Pos(HumanBone.RightHand);
        var elbow = b.Pos(HumanBone.RightLowerArm);
        Assert.True(Vector3.Distance(hand, shoulder + dir * (TestBiped.Upper + TestBiped.Lower)) < 0.01f, $"hand {hand}");
        // The hand check alone is loose: with the hand a few millimetres short, the elbow could
        // stand much further off the line. Checking both shows that the arm is straight.
        Assert.True(Vector3.Distance(elbow, shoulder + dir * TestBiped.Upper) < 0.01f, $"elbow {elbow}");
    }

    [Fact]
    public void Weight_zero_leaves_the_animated_pose()
    {
        var b = new TestBiped();
        var before = b.Rotations();
        // The goal position and rotation lie far from the pose, so even a small leak past weight 0
        // would change the rotations, which are compared exactly.
        b.Ik.SetIkPosition(IkGoal.LeftHand, new Vector3(5, 5, 5));
        b.Ik.SetIkRotation(IkGoal.LeftHand, Quaternion.CreateFromYawPitchRoll(1, 1, 1));
        b.Ik.SetIkPositionWeight(IkGoal.LeftHand, 0f);
        b.Ik.SetIkRotationWeight(IkGoal.LeftHand, 0f);
        b.World.Frames(3);
        Assert.Equal(before, b.Rotations());
    }

    [Fact]
    public void The_elbow_keeps_the_side_of_its_animated_bend()
    {
        var b = new TestBiped();
        var shoulder = b.Pos(HumanBone.LeftUpperArm);
        var target = shoulder + new Vector3(0f, -0.35f, 0f); // straight below: the elbow must bend, backwards as animated
        b.Ik.SetIkPosition(IkGoal.LeftHand, target);
        b.Ik.SetIkPositionWeight(IkGoal.LeftHand, 1f);
        b.World.Frames(1);
        // Two bent poses reach this goal in the fore-and-aft plane, one with the elbow in front
        // and one with it behind. A clearly smaller Z means the solver kept the one behind.
        Assert.True(b.Pos(HumanBone.LeftLowerArm).Z < shoulder.Z - 0.1f, $"elbow {b.Pos(HumanBone.LeftLowerArm)}");
    }

    [Fact]
    public void Rotation_weight_one_gives_the_end_bone_the_goal_rotation()
    {
        var b = new TestBiped();
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);
        b.Ik.SetIkRotation(IkGoal.RightHand, q);
        b.Ik.SetIkRotationWeight(IkGoal.RightHand, 1f);
        b.World.Frames(1);
        // The absolute value is needed because q and -q are the same rotation. A dot product of
        // 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, b[HumanBone.RightHand].Rotation)) > 0.9999f);
    }

    [Fact]
    public void Goals_set_during_the_animators_ik_pass_apply_to_the_pose_of_that_frame()
    {
        // The test adds its own Animator and BipedIk below, so that the solve goes through the
        // animator's IK pass.
        var b = new TestBiped(standaloneIk: false);
        var c = new AnimatorController();
        // The clip swings the right upper arm forward; the IK still lands the hand on the goal.
        c.AddState("Swing", new AnimationClip("s", 1f, loop: true)
            .AddRotationKey("Hips/Spine/Chest/RightUpperArm", 0f, Quaternion.Identity)
            .AddRotationKey("Hips/Spine/Chest/RightUpperArm", 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1f))
            .AddRotationKey("Hips/Spine/Chest/RightUpperArm", 1f, Quaternion.Identity));
        b.Root.AddComponent<Animator>().Controller = c;
        var ik = b.Root.AddComponent<BipedIk>();
        ik.Skeleton = b.Skeleton;
        var goal = b.Pos(HumanBone.RightUpperArm) + new Vector3(0.1f, 0.4f, 0.2f);
        // Goal and weight are handed over in the IK pass of each frame rather than once up front.
        b.Root.AddComponent(new GoalSetter(ik, goal));
        for (var i = 0; i < 40; i++)
        {
            b.World.Frames(1);
            // Checked on every frame, since the clip gives the arm a different pose as it swings;
            // a solve made on an earlier frame's pose would miss the goal.
            Assert.True(Vector3.Distance(b.Pos(HumanBone.RightHand), goal) < 0.01f, $"frame {i}: hand {b.Pos(HumanBone.RightHand)}");
        }
    }

    [Fact]
    public void A_goal_that_is_not_a_number_is_logged_once_and_the_limb_keeps_its_pose()
    {
        var b = new TestBiped();
        var before = b.Pos(HumanBone.LeftHand);
        // With full weight, a NaN that got into the solve would show up in the hand's position.
        b.Ik.SetIkPositionWeight(IkGoal.LeftHand, 1f);
        b.Ik.SetIkPosition(IkGoal.LeftHand, new Vector3(float.NaN, 0, 0));
        b.Ik.SetIkPosition(IkGoal.LeftHand, new Vector3(float.NaN, 0, 0));
        b.World.Frames(2);
        Assert.Equal(before, b.Pos(HumanBone.LeftHand));
        // The bad goal is set twice and two frames run, yet one line is logged.
        Assert.Single(b.World.Engine.Log.Lines, l => l.Contains("goal LeftHand is not a finite value"));
    }

    /// <summary>
    /// Passes the goal on from inside OnIkPass, the hook the animator's IK pass calls on
    /// components.
    /// </summary>
    private sealed class GoalSetter(BipedIk ik, Vector3 goal) : Component
    {
        protected internal override void OnIkPass()
        {
            ik.SetIkPosition(IkGoal.RightHand, goal);
            ik.SetIkPositionWeight(IkGoal.RightHand, 1f);
        }
    }
}
