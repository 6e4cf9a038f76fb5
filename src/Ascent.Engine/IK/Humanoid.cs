using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.IK;

/// <summary>
/// A humanoid skeleton: the character's root node and its bones looked up by role. When a bone is assigned,
/// its rotation relative to the root is recorded as its rest orientation; the solver uses it to know which
/// way the bone faces (the character faces its root's +z, with +y up).
/// </summary>
public sealed class Humanoid
{
    private static readonly int RoleCount = Enum.GetValues<HumanBone>().Length;
    // Enum.GetValues makes a new array each call, and every build names two skeletons.
    private static readonly HumanBone[] Bones = Enum.GetValues<HumanBone>();
    private readonly Node?[] _bones = new Node?[RoleCount];
    private readonly Quaternion[] _restOffset = new Quaternion[RoleCount];

    public Humanoid(Node root) => Root = root;

    /// <summary>The character's root (the node of its animator).</summary>
    public Node Root { get; }

    /// <summary>The bone with <paramref name="bone"/>'s role, or null when the skeleton has none.</summary>
    public Node? Get(HumanBone bone) => (uint)bone < (uint)RoleCount ? _bones[(int)bone] : null;

    public bool Has(HumanBone bone) => Get(bone) != null;

    /// <summary>Assigns a bone in its rest pose (records its orientation relative to the root).</summary>
    public Humanoid Set(HumanBone bone, Node node)
    {
        if ((uint)bone >= (uint)RoleCount) return this;
        _bones[(int)bone] = node;
        _restOffset[(int)bone] = Quaternion.Normalize(Quaternion.Inverse(Root.Rotation) * node.Rotation);
        return this;
    }

    /// <summary>The bone's rest rotation relative to the root.</summary>
    public Quaternion RestOffset(HumanBone bone) => Has(bone) ? _restOffset[(int)bone] : Quaternion.Identity;

    /// <summary>The direction the character's front has in the bone's own axes, from its rest pose.</summary>
    public Vector3 LocalForward(HumanBone bone) => Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(RestOffset(bone)));

    /// <summary>Where the bone faces now, in world space.</summary>
    public Vector3 WorldForward(HumanBone bone) =>
        Get(bone) is { } n ? Vector3.Transform(LocalForward(bone), n.Rotation) : Vector3.Transform(Vector3.UnitZ, Root.Rotation);

    /// <summary>
    /// Maps every role to the descendant of <paramref name="root"/> named like the role ("Hips", "LeftUpperArm"...).
    /// Roles without such a node stay empty.
    /// </summary>
    public static Humanoid FromNames(Node root)
    {
        var h = new Humanoid(root);
        foreach (var bone in Bones)
            if (root.FindDescendant(bone.ToString()) is { } n) h.Set(bone, n);
        return h;
    }
}
