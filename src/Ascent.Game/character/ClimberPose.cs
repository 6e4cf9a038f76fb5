using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.IK;

namespace Ascent.Game.Character;

/// <summary>
/// One key pose of the climber, authored in the character's own axes (root space: +y up, +z front, +x right):
/// a shift of the hips from their rest place and, per bone, a rotation relative to the root. A bone without
/// its own rotation keeps its parent's. Limbs are aimed by direction; arms can reach a fist position.
/// </summary>
public sealed class ClimberPose
{
    private static readonly int RoleCount = Enum.GetValues<HumanBone>().Length;
    private readonly Quaternion?[] _abs = new Quaternion?[RoleCount];

    /// <summary>Hips offset from their rest position, root space.</summary>
    public Vector3 HipsOffset { get; set; }

    public ClimberPose Clone()
    {
        var c = new ClimberPose { HipsOffset = HipsOffset };
        Array.Copy(_abs, c._abs, RoleCount);
        return c;
    }

    /// <summary>Sets a bone's rotation in root space.</summary>
    public ClimberPose Set(HumanBone bone, Quaternion rootSpace)
    {
        _abs[(int)bone] = Quaternion.Normalize(rootSpace);
        return this;
    }

    /// <summary>Sets a bone's rotation from pitch (top toward +z), yaw (front toward +x) and roll (top toward −x), degrees.</summary>
    public ClimberPose Tilt(HumanBone bone, float pitch, float yaw = 0f, float roll = 0f) => Set(bone, PoseMath.Euler(pitch, yaw, roll));

    /// <summary>Points the bone's segment (toward its child) along <paramref name="direction"/>, root space.</summary>
    public ClimberPose Aim(HumanBone bone, Vector3 direction) => Set(bone, PoseMath.FromTo(RestDirection(bone), direction));

    public ClimberPose Leg(bool left, Vector3 thigh, Vector3 shin, Vector3 foot)
    {
        Aim(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, thigh);
        Aim(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, shin);
        return Aim(left ? HumanBone.LeftFoot : HumanBone.RightFoot, foot);
    }

    public ClimberPose Arm(bool left, Vector3 upper, Vector3 fore)
    {
        Aim(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, upper);
        Aim(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, fore);
        return this;
    }

    /// <summary>Bends the arm so its fist lands on <paramref name="fist"/> (root space), elbow toward <paramref name="elbowHint"/>.
    /// Set the torso first: the shoulder's place depends on it.</summary>
    public ClimberPose Reach(bool left, Vector3 fist, Vector3 elbowHint)
    {
        var upper = left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
        var lower = left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm;
        if (Bend(upper, lower, fist, elbowHint, ClimberSkeleton.UpperArmLength, ClimberSkeleton.ForearmLength) is not { } elbow) return this;
        return Aim(left ? HumanBone.LeftHand : HumanBone.RightHand, fist - elbow);
    }

    /// <summary>Bends the leg so its ankle lands on <paramref name="ankle"/> (root space), knee toward
    /// <paramref name="kneeHint"/>, and points the foot along <paramref name="foot"/>. Set the hips first.</summary>
    public ClimberPose Plant(bool left, Vector3 ankle, Vector3 kneeHint, Vector3 foot)
    {
        var upper = left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
        var lower = left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
        Bend(upper, lower, ankle, kneeHint, ClimberSkeleton.ThighLength, ClimberSkeleton.ShinLength);
        return Aim(left ? HumanBone.LeftFoot : HumanBone.RightFoot, foot);
    }

    // Two segments from the upper bone's joint to the target, the middle joint toward the hint; the middle joint's place.
    private Vector3? Bend(HumanBone upperBone, HumanBone lowerBone, Vector3 target, Vector3 hint, float a, float b)
    {
        var root = PositionOf(upperBone);
        var toTarget = target - root;
        var d = toTarget.Length();
        if (d < 1e-4f) return null;
        var u = toTarget / d;
        var dc = Math.Clamp(d, MathF.Abs(a - b) + 1e-4f, a + b);
        var cos = Math.Clamp((a * a + dc * dc - b * b) / (2f * a * dc), -1f, 1f);
        var sin = MathF.Sqrt(1f - cos * cos);
        var pole = hint - u * Vector3.Dot(hint, u);
        pole = pole.LengthSquared() > 1e-10f ? Vector3.Normalize(pole) : Vector3.Normalize(Vector3.Cross(u, Vector3.UnitX));
        var middle = root + a * (cos * u + sin * pole);
        Aim(upperBone, middle - root);
        Aim(lowerBone, target - middle);
        return middle;
    }

    /// <summary>The bone's rotation relative to the root.</summary>
    public Quaternion Abs(HumanBone bone)
    {
        if (_abs[(int)bone] is { } q) return q;
        var parent = ClimberSkeleton.Find(bone)?.Parent;
        return parent == null ? Quaternion.Identity : Abs(parent.Value);
    }

    /// <summary>The bone's rotation relative to its parent: what an animation key stores.</summary>
    public Quaternion Local(HumanBone bone)
    {
        var parent = ClimberSkeleton.Find(bone)?.Parent;
        var parentAbs = parent == null ? Quaternion.Identity : Abs(parent.Value);
        return Quaternion.Normalize(Quaternion.Inverse(parentAbs) * Abs(bone));
    }

    /// <summary>The bone's position in root space in this pose.</summary>
    public Vector3 PositionOf(HumanBone bone)
    {
        var def = ClimberSkeleton.Find(bone);
        if (def == null) return Vector3.Zero;
        if (def.Value.Parent is not { } parent) return def.Value.Offset + (bone == HumanBone.Hips ? HipsOffset : Vector3.Zero);
        return PositionOf(parent) + Vector3.Transform(def.Value.Offset, Abs(parent));
    }

    /// <summary>The same pose seen in a mirror: left and right swapped.</summary>
    public ClimberPose Mirrored()
    {
        var m = new ClimberPose { HipsOffset = HipsOffset with { X = -HipsOffset.X } };
        for (var i = 0; i < RoleCount; i++)
        {
            if (_abs[i] is not { } q) continue;
            m._abs[(int)Opposite((HumanBone)i)] = new Quaternion(q.X, -q.Y, -q.Z, q.W);
        }
        return m;
    }

    private static HumanBone Opposite(HumanBone b)
    {
        var name = b.ToString();
        if (name.StartsWith("Left", StringComparison.Ordinal)) return Enum.Parse<HumanBone>("Right" + name[4..]);
        if (name.StartsWith("Right", StringComparison.Ordinal)) return Enum.Parse<HumanBone>("Left" + name[5..]);
        return b;
    }

    /// <summary>The direction from a bone to its child in the rest pose.</summary>
    private static Vector3 RestDirection(HumanBone bone)
    {
        foreach (var b in ClimberSkeleton.Bones)
            if (b.Parent == bone) return b.Offset;
        return bone is HumanBone.LeftHand or HumanBone.RightHand ? -Vector3.UnitY : Vector3.UnitY;
    }
}
