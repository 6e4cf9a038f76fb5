/*
 * Checks how BipedIk shares a look-at request between chest, neck and head. Each test builds its
 * own TestBiped, places a target relative to the head, sets the weights and runs frames so that
 * the bones get turned, then measures world directions or local rotations. In the weight call the
 * master weight comes first, then body and head, and the head clamp is sixth.
 */
using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.IK;

namespace Ascent.Engine.Tests.IK;

public class BipedIkLookAtTests
{
    [Fact]
    public void Master_weight_zero_changes_nothing_whatever_the_other_weights()
    {
        var b = new TestBiped();
        var before = b.Rotations();
        b.Ik.SetLookAtPosition(b.Pos(HumanBone.Head) + new Vector3(2, 1, 1));
        b.Ik.SetLookAtWeight(0f, 1f, 1f, 1f, 0f, 0f, 0f);
        b.World.Frames(3);
        Assert.Equal(before, b.Rotations());
    }

    [Fact]
    public void Full_head_weight_turns_the_head_to_face_a_target_within_the_clamp()
    {
        var b = new TestBiped();
        var head = b.Pos(HumanBone.Head);
        var target = head + new Vector3(1f, 0.8f, 1.5f);
        b.Ik.SetLookAtPosition(target);
        b.Ik.SetLookAtWeight(1f, 0f, 1f, 0f, 0.5f, 0.5f, 0.5f);
        b.World.Frames(1);
        var facing = b.Skeleton.WorldForward(HumanBone.Head);
        // Measured after the frame, because turning the bones below the head may have shifted its
        // position.
        var wanted = Vector3.Normalize(target - b.Pos(HumanBone.Head));
        Assert.True(Vector3.Dot(facing, wanted) > 0.999f, $"head faces {facing}, target along {wanted}");
    }

    /// <summary>
    /// The allowed turn is (1 - clamp) * 180°, so 0.75 leaves 45°. The target lies about 176° from
    /// the front, beyond each limit, so the measured angle is the limit itself.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 90f)]
    [InlineData(0.75f, 45f)]
    [InlineData(1f, 0f)]
    public void The_head_clamp_limits_the_turn_from_the_characters_front(float clampHead, float maxDegrees)
    {
        var b = new TestBiped();
        b.Ik.SetLookAtPosition(b.Pos(HumanBone.Head) + new Vector3(0.2f, 0f, -3f)); // behind
        b.Ik.SetLookAtWeight(1f, 0f, 1f, 0f, 0f, clampHead, 0f);
        b.World.Frames(1);
        var angle = PoseMath.Angle(Vector3.UnitZ, b.Skeleton.WorldForward(HumanBone.Head)) * 180f / MathF.PI;
        Assert.Equal(maxDegrees, angle, 1f);
    }

    [Fact]
    public void Body_weight_turns_the_chest_part_of_the_way_and_head_weight_zero_keeps_the_neck()
    {
        var b = new TestBiped();
        b.Ik.SetLookAtPosition(b.Pos(HumanBone.Head) + new Vector3(3f, 0f, 0.01f)); // to the right, 90°
        b.Ik.SetLookAtWeight(1f, 1f, 0f, 0f, 0f, 0f, 0f);
        b.World.Frames(1);
        var chestTurn = PoseMath.Angle(Vector3.UnitZ, b.Skeleton.WorldForward(HumanBone.Chest)) * 180f / MathF.PI;
        Assert.InRange(chestTurn, 15f, 40f);
        // The local rotation is compared because in world space the neck still turns along with
        // the chest.
        Assert.Equal(Quaternion.Identity, b[HumanBone.Neck].LocalRotation);
    }
}
