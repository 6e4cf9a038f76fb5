using System.Numerics;
using Ascent.Engine.IK;
using Ascent.Engine.SceneGraph;

namespace Ascent.Game.Character;

/// <summary>
/// The climber's bones: names, parents and rest offsets. The root sits on the ground between the feet, the
/// character faces the root's +z with its right hand toward +x, and every bone's rest rotation is the root's
/// (limbs hang straight down in the rest pose). A hand bone's origin is the centre of the gripping fist, so a
/// hand IK goal is where the fist closes.
/// </summary>
public static class ClimberSkeleton
{
    /// <summary>One bone: its role, its parent's role (null: the root) and its offset from the parent.</summary>
    public readonly record struct BoneDef(HumanBone Bone, HumanBone? Parent, Vector3 Offset);

    public const float UpperArmLength = 0.16f;
    public const float ForearmLength = 0.18f;   // elbow to the fist's centre
    public const float ThighLength = 0.21f;
    public const float ShinLength = 0.20f;

    /// <summary>Parents come before their children.</summary>
    public static IReadOnlyList<BoneDef> Bones { get; } =
    [
        new(HumanBone.Hips, null, new Vector3(0f, 0.50f, 0f)),
        new(HumanBone.Spine, HumanBone.Hips, new Vector3(0f, 0.06f, 0f)),
        new(HumanBone.Chest, HumanBone.Spine, new Vector3(0f, 0.10f, 0f)),
        new(HumanBone.Neck, HumanBone.Chest, new Vector3(0f, 0.13f, 0f)),
        new(HumanBone.Head, HumanBone.Neck, new Vector3(0f, 0.05f, 0f)),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, new Vector3(-0.115f, 0.10f, 0f)),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0f, -UpperArmLength, 0f)),
        new(HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(0f, -ForearmLength, 0f)),
        new(HumanBone.RightUpperArm, HumanBone.Chest, new Vector3(0.115f, 0.10f, 0f)),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0f, -UpperArmLength, 0f)),
        new(HumanBone.RightHand, HumanBone.RightLowerArm, new Vector3(0f, -ForearmLength, 0f)),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-0.07f, -0.04f, 0f)),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0f, -ThighLength, 0f)),
        new(HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(0f, -ShinLength, 0f)),
        new(HumanBone.LeftToes, HumanBone.LeftFoot, new Vector3(0f, -0.03f, 0.075f)),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(0.07f, -0.04f, 0f)),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0f, -ThighLength, 0f)),
        new(HumanBone.RightFoot, HumanBone.RightLowerLeg, new Vector3(0f, -ShinLength, 0f)),
        new(HumanBone.RightToes, HumanBone.RightFoot, new Vector3(0f, -0.03f, 0.075f)),
    ];

    /// <summary>Node name of a bone ("Hips", "LeftUpperArm"...).</summary>
    public static string NameOf(HumanBone bone) => bone.ToString();

    public static BoneDef? Find(HumanBone bone)
    {
        // by index: the list's enumerator is an object, and the poses ask this for every bone of every key
        for (var i = 0; i < Bones.Count; i++)
            if (Bones[i].Bone == bone) return Bones[i];
        return null;
    }

    /// <summary>Path of child names from the root to the bone, as animation tracks address it.</summary>
    public static string PathOf(HumanBone bone)
    {
        var def = Find(bone);
        if (def == null) return "";
        var p = def.Value.Parent;
        return p == null ? NameOf(bone) : PathOf(p.Value) + "/" + NameOf(bone);
    }

    /// <summary>Creates the bone nodes under <paramref name="root"/> in their rest pose and maps them by role.</summary>
    public static Humanoid Build(Scene scene, Node root)
    {
        var nodes = new Dictionary<HumanBone, Node>();
        foreach (var b in Bones)
        {
            var parent = b.Parent is { } p ? nodes[p] : root;
            var n = scene.CreateNode(NameOf(b.Bone), parent);
            n.LocalPosition = b.Offset;
            n.LocalRotation = Quaternion.Identity;
            nodes[b.Bone] = n;
        }
        var humanoid = new Humanoid(root);
        foreach (var (bone, node) in nodes) humanoid.Set(bone, node);
        return humanoid;
    }
}
