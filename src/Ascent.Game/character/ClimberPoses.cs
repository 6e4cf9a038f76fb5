using System.Numerics;
using Ascent.Engine.IK;

namespace Ascent.Game.Character;

/// <summary>
/// The climber's key poses. Each call builds a fresh pose. Directions are in the character's axes
/// (+y up, +z toward the wall it faces, +x its right); jumps and leans are authored to the left and
/// mirrored for the right.
/// </summary>
public static class ClimberPoses
{
    /// <summary>Where the fists close in the hanging poses, root space: the middle of this is the grip point.</summary>
    public static readonly Vector3 LeftGrip = new(-0.075f, 1.05f, 0f);
    /// <summary>
    /// Must stay the x mirror of LeftGrip: flipping a pose swaps left and right and negates x, so
    /// unequal grips would move the hold when a jump or lean is mirrored.
    /// </summary>
    public static readonly Vector3 RightGrip = new(0.075f, 1.05f, 0f);

    /// <summary>
    /// The front top edge of the finish ledge the finish poses climb over, root space while the climber hangs at the
    /// grip: the top level with the grip, the face a little in front of the hands. The scene builds its ledges from it.
    /// </summary>
    public static readonly Vector3 LedgeEdge = new(0f, 1.05f, -0.1f);

    /// <summary>How far the ankle sits above the sole standing.</summary>
    public const float AnkleHeight = 0.05f;

    /// <summary>Hips offset that lifts the standing climber onto a ledge at grip height, a step toward the wall.</summary>
    public static readonly Vector3 OnLedge = new(0f, 1.05f, 0.2f);

    /// <summary>
    /// Names for the left flag of Leg, Arm and Reach, so that a call shows its side.
    /// </summary>
    private const bool L = true, R = false;

    /// <summary>
    /// Shorthand for offsets, points and directions alike. Directions are often only roughly unit
    /// length, which is fine because Aim uses them just to find a rotation.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Elbow hint pointing sideways and back from the wall. Reach keeps only the part at right
    /// angles to the shoulder-to-fist line, so its length does not matter, but a hint along that
    /// line would give no bend direction.
    /// </summary>
    private static Vector3 ElbowOut(bool left) => new(left ? -1f : 1f, 0f, -0.6f);

    // ---- hanging ----

    public static ClimberPose Hang(float breath = 0f)
    {
        // Negative z holds the hips away from the wall. A breath of 1 lowers them by 0.004, and
        // the arms solved below absorb that, so the fists do not slide on the hold.
        var p = new ClimberPose { HipsOffset = V(0f, -0.004f * breath, -0.10f) };
        // The head's -18 is measured from upright, not from the chest: the face looks up although
        // the torso leans 6, 9 and 12 degrees toward the wall.
        p.Tilt(HumanBone.Hips, 6f).Tilt(HumanBone.Spine, 9f).Tilt(HumanBone.Chest, 12f + 2f * breath)
            .Tilt(HumanBone.Neck, 4f).Tilt(HumanBone.Head, -18f);
        // Breath swings the thighs in opposite directions: at 1 the left one's z goes from 0.38 to
        // 0.43 and the right one's from 0.30 to 0.26.
        p.Leg(L, V(-0.03f, -0.92f, 0.38f + 0.05f * breath), V(0f, -0.97f, -0.10f), V(0f, -0.6f, 0.8f));
        p.Leg(R, V(0.03f, -0.95f, 0.30f - 0.04f * breath), V(0f, -0.95f, -0.20f), V(0f, -0.6f, 0.8f));
        // Comes after the hips and torso are set, since the shoulder position used by Reach
        // depends on both.
        p.Reach(L, LeftGrip, ElbowOut(L));
        p.Reach(R, RightGrip, ElbowOut(R));
        return p;
    }

    /// <summary>Hanging after a swing to the left: hips out to the left, legs trailing.</summary>
    public static ClimberPose HangLeanLeft(float sway = 0f)
    {
        // Sway pushes the lean further: at 1 the hips go from -0.06 to -0.075 in x and their roll
        // from -10 to -13 degrees.
        var p = new ClimberPose { HipsOffset = V(-0.06f - 0.015f * sway, 0f, -0.10f) };
        // Negative roll tips the top toward +x, so with the hips out to the left the torso slants
        // back toward the grips. Negative yaw turns the face left.
        p.Tilt(HumanBone.Hips, 6f, 0f, -10f - 3f * sway).Tilt(HumanBone.Spine, 9f, 0f, -12f - 3f * sway)
            .Tilt(HumanBone.Chest, 12f, 0f, -11f).Tilt(HumanBone.Neck, 4f, -10f, -6f).Tilt(HumanBone.Head, -16f, -28f, 0f);
        p.Leg(L, V(-0.25f - 0.05f * sway, -0.90f, 0.30f), V(-0.15f, -0.97f, -0.10f), V(-0.1f, -0.6f, 0.8f));
        p.Leg(R, V(-0.12f - 0.05f * sway, -0.95f, 0.22f), V(-0.18f, -0.95f, -0.20f), V(-0.1f, -0.6f, 0.8f));
        p.Reach(L, LeftGrip, ElbowOut(L));
        p.Reach(R, RightGrip, ElbowOut(R));
        return p;
    }

    /// <summary>Hanging from two axe grips, wider apart, feet braced on the wall.</summary>
    public static ClimberPose HangOnAxes(float sway = 0f)
    {
        var p = new ClimberPose { HipsOffset = V(0.01f * sway, 0.02f, -0.10f) };
        p.Tilt(HumanBone.Hips, 10f, 0f, 2f * sway).Tilt(HumanBone.Spine, 14f).Tilt(HumanBone.Chest, 16f)
            .Tilt(HumanBone.Neck, 0f).Tilt(HumanBone.Head, -22f);
        p.Leg(L, V(-0.10f, -0.55f, 0.83f), V(0f, -0.85f, -0.40f + 0.05f * sway), V(0f, -0.2f, 0.98f));
        p.Leg(R, V(0.10f, -0.62f, 0.78f), V(0f, -0.88f, -0.35f - 0.05f * sway), V(0f, -0.2f, 0.98f));
        // The fists are 0.34 apart here against 0.15 on the normal grips, and their middle is at
        // height 1.00 and z 0.02, not at the usual grip point.
        p.Reach(L, V(-0.17f, 1.00f, 0.02f), ElbowOut(L));
        p.Reach(R, V(0.17f, 1.00f, 0.02f), ElbowOut(R));
        return p;
    }

    // ---- jumping (to the left; mirror for the right) ----

    /// <summary>Pulled up on the hold, knees drawn in: the moment before the push.</summary>
    public static ClimberPose WindUp(float lookYaw)
    {
        var p = new ClimberPose { HipsOffset = V(0f, 0.07f, -0.05f) };
        // lookYaw is in degrees, negative to the left. The neck takes 40 percent of it, so -30
        // gives -12 at the neck and -30 at the head, which spreads the twist.
        p.Tilt(HumanBone.Hips, 12f).Tilt(HumanBone.Spine, 14f).Tilt(HumanBone.Chest, 16f)
            .Tilt(HumanBone.Neck, 0f, lookYaw * 0.4f).Tilt(HumanBone.Head, -28f, lookYaw);
        p.Leg(L, V(-0.03f, -0.35f, 0.94f), V(0f, -0.95f, 0.10f), V(0f, -0.4f, 0.9f));
        p.Leg(R, V(0.03f, -0.40f, 0.92f), V(0f, -0.95f, 0.05f), V(0f, -0.4f, 0.9f));
        p.Reach(L, LeftGrip, ElbowOut(L));
        p.Reach(R, RightGrip, ElbowOut(R));
        return p;
    }

    /// <summary>
    /// The push off the hold to the left, with the body leaning that way and the legs trailing to
    /// the right.
    /// </summary>
    public static ClimberPose LaunchLeft()
    {
        var p = new ClimberPose { HipsOffset = V(-0.08f, 0.10f, -0.08f) };
        // Positive roll tips the top toward -x, the opposite sign to HangLeanLeft, because here
        // the upper body leads the hips. The neck is unset and follows the chest.
        p.Tilt(HumanBone.Hips, 4f, 0f, 12f).Tilt(HumanBone.Spine, 6f, 0f, 15f).Tilt(HumanBone.Chest, 6f, -5f, 16f)
            .Tilt(HumanBone.Head, -20f, -30f, 5f);
        // Arm instead of Reach: the left hand has let go and stretches up and out to the left,
        // while the right stays almost overhead.
        p.Arm(L, V(-0.75f, 0.65f, 0.10f), V(-0.80f, 0.60f, 0.10f));
        p.Arm(R, V(-0.10f, 0.99f, 0.05f), V(-0.15f, 0.98f, 0.05f));
        p.Leg(L, V(0.10f, -0.99f, 0.10f), V(0.15f, -0.98f, -0.05f), V(0f, -0.8f, 0.6f));
        p.Leg(R, V(0.22f, -0.97f, 0.05f), V(0.25f, -0.96f, -0.05f), V(0f, -0.8f, 0.6f));
        return p;
    }

    /// <summary>
    /// Mid-air to the left: the lean eases from LaunchLeft's 12, 15 and 16 degrees to 8, 10 and 10,
    /// both arms point up and the shins fold back.
    /// </summary>
    public static ClimberPose FlyLeft()
    {
        var p = new ClimberPose { HipsOffset = V(-0.05f, 0.06f, -0.09f) };
        p.Tilt(HumanBone.Hips, 6f, 0f, 8f).Tilt(HumanBone.Spine, 8f, 0f, 10f).Tilt(HumanBone.Chest, 10f, -4f, 10f)
            .Tilt(HumanBone.Head, -25f, -20f, 0f);
        p.Arm(L, V(-0.55f, 0.83f, 0.10f), V(-0.50f, 0.86f, 0.10f));
        p.Arm(R, V(-0.15f, 0.98f, 0.10f), V(-0.25f, 0.96f, 0.10f));
        p.Leg(L, V(0.05f, -0.95f, 0.30f), V(0.12f, -0.95f, -0.25f), V(0f, -0.7f, 0.7f));
        p.Leg(R, V(0.15f, -0.96f, 0.20f), V(0.18f, -0.94f, -0.25f), V(0f, -0.7f, 0.7f));
        return p;
    }

    /// <summary>
    /// The push straight up: no roll or yaw, legs almost straight and the head tilted back 35
    /// degrees to look above.
    /// </summary>
    public static ClimberPose LaunchUp()
    {
        var p = new ClimberPose { HipsOffset = V(0f, 0.12f, -0.08f) };
        p.Tilt(HumanBone.Hips, 4f).Tilt(HumanBone.Spine, 6f).Tilt(HumanBone.Chest, 6f).Tilt(HumanBone.Head, -35f);
        p.Arm(L, V(-0.12f, 0.99f, 0.05f), V(-0.08f, 0.99f, 0.05f));
        p.Arm(R, V(0.12f, 0.99f, 0.05f), V(0.08f, 0.99f, 0.05f));
        p.Leg(L, V(-0.03f, -1f, 0.05f), V(0f, -1f, -0.02f), V(0f, -0.9f, 0.45f));
        p.Leg(R, V(0.03f, -1f, 0.05f), V(0f, -1f, -0.02f), V(0f, -0.9f, 0.45f));
        return p;
    }

    /// <summary>
    /// Mid-air going up: the hips offset falls from LaunchUp's 0.12 to 0.06, the arms open a little
    /// and the knees bend.
    /// </summary>
    public static ClimberPose FlyUp()
    {
        var p = new ClimberPose { HipsOffset = V(0f, 0.06f, -0.09f) };
        p.Tilt(HumanBone.Hips, 8f).Tilt(HumanBone.Spine, 10f).Tilt(HumanBone.Chest, 12f).Tilt(HumanBone.Head, -30f);
        p.Arm(L, V(-0.25f, 0.96f, 0.08f), V(-0.15f, 0.98f, 0.10f));
        p.Arm(R, V(0.25f, 0.96f, 0.08f), V(0.15f, 0.98f, 0.10f));
        // The legs differ slightly, 0.40 against 0.35 in thigh z, so the pose is not perfectly
        // symmetrical.
        p.Leg(L, V(-0.04f, -0.90f, 0.40f), V(0f, -0.95f, -0.25f), V(0f, -0.7f, 0.7f));
        p.Leg(R, V(0.04f, -0.92f, 0.35f), V(0f, -0.95f, -0.28f), V(0f, -0.7f, 0.7f));
        return p;
    }

    // ---- standing ----

    public static ClimberPose Stand(float breath = 0f)
    {
        // The hips offset is zero at rest, so this is the standing base that Victory and Cheer
        // raise by OnLedge.
        var p = new ClimberPose { HipsOffset = V(0f, -0.004f * breath, 0f) };
        p.Tilt(HumanBone.Hips, 0f).Tilt(HumanBone.Spine, 1f).Tilt(HumanBone.Chest, 2f + 2f * breath).Tilt(HumanBone.Head, -2f);
        p.Arm(L, V(-0.14f, -0.99f, 0f), V(-0.05f, -0.99f, 0.12f));
        p.Arm(R, V(0.14f, -0.99f, 0f), V(0.05f, -0.99f, 0.12f));
        p.Leg(L, V(-0.02f, -1f, 0.02f), V(0f, -1f, -0.02f), V(0f, -0.37f, 0.93f));
        p.Leg(R, V(0.02f, -1f, 0.02f), V(0f, -1f, -0.02f), V(0f, -0.37f, 0.93f));
        return p;
    }

    /// <summary>
    /// Changes the pose it is given and returns that same object. Pass one that nobody else holds,
    /// as the callers do with a new Stand().
    /// </summary>
    private static ClimberPose Lifted(ClimberPose p, Vector3 by)
    {
        p.HipsOffset += by;
        return p;
    }

    // ---- finishing on a ledge ----
    // Below the ledge's top every part of the body stays in front of its face; a leg goes over the edge only
    // once its knee is above the top, so no frame between these keys passes through the rock.

    /// <summary>Arms bent, chin at the edge, the body swung out from under the ledge.</summary>
    public static ClimberPose PullUp()
    {
        var p = new ClimberPose { HipsOffset = V(0f, 0.28f, LedgeEdge.Z - 0.06f) };
        p.Tilt(HumanBone.Hips, 8f).Tilt(HumanBone.Spine, 14f).Tilt(HumanBone.Chest, 22f).Tilt(HumanBone.Head, -12f);
        p.Leg(L, V(-0.03f, -0.85f, 0.52f), V(0f, -0.95f, -0.05f), V(0f, -0.5f, 0.86f));
        p.Leg(R, V(0.03f, -0.97f, 0.20f), V(0f, -0.95f, -0.25f), V(0f, -0.6f, 0.8f));
        p.Reach(L, LeftGrip, ElbowOut(L));
        p.Reach(R, RightGrip, ElbowOut(R));
        return p;
    }

    /// <summary>Pressed up on straight arms, hips level with the top and clear of the face, legs hanging back.</summary>
    public static ClimberPose Mantle()
    {
        var p = new ClimberPose { HipsOffset = V(0f, 0.72f, LedgeEdge.Z - 0.14f) };
        p.Tilt(HumanBone.Hips, 30f).Tilt(HumanBone.Spine, 42f).Tilt(HumanBone.Chest, 48f).Tilt(HumanBone.Head, 5f);
        p.Leg(L, V(-0.03f, -0.97f, -0.20f), V(0f, -0.93f, -0.35f), V(0f, -0.6f, 0.8f));
        p.Leg(R, V(0.03f, -0.75f, 0.10f), V(0f, -0.60f, -0.80f), V(0f, -0.4f, 0.9f));
        p.Reach(L, V(-0.12f, LedgeEdge.Y + 0.03f, 0.02f), V(-1f, 0f, -0.6f));
        p.Reach(R, V(0.12f, LedgeEdge.Y + 0.03f, 0.02f), V(1f, 0f, -0.6f));
        return p;
    }

    /// <summary>The right knee drawn up above the top, its foot tucked back in front of the face.</summary>
    public static ClimberPose KneeUp()
    {
        var p = new ClimberPose { HipsOffset = V(0f, 0.76f, LedgeEdge.Z - 0.12f) };
        p.Tilt(HumanBone.Hips, 30f).Tilt(HumanBone.Spine, 40f).Tilt(HumanBone.Chest, 45f).Tilt(HumanBone.Head, 0f);
        p.Leg(L, V(-0.03f, -0.96f, -0.25f), V(0f, -0.90f, -0.42f), V(0f, -0.6f, 0.8f));
        p.Leg(R, V(0.04f, 0.10f, 0.99f), V(0f, -0.70f, -0.70f), V(0f, -0.5f, 0.86f));
        p.Reach(L, V(-0.12f, LedgeEdge.Y + 0.03f, 0.02f), V(-1f, 0f, -0.6f));
        p.Reach(R, V(0.12f, LedgeEdge.Y + 0.03f, 0.02f), V(1f, 0f, -0.6f));
        return p;
    }

    /// <summary>The right foot set on the top between the hands; the left leg still hangs in front of the face.</summary>
    public static ClimberPose FootOnLedge()
    {
        var p = new ClimberPose { HipsOffset = V(0f, 0.80f, LedgeEdge.Z - 0.10f) };
        p.Tilt(HumanBone.Hips, 28f).Tilt(HumanBone.Spine, 38f).Tilt(HumanBone.Chest, 42f).Tilt(HumanBone.Head, -5f);
        p.Leg(L, V(-0.03f, -0.95f, -0.30f), V(0f, -0.85f, -0.52f), V(0f, -0.6f, 0.8f));
        p.Plant(R, V(0.10f, LedgeEdge.Y + AnkleHeight, 0.04f), V(0f, 0.3f, 1f), V(0f, -0.37f, 0.93f));
        p.Reach(L, V(-0.14f, LedgeEdge.Y + 0.03f, 0.04f), V(-1f, 0f, -0.6f));
        p.Reach(R, V(0.14f, LedgeEdge.Y + 0.03f, 0.04f), V(1f, 0f, -0.6f));
        return p;
    }

    /// <summary>Standing up on the right foot, hips over the ledge, the left knee coming up over the edge.</summary>
    public static ClimberPose KneeOnLedge()
    {
        var p = new ClimberPose { HipsOffset = V(0f, 0.95f, 0.0f) };
        p.Tilt(HumanBone.Hips, 18f).Tilt(HumanBone.Spine, 22f).Tilt(HumanBone.Chest, 20f).Tilt(HumanBone.Head, -5f);
        p.Leg(L, V(-0.03f, -0.88f, -0.40f), V(0f, -0.20f, -0.98f), V(0f, 0.2f, -0.98f));
        p.Plant(R, V(0.10f, LedgeEdge.Y + AnkleHeight, 0.08f), V(0f, 0.2f, 1f), V(0f, -0.37f, 0.93f));
        p.Arm(L, V(-0.30f, -0.90f, 0.20f), V(-0.20f, -0.90f, 0.35f));
        p.Arm(R, V(0.30f, -0.90f, 0.20f), V(0.20f, -0.90f, 0.35f));
        return p;
    }

    /// <summary>The left foot brought through high over the top, about to stand beside the right.</summary>
    public static ClimberPose StepThrough()
    {
        var p = new ClimberPose { HipsOffset = V(0f, 1.00f, 0.12f) };
        p.Tilt(HumanBone.Hips, 10f).Tilt(HumanBone.Spine, 12f).Tilt(HumanBone.Chest, 10f).Tilt(HumanBone.Head, -6f);
        p.Plant(L, V(-0.08f, LedgeEdge.Y + AnkleHeight + 0.06f, 0.14f), V(0f, 0.2f, 1f), V(0f, -0.37f, 0.93f));
        p.Plant(R, V(0.08f, LedgeEdge.Y + AnkleHeight, 0.14f), V(0f, 0.2f, 1f), V(0f, -0.37f, 0.93f));
        p.Arm(L, V(-0.25f, -0.95f, 0.10f), V(-0.15f, -0.95f, 0.25f));
        p.Arm(R, V(0.25f, -0.95f, 0.10f), V(0.15f, -0.95f, 0.25f));
        return p;
    }

    /// <summary>Standing on the ledge, right fist raised.</summary>
    public static ClimberPose Victory(float wave = 0f)
    {
        var p = Lifted(Stand(), OnLedge);
        // Tilt replaces what Stand set and does not add to it: the chest loses its 2 degree pitch
        // and gets only the roll, and the unset neck follows it.
        p.Tilt(HumanBone.Chest, 0f, 0f, -4f).Tilt(HumanBone.Head, -8f, 10f);
        p.Arm(R, V(0.35f + 0.08f * wave, 0.94f, 0f), V(0.20f - 0.15f * wave, 0.98f, 0f));
        return p;
    }

    // ---- the chest ----

    // Moves the hips up or down until the lower ankle stands on the ledge's top.
    private static ClimberPose OnTop(ClimberPose p)
    {
        var ankle = MathF.Min(p.PositionOf(HumanBone.LeftFoot).Y, p.PositionOf(HumanBone.RightFoot).Y);
        p.HipsOffset += V(0f, LedgeEdge.Y + AnkleHeight - ankle, 0f);
        return p;
    }

    public static ClimberPose BendToChest()
    {
        var p = new ClimberPose { HipsOffset = OnLedge + V(0f, -0.20f, -0.05f) };
        p.Tilt(HumanBone.Hips, 35f).Tilt(HumanBone.Spine, 45f).Tilt(HumanBone.Chest, 50f).Tilt(HumanBone.Head, 40f);
        p.Leg(L, V(-0.05f, -0.60f, 0.80f), V(0f, -0.90f, -0.40f), V(0f, -0.37f, 0.93f));
        p.Leg(R, V(0.05f, -0.60f, 0.80f), V(0f, -0.90f, -0.40f), V(0f, -0.37f, 0.93f));
        OnTop(p);
        p.Arm(L, V(-0.10f, -0.50f, 0.86f), V(0f, -0.60f, 0.80f));
        p.Arm(R, V(0.10f, -0.50f, 0.86f), V(0f, -0.60f, 0.80f));
        return p;
    }

    public static ClimberPose LiftLid()
    {
        var p = new ClimberPose { HipsOffset = OnLedge + V(0f, -0.08f, -0.02f) };
        p.Tilt(HumanBone.Hips, 12f).Tilt(HumanBone.Spine, 16f).Tilt(HumanBone.Chest, 18f).Tilt(HumanBone.Head, 10f);
        p.Leg(L, V(-0.05f, -0.85f, 0.50f), V(0f, -0.95f, -0.30f), V(0f, -0.37f, 0.93f));
        p.Leg(R, V(0.05f, -0.85f, 0.50f), V(0f, -0.95f, -0.30f), V(0f, -0.37f, 0.93f));
        OnTop(p);
        p.Arm(L, V(-0.10f, 0.40f, 0.90f), V(0f, 0.70f, 0.70f));
        p.Arm(R, V(0.10f, 0.40f, 0.90f), V(0f, 0.70f, 0.70f));
        return p;
    }

    /// <summary>
    /// Stand on the ledge with both arms overhead and the head tilted back 15 degrees.
    /// </summary>
    public static ClimberPose Cheer()
    {
        var p = Lifted(Stand(), OnLedge);
        p.Tilt(HumanBone.Head, -15f);
        p.Arm(L, V(-0.35f, 0.93f, 0f), V(-0.20f, 0.98f, 0f));
        p.Arm(R, V(0.35f, 0.93f, 0f), V(0.20f, 0.98f, 0f));
        return p;
    }

    // ---- getting up ----

    /// <summary>Flat on the back, head toward −z, front up.</summary>
    public static ClimberPose LieOnBack()
    {
        var p = new ClimberPose { HipsOffset = V(0f, -0.41f, 0f) };
        // Spine, chest and neck are left unset and so lie flat with the hips at -90 degrees; only
        // the head is lifted, by 10 degrees.
        p.Tilt(HumanBone.Hips, -90f).Tilt(HumanBone.Head, -80f);
        p.Arm(L, V(-0.15f, 0.05f, 0.99f), V(-0.10f, 0.10f, 0.99f));
        p.Arm(R, V(0.15f, 0.05f, 0.99f), V(0.10f, 0.10f, 0.99f));
        p.Leg(L, V(-0.05f, 0f, 1f), V(0f, 0.02f, 1f), V(0f, 1f, 0.3f));
        p.Leg(R, V(0.05f, 0f, 1f), V(0f, 0.02f, 1f), V(0f, 1f, 0.3f));
        return p;
    }

    /// <summary>
    /// Hips still near the ground at -0.40, the back curling upright from -35 at the hips to 0 at
    /// the head, arms propped behind and knees up.
    /// </summary>
    public static ClimberPose SitUp()
    {
        var p = new ClimberPose { HipsOffset = V(0f, -0.40f, 0f) };
        p.Tilt(HumanBone.Hips, -35f).Tilt(HumanBone.Spine, -25f).Tilt(HumanBone.Chest, -15f).Tilt(HumanBone.Head, 0f);
        p.Arm(L, V(-0.30f, -0.80f, -0.50f), V(-0.10f, -0.95f, -0.20f));
        p.Arm(R, V(0.30f, -0.80f, -0.50f), V(0.10f, -0.95f, -0.20f));
        p.Leg(L, V(-0.06f, 0.50f, 0.86f), V(0f, -0.70f, 0.70f), V(0f, -0.37f, 0.93f));
        p.Leg(R, V(0.06f, 0.50f, 0.86f), V(0f, -0.70f, 0.70f), V(0f, -0.37f, 0.93f));
        return p;
    }

    /// <summary>
    /// Feet under the body, hips 0.22 below standing, torso leaning forward and arms hanging ahead
    /// of it.
    /// </summary>
    public static ClimberPose Crouch()
    {
        var p = new ClimberPose { HipsOffset = V(0f, -0.22f, 0.05f) };
        // The head needs its explicit 0: left unset, it would tip forward with the chest's 35
        // degrees.
        p.Tilt(HumanBone.Hips, 25f).Tilt(HumanBone.Spine, 30f).Tilt(HumanBone.Chest, 35f).Tilt(HumanBone.Head, 0f);
        p.Arm(L, V(-0.10f, -0.60f, 0.80f), V(-0.05f, -0.70f, 0.70f));
        p.Arm(R, V(0.10f, -0.60f, 0.80f), V(0.05f, -0.70f, 0.70f));
        p.Leg(L, V(-0.08f, -0.30f, 0.95f), V(0f, -0.95f, -0.30f), V(0f, -0.37f, 0.93f));
        p.Leg(R, V(0.08f, -0.30f, 0.95f), V(0f, -0.95f, -0.30f), V(0f, -0.37f, 0.93f));
        return p;
    }

    /// <summary>Flat on the belly, head toward +z, front down.</summary>
    public static ClimberPose LieOnBelly()
    {
        var p = new ClimberPose { HipsOffset = V(0f, -0.42f, 0f) };
        // As on the back, the unset torso bones follow the hips, here at +90 degrees. The head at
        // 70 is raised by 20.
        p.Tilt(HumanBone.Hips, 90f).Tilt(HumanBone.Head, 70f);
        p.Arm(L, V(-0.20f, 0f, -0.98f), V(-0.10f, 0f, -0.99f));
        p.Arm(R, V(0.20f, 0f, -0.98f), V(0.10f, 0f, -0.99f));
        p.Leg(L, V(-0.05f, 0f, -1f), V(0f, 0f, -1f), V(0f, -0.5f, -0.86f));
        p.Leg(R, V(0.05f, 0f, -1f), V(0f, 0f, -1f), V(0f, -0.5f, -0.86f));
        return p;
    }

    /// <summary>
    /// Chest pushed off the ground by straight arms while the shins stay flat; the hips rise only
    /// from -0.42 to -0.38.
    /// </summary>
    public static ClimberPose PushUp()
    {
        var p = new ClimberPose { HipsOffset = V(0f, -0.38f, 0f) };
        p.Tilt(HumanBone.Hips, 75f).Tilt(HumanBone.Spine, 60f).Tilt(HumanBone.Chest, 50f).Tilt(HumanBone.Head, 20f);
        p.Arm(L, V(-0.05f, -1f, 0.10f), V(-0.02f, -1f, 0.05f));
        p.Arm(R, V(0.05f, -1f, 0.10f), V(0.02f, -1f, 0.05f));
        p.Leg(L, V(-0.05f, -0.20f, -0.98f), V(0f, 0f, -1f), V(0f, -0.5f, -0.86f));
        p.Leg(R, V(0.05f, -0.20f, -0.98f), V(0f, 0f, -1f), V(0f, -0.5f, -0.86f));
        return p;
    }

    /// <summary>
    /// Torso almost upright over the knees: the shins and feet point backward, and the hips are
    /// 0.20 below standing.
    /// </summary>
    public static ClimberPose Kneel()
    {
        var p = new ClimberPose { HipsOffset = V(0f, -0.20f, -0.05f) };
        p.Tilt(HumanBone.Hips, 20f).Tilt(HumanBone.Spine, 15f).Tilt(HumanBone.Chest, 10f).Tilt(HumanBone.Head, 0f);
        p.Arm(L, V(-0.10f, -0.80f, 0.60f), V(-0.05f, -0.80f, 0.60f));
        p.Arm(R, V(0.10f, -0.80f, 0.60f), V(0.05f, -0.80f, 0.60f));
        p.Leg(L, V(-0.06f, -0.75f, 0.65f), V(0f, -0.20f, -0.98f), V(0f, 0.3f, -0.95f));
        p.Leg(R, V(0.06f, -0.75f, 0.65f), V(0f, -0.20f, -0.98f), V(0f, 0.3f, -0.95f));
        return p;
    }
}
