using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.IK;

namespace Ascent.Game.Character;

/// <summary>
/// The climber's clips, keyed pose to pose with eased interpolation. Every clip keys the rotation of every
/// bone and the hips' position, so a state never shows another state's leftovers; the plain hanging idle
/// also keys every bone's rest position, which puts limbs back together after a ragdoll fall.
/// </summary>
public static class ClimberClips
{
    public static AnimationClip FromPoses(string name, bool loop, params (float Time, ClimberPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, keys.Length == 0 ? 0f : keys[^1].Time, loop, Interpolation.Smooth);
        foreach (var (time, pose) in keys)
        {
            foreach (var b in ClimberSkeleton.Bones)
                clip.AddRotationKey(ClimberSkeleton.PathOf(b.Bone), time, pose.Local(b.Bone));
            var hips = ClimberSkeleton.Find(HumanBone.Hips)!.Value.Offset;
            clip.AddPositionKey(ClimberSkeleton.PathOf(HumanBone.Hips), time, hips + pose.HipsOffset);
        }
        return clip;
    }

    private static AnimationClip WithRestPositions(AnimationClip clip)
    {
        foreach (var b in ClimberSkeleton.Bones)
            if (b.Bone != HumanBone.Hips) clip.AddPositionKey(ClimberSkeleton.PathOf(b.Bone), 0f, b.Offset);
        return clip;
    }

    public static AnimationClip HangIdle() => WithRestPositions(FromPoses("Hang Idle", true,
        (0f, ClimberPoses.Hang()), (1.2f, ClimberPoses.Hang(1f)), (2.4f, ClimberPoses.Hang())));

    public static AnimationClip HangIdleLeft() => FromPoses("Hang Idle Left", true,
        (0f, ClimberPoses.HangLeanLeft()), (1.1f, ClimberPoses.HangLeanLeft(1f)), (2.2f, ClimberPoses.HangLeanLeft()));

    public static AnimationClip HangIdleRight() => FromPoses("Hang Idle Right", true,
        (0f, ClimberPoses.HangLeanLeft().Mirrored()), (1.1f, ClimberPoses.HangLeanLeft(1f).Mirrored()), (2.2f, ClimberPoses.HangLeanLeft().Mirrored()));

    /// <summary>Wind-up on the hold (the launch comes 0.4 s after the jump starts), push, then the flight pose held.</summary>
    public static AnimationClip JumpLeft() => FromPoses("Jump Left", false,
        (0f, ClimberPoses.Hang()), (0.25f, ClimberPoses.WindUp(-30f)), (0.4f, ClimberPoses.LaunchLeft()), (0.65f, ClimberPoses.FlyLeft()));

    public static AnimationClip JumpRight() => FromPoses("Jump Right", false,
        (0f, ClimberPoses.Hang().Mirrored()), (0.25f, ClimberPoses.WindUp(-30f).Mirrored()), (0.4f, ClimberPoses.LaunchLeft().Mirrored()), (0.65f, ClimberPoses.FlyLeft().Mirrored()));

    public static AnimationClip JumpUp() => FromPoses("Jump Up", false,
        (0f, ClimberPoses.Hang()), (0.25f, ClimberPoses.WindUp(0f)), (0.4f, ClimberPoses.LaunchUp()), (0.65f, ClimberPoses.FlyUp()));

    public static AnimationClip HangOnAxes() => FromPoses("Hang On Axes", true,
        (0f, ClimberPoses.HangOnAxes(-1f)), (1.3f, ClimberPoses.HangOnAxes(1f)), (2.6f, ClimberPoses.HangOnAxes(-1f)));

    // Hanging at the finish hold to standing on its ledge, clear of the rock on every frame between the keys.
    private static (float Time, ClimberPose Pose)[] TopOut() =>
    [
        (0f, ClimberPoses.Hang()), (0.35f, ClimberPoses.PullUp()), (0.65f, ClimberPoses.Mantle()), (0.85f, ClimberPoses.KneeUp()),
        (1.05f, ClimberPoses.FootOnLedge()), (1.3f, ClimberPoses.KneeOnLedge()), (1.45f, ClimberPoses.StepThrough()),
        (TopOutLength, ClimberPoses.Victory()),
    ];

    /// <summary>When the top-out stands on the ledge.</summary>
    public const float TopOutLength = 1.65f;

    /// <summary>Pull up, press out, a foot onto the ledge, stand up on it with a raised fist (held).</summary>
    public static AnimationClip Finish() => FromPoses("Finish", false,
        [.. TopOut(), (TopOutLength + 0.3f, ClimberPoses.Victory(1f)), (TopOutLength + 0.6f, ClimberPoses.Victory())]);

    /// <summary>The chest opens as the finish hold is caught: the same top-out first, then a bend to the lid and a cheer.</summary>
    public static AnimationClip OpenChest() => FromPoses("Open Chest", false,
        [.. TopOut(), (TopOutLength + 0.45f, ClimberPoses.BendToChest()), (TopOutLength + 0.75f, ClimberPoses.BendToChest()),
            (TopOutLength + 1.15f, ClimberPoses.LiftLid()), (TopOutLength + 1.6f, ClimberPoses.Cheer())]);

    /// <summary>Standing on the ledge after the chest, arms raised (held).</summary>
    public static AnimationClip OnLedge() => FromPoses("On Ledge", true,
        (0f, ClimberPoses.Cheer()), (1.5f, ClimberPoses.Victory()), (3f, ClimberPoses.Cheer()));

    public static AnimationClip GetUpFromBack() => FromPoses("Get Up From Back", false,
        (0f, ClimberPoses.LieOnBack()), (0.2f, ClimberPoses.LieOnBack()), (0.6f, ClimberPoses.SitUp()),
        (1.0f, ClimberPoses.Crouch()), (1.4f, ClimberPoses.Stand()));

    public static AnimationClip GetUpFromBelly() => FromPoses("Get Up From Belly", false,
        (0f, ClimberPoses.LieOnBelly()), (0.2f, ClimberPoses.LieOnBelly()), (0.55f, ClimberPoses.PushUp()),
        (0.95f, ClimberPoses.Kneel()), (1.4f, ClimberPoses.Stand()));

    public static AnimationClip StandIdle() => FromPoses("Stand Idle", true,
        (0f, ClimberPoses.Stand()), (1.5f, ClimberPoses.Stand(1f)), (3f, ClimberPoses.Stand()));
}
