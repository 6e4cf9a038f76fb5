using System.Numerics;
using Ascent.Engine.IK;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Game.Character;

/// <summary>
/// Joins the climber's ragdoll bodies at its creation step, once the bodies belong to the physics world. The
/// joints take their rest pose from a reference pose with the arms held out sideways, so the shoulder cones
/// cover both arms-up (hanging) and arms-down; the skeleton is put back afterwards.
/// </summary>
public sealed class ClimberRagdollJoints : Component
{
    private readonly List<BallSocketJoint> _joints = new();

    public Humanoid? Skeleton { get; set; }

    public IReadOnlyList<BallSocketJoint> Joints => _joints;

    protected override void OnCreate()
    {
        var s = Skeleton;
        if (s == null || Node.Scene == null) return;
        var world = Node.Scene.Physics;
        var leftArm = s.Get(HumanBone.LeftUpperArm);
        var rightArm = s.Get(HumanBone.RightUpperArm);
        var savedLeft = leftArm?.LocalRotation ?? Quaternion.Identity;
        var savedRight = rightArm?.LocalRotation ?? Quaternion.Identity;
        if (leftArm != null) leftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        if (rightArm != null) rightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        foreach (var part in ClimberRagdoll.Parts)
        {
            if (part.Parent is not { } parentBone) continue;
            var child = s.Get(part.Bone)?.GetComponent<RigidBody>();
            var parent = s.Get(parentBone)?.GetComponent<RigidBody>();
            if (child == null || parent == null) continue;
            var joint = world.ConnectBallSocket(parent, child, child.Node.Position, part.Cone, part.TwistMin, part.TwistMax);
            if (joint != null) _joints.Add(joint);
        }

        if (leftArm != null) leftArm.LocalRotation = savedLeft;
        if (rightArm != null) rightArm.LocalRotation = savedRight;
    }
}
