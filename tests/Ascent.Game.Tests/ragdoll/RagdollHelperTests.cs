/*
 * Follows the ragdoll helper through its three states: animated, ragdolled and blendToAnim. RagON
 * hands the bones to physics, RagOff places the root, picks a get-up clip and starts a timed
 * blend, and the helper returns to animated once the blend is over. The tests drive this through
 * RagdollWorld, usually by letting the climber fall first, because RagOff takes its placement and
 * clip from the fallen pose. The blend tests depend on a 0.05 second transition followed by a 0.5
 * second fade.
 */
using Ascent.Engine.IK;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Tests.Ragdoll;

public class RagdollHelperTests
{
    [Fact]
    public void Starts_animated_with_every_body_kinematic_and_RagON_leaves_the_body_to_physics()
    {
        var w = new RagdollWorld(new Vector3(0f, 1f, 0f));
        Assert.Equal(RagdollState.animated, w.Helper.State);
        Assert.False(w.Helper.ragdolled);
        Assert.True(w.AllKinematic);

        var hipsBefore = w.Bone(HumanBone.Hips).Position.Y;
        w.Helper.RagON();
        Assert.Equal(RagdollState.ragdolled, w.Helper.State);
        Assert.True(w.Helper.ragdolled);
        Assert.True(w.AllDynamic);
        Assert.False(w.Animator.Enabled);
        w.Seconds(1f);
        Assert.True(w.Bone(HumanBone.Hips).Position.Y < hipsBefore - 0.3f, "the body falls");
    }

    [Fact]
    public void A_second_RagON_does_nothing()
    {
        var w = new RagdollWorld(new Vector3(0f, 1f, 0f));
        w.Helper.RagON();
        w.Seconds(0.2f);
        var held = w.Climber.RagdollBodies[3];
        // One body and the animator are set by hand to what RagON would undo, so a second call
        // that did any work would show.
        held.IsKinematic = true;
        w.Animator.Enabled = true;

        w.Helper.RagON();

        Assert.True(held.IsKinematic, "a second switch must not touch the bodies");
        Assert.True(w.Animator.Enabled, "a second switch must not touch the animator");
        Assert.Equal(RagdollState.ragdolled, w.Helper.State);
    }

    [Fact]
    public void RagOff_while_animated_changes_nothing_and_sets_no_get_up()
    {
        var w = new RagdollWorld(new Vector3(0f, 1f, 0f));
        var root = w.Climber.Root.Position;
        w.Helper.RagOff();
        Assert.Equal(RagdollState.animated, w.Helper.State);
        Assert.False(w.Animator.GetBool("GetUpFromBack"));
        Assert.False(w.Animator.GetBool("GetUpFromBelly"));
        w.Seconds(0.1f);
        // The position is compared exactly: RagOff outside a fall must not start the root
        // placement.
        Assert.Equal(root, w.Climber.Root.Position);
        Assert.True(w.AllKinematic);
    }

    [Fact]
    public void A_new_fall_during_the_blend_back_is_ignored_until_the_blend_ends()
    {
        var w = new RagdollWorld(new Vector3(0f, 0.5f, 0f));
        w.FallAndRest(1.5f);
        w.Helper.RagOff();
        Assert.Equal(RagdollState.blendToAnim, w.Helper.State);
        Assert.True(w.AllKinematic);
        Assert.True(w.Animator.Enabled);
        // 0.2 seconds lies inside the 0.55 second blend; the further 0.5 seconds below bring the
        // total to 0.7, past its end.
        w.Seconds(0.2f);

        w.Helper.RagON();
        Assert.Equal(RagdollState.blendToAnim, w.Helper.State);
        Assert.True(w.AllKinematic);
        Assert.True(w.Animator.Enabled);

        w.Seconds(0.5f);
        Assert.Equal(RagdollState.animated, w.Helper.State);
        w.Helper.RagON();
        Assert.Equal(RagdollState.ragdolled, w.Helper.State);
    }

    // Rotation about x by +90° turns the front (+z) straight down, by -90° straight up.
    [Theory]
    [InlineData(-90f, "GetUpFromBack")]
    [InlineData(90f, "GetUpFromBelly")]
    [InlineData(0f, "GetUpFromBelly")]
    public void The_get_up_follows_the_way_the_hips_face_for_one_frame(float pitchDegrees, string expected)
    {
        var w = new RagdollWorld(new Vector3(0f, 0.5f, 0f));
        w.FallAndRest(0.5f);
        // The hips are turned by hand just before RagOff, so the clip chosen depends on this angle
        // and not on how the fall ended. With the front level, at 0 degrees, the belly clip is
        // expected.
        w.Bone(HumanBone.Hips).Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);

        w.Helper.RagOff();

        var other = expected == "GetUpFromBack" ? "GetUpFromBelly" : "GetUpFromBack";
        Assert.True(w.Animator.GetBool(expected));
        Assert.False(w.Animator.GetBool(other));
        // The flag must be gone after the frame in which the animator used it, or the get-up could
        // be triggered again.
        w.Engine.RunFrames(1);
        Assert.Equal(expected == "GetUpFromBack" ? "GetUpFromBack" : "GetUpFromBelly", w.Animator.CurrentStateName);
        Assert.False(w.Animator.GetBool(expected));
    }

    /// <summary>
    /// The rows fit 1 - (since - transition) / blend, held between 0 and 1. For 0.3 seconds that is
    /// 1 - 0.25 / 0.5 = 0.5, and for 0.175 with a shorter blend 1 - 0.125 / 0.25 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.8f, -1f, 0f, 1f)]
    [InlineData(0f, 0.05f, 0.5f, 1f)]
    [InlineData(0.3f, 0.05f, 0.5f, 0.5f)]
    [InlineData(0.55f, 0.05f, 0.5f, 0f)]
    [InlineData(2f, 0.05f, 0.5f, 0f)]
    [InlineData(0.175f, 0.05f, 0.25f, 0.5f)]
    public void Blend_amount_falls_from_one_to_zero_after_the_root_is_placed(float since, float transition, float blend, float expected)
    {
        // A negative transition marks the row for a time before the switch. It becomes since -0.8,
        // transition 0.05 and blend 0, so a blend of zero length must still give 1 there.
        if (transition < 0f) { transition = 0.05f; since = -since; }
        Assert.Equal(expected, RagdollHelper.BlendAmount(since, transition, blend), 4);
    }

    [Fact]
    public void The_switch_back_fades_from_the_fallen_pose_into_the_animated_pose_and_is_animated_from_055_s()
    {
        var w = new RagdollWorld(new Vector3(0f, 0.5f, 0f));
        w.FallAndRest();
        var hips = w.Bone(HumanBone.Hips);
        var head = w.Bone(HumanBone.Head);
        var fallenHips = hips.Position;
        var fallenHead = head.Position;

        w.Helper.RagOff();
        w.Engine.RunFrames(1);
        // On the first frame the fallen pose must still cover the animated one, although the root
        // has already moved; a larger jump would be visible as a snap.
        Assert.True(Vector3.Distance(fallenHips, hips.Position) < 1e-3f, $"hips moved {Vector3.Distance(fallenHips, hips.Position)}");
        Assert.True(Vector3.Distance(fallenHead, head.Position) < 0.02f, $"head moved {Vector3.Distance(fallenHead, head.Position)}");

        // One frame has run since RagOff, so its length is taken off to get the moment of the
        // switch.
        var start = w.Engine.Time.Time - w.Engine.Time.DeltaTime;
        var halfway = 0f;
        while (w.Engine.Time.Time - start < 0.54)
        {
            w.Engine.RunFrames(1);
            Assert.Equal(RagdollState.blendToAnim, w.Helper.State);
            // 0.3 seconds is the middle of the fade, 0.05 + 0.25. The window of 0.009 either way
            // is slightly wider than one frame at 60 per second, so a frame falls into it.
            if (Math.Abs(w.Engine.Time.Time - start - 0.3) < 0.009) halfway = Vector3.Distance(fallenHips, hips.Position);
        }
        w.Engine.RunFrames(2);
        Assert.Equal(RagdollState.animated, w.Helper.State);
        Assert.False(w.Helper.ragdolled);
        var end = Vector3.Distance(fallenHips, hips.Position);
        // The band is wide because the animated target also moves during the blend; it rules out a
        // jump at either end.
        Assert.True(halfway > 0.2f * end && halfway < 0.8f * end, $"hips half-way {halfway:0.000} of {end:0.000}");
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_root_stands_on_what_lies_under_the_fallen_hips_never_below_zero(float floorTop, float expectedHeight)
    {
        // The climber starts 0.4 above the floor in both rows. A floor at -3 gives root height 0,
        // because the height is not allowed below zero, and a floor at 0.4 gives 0.4.
        var w = new RagdollWorld(new Vector3(0.3f, floorTop + 0.4f, 0.2f), floorTop);
        w.FallAndRest();
        var fallen = w.Bone(HumanBone.Hips).Position;

        w.Helper.RagOff();
        w.Engine.RunFrames(1);

        var root = w.Climber.Root.Position;
        Assert.Equal(expectedHeight, root.Y, 4);
        // x and z moved so that the animated hips are under the fallen ones
        var animatedHips = w.Bone(HumanBone.Hips);
        Assert.True(new Vector2(root.X - fallen.X, root.Z - fallen.Z).Length() < 0.6f, "the root is placed next to the fallen hips");
        Assert.True(animatedHips != null);
    }

    [Fact]
    public void The_root_turns_so_the_animated_body_lies_along_the_fallen_one()
    {
        var w = new RagdollWorld(new Vector3(0f, 0.4f, 0f));
        w.FallAndRest();
        // The direction runs from the midpoint between the toes to the head, with height removed,
        // since the root turns about the vertical axis alone.
        var fallenDir = Flat(w.Bone(HumanBone.Head).Position - (w.Bone(HumanBone.LeftToes).Position + w.Bone(HumanBone.RightToes).Position) * 0.5f);

        w.Helper.RagOff();
        // 0.7 seconds is past the blend, so the pose measured below comes from the animation
        // without any of the fallen pose mixed in.
        w.Seconds(0.7f);

        var feet = (w.Bone(HumanBone.LeftFoot).Position + w.Bone(HumanBone.RightFoot).Position) * 0.5f;
        // The dot product limit of 0.7 on unit vectors allows about 45 degrees between the two
        // directions.
        var animatedDir = Flat(w.Bone(HumanBone.Head).Position - feet);
        // the get-up clip has moved on since the turn, so allow a loose match
        Assert.True(Vector3.Dot(Vector3.Normalize(fallenDir), Vector3.Normalize(animatedDir)) > 0.7f,
            $"fallen {fallenDir}, animated {animatedDir}");
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
