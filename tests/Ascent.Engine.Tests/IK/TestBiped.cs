/*
 * Builds the skeleton that the IK tests pose. The constructor creates a node tree in a fresh
 * AnimTestWorld, lets Humanoid find the bones by node name, and attaches a BipedIk only on
 * request. Tests then reach bones through the indexer and Pos, run frames on World, and compare
 * Rotations taken before and after.
 */
using System.Numerics;
using Ascent.Engine.IK;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Animation;

namespace Ascent.Engine.Tests.IK;

/// <summary>A plain stick biped facing +z: 0.3 long upper and lower arms hanging down with a slight elbow
/// bend backwards, legs with knees slightly forward. Every bone starts with the root's orientation.</summary>
internal sealed class TestBiped
{
    public const float Upper = 0.3f;
    public const float Lower = 0.3f;

    public TestBiped(bool standaloneIk = true)
    {
        World = new AnimTestWorld();
        var s = World.Scene;
        Root = s.CreateNode("biped");
        // The root stands off the origin, so a bone's world position differs from its offset
        // within the biped.
        Root.LocalPosition = new Vector3(1f, 0f, 2f);
        var hips = Bone(s, "Hips", Root, new Vector3(0, 1.0f, 0));
        var spine = Bone(s, "Spine", hips, new Vector3(0, 0.1f, 0));
        var chest = Bone(s, "Chest", spine, new Vector3(0, 0.2f, 0));
        var neck = Bone(s, "Neck", chest, new Vector3(0, 0.25f, 0));
        var head = Bone(s, "Head", neck, new Vector3(0, 0.1f, 0));
        // x mirrors the sideways offsets: -1 puts the left limbs at negative x.
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var ua = Bone(s, side + "UpperArm", chest, new Vector3(0.2f * x, 0.2f, 0));
            // Cosine and sine of one angle keep the bone exactly Upper long. The elbow ends up
            // 0.03 behind the shoulder, and the hand's opposite z offset brings it back directly
            // below the shoulder.
            var la = Bone(s, side + "LowerArm", ua, new Vector3(0, -Upper * MathF.Cos(0.1f), -Upper * MathF.Sin(0.1f)));
            Bone(s, side + "Hand", la, new Vector3(0, -Lower * MathF.Cos(0.1f), Lower * MathF.Sin(0.1f)));
            var ul = Bone(s, side + "UpperLeg", hips, new Vector3(0.1f * x, -0.05f, 0));
            var ll = Bone(s, side + "LowerLeg", ul, new Vector3(0, -0.4f * MathF.Cos(0.1f), 0.4f * MathF.Sin(0.1f)));
            var foot = Bone(s, side + "Foot", ll, new Vector3(0, -0.4f * MathF.Cos(0.1f), -0.4f * MathF.Sin(0.1f)));
            Bone(s, side + "Toes", foot, new Vector3(0, -0.05f, 0.1f));
        }
        Skeleton = Humanoid.FromNames(Root);
        if (standaloneIk)
        {
            Ik = Root.AddComponent<BipedIk>();
            Ik.Skeleton = Skeleton;
        }
        else Ik = null!;
    }

    public AnimTestWorld World { get; }
    public Node Root { get; }
    public Humanoid Skeleton { get; }
    /// <summary>
    /// Null when the biped was built with standaloneIk false, despite the non-nullable type.
    /// </summary>
    public BipedIk Ik { get; }

    public Node this[HumanBone bone] => Skeleton.Get(bone)!;

    public Vector3 Pos(HumanBone bone) => this[bone].Position;

    private static Node Bone(Scene s, string name, Node parent, Vector3 local)
    {
        var n = s.CreateNode(name, parent);
        n.LocalPosition = local;
        return n;
    }

    /// <summary>Every bone's local rotation, for before/after comparisons.</summary>
    public Quaternion[] Rotations()
    {
        var bones = Enum.GetValues<HumanBone>();
        var r = new Quaternion[bones.Length];
        // A bone the skeleton lacks counts as identity, so every index stands for the same enum
        // entry in each snapshot.
        for (var i = 0; i < bones.Length; i++) r[i] = Skeleton.Get(bones[i])?.LocalRotation ?? Quaternion.Identity;
        return r;
    }
}
