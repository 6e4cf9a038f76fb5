using System.Numerics;
using Ascent.Engine.IK;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Game.Character;

/// <summary>
/// The climber's ragdoll: a kinematic rigid body and a collider on eleven bones (hips, chest, head, upper and
/// lower arms and legs), all in one collision group so the character never collides with itself, joined to
/// their parent body by limited ball-and-socket joints (<see cref="ClimberRagdollJoints"/>). The parts touch
/// static scenery only, so a falling climber never shoves another character, the rig or a prop. Switching the
/// bodies to dynamic (with the animator disabled) lets the character fall.
/// </summary>
public static class ClimberRagdoll
{
    /// <summary>A ragdoll part: the bone, its parent part (null for the hips), mass, and its joint limits.</summary>
    public readonly record struct PartDef(HumanBone Bone, HumanBone? Parent, float Mass, float Cone, float TwistMin, float TwistMax);

    public static IReadOnlyList<PartDef> Parts { get; } =
    [
        new(HumanBone.Hips, null, 2.5f, 0f, 0f, 0f),
        new(HumanBone.Chest, HumanBone.Hips, 3.5f, 35f, -25f, 25f),
        new(HumanBone.Head, HumanBone.Chest, 1.0f, 45f, -50f, 50f),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, 0.5f, 100f, -60f, 60f),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 0.4f, 80f, -15f, 15f),
        new(HumanBone.RightUpperArm, HumanBone.Chest, 0.5f, 100f, -60f, 60f),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, 0.4f, 80f, -15f, 15f),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, 1.2f, 65f, -20f, 20f),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 0.8f, 70f, -5f, 5f),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, 1.2f, 65f, -20f, 20f),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 0.8f, 70f, -5f, 5f),
    ];

    /// <summary>Adds the bodies and colliders (kinematic) and the joint set-up; returns the bodies, hips first.</summary>
    public static IReadOnlyList<RigidBody> Build(Humanoid skeleton, int collisionGroup)
    {
        var bodies = new List<RigidBody>();
        foreach (var part in Parts)
        {
            var node = skeleton.Get(part.Bone);
            if (node == null) continue;
            AddCollider(node, part.Bone);
            var body = node.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.Mass = part.Mass;
            body.CollisionGroup = collisionGroup;
            body.TouchesBodies = false;
            body.Drag = 0.05f;
            body.AngularDrag = 2f;
            bodies.Add(body);
        }
        // Joints need the bodies registered with the world: the set-up component connects them at its creation step.
        var joints = skeleton.Root.AddComponent<ClimberRagdollJoints>();
        joints.Skeleton = skeleton;
        return bodies;
    }

    private static void AddCollider(Node node, HumanBone bone)
    {
        switch (bone)
        {
            case HumanBone.Hips:
                var box = node.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.2f, 0.13f, 0.15f);
                box.Center = new Vector3(0f, -0.005f, 0f);
                break;
            case HumanBone.Chest:
                Capsule(node, 0.085f, 0.28f, new Vector3(0f, 0.03f, 0f));
                break;
            case HumanBone.Head:
                var sphere = node.AddComponent<SphereCollider>();
                sphere.Radius = 0.095f;
                sphere.Center = new Vector3(0f, 0.08f, 0f);
                break;
            case HumanBone.LeftUpperArm or HumanBone.RightUpperArm:
                Capsule(node, 0.036f, 0.2f, new Vector3(0f, -0.08f, 0f));
                break;
            case HumanBone.LeftLowerArm or HumanBone.RightLowerArm:
                Capsule(node, 0.034f, 0.24f, new Vector3(0f, -0.1f, 0f));
                break;
            case HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg:
                Capsule(node, 0.046f, 0.27f, new Vector3(0f, -0.105f, 0f));
                break;
            default:
                Capsule(node, 0.04f, 0.27f, new Vector3(0f, -0.12f, 0f));
                break;
        }
    }

    private static void Capsule(Node node, float radius, float height, Vector3 center)
    {
        var c = node.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Center = center;
    }
}
