using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.IK;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Game.Character;

/// <summary>
/// The climber model: a humanoid skeleton with its stylised look, an <see cref="Animator"/> playing the
/// climber's controller (<see cref="ClimberController"/>), a <see cref="BipedIk"/> on the same root node, and
/// kinematic ragdoll bodies on the bones.
/// <para>
/// Dimensions (root space, world units; the root sits on the ground between the feet, the climber faces the
/// root's +z with its right hand toward +x): about <see cref="Height"/> tall standing. In the hanging poses the
/// fists close at <see cref="ClimberPoses.LeftGrip"/> and <see cref="ClimberPoses.RightGrip"/>, so the grip
/// point, the middle of the two fists, is <see cref="HangingGrip"/> = (0, 1.05, 0) above the root: put the root
/// 1.05 below the hold (a rig-local height Y = −1.05 under a grip point at the rig's origin) and the hands meet it.
/// The body hangs 0.1 behind the hands (toward −z), off the wall it faces.
/// </para>
/// </summary>
public sealed class ClimberCharacter
{
    /// <summary>Standing height, feet to helmet top.</summary>
    public const float Height = 1.02f;

    /// <summary>Middle of the two fists in the hanging poses, root space.</summary>
    public static Vector3 HangingGrip => (ClimberPoses.LeftGrip + ClimberPoses.RightGrip) * 0.5f;

    private ClimberCharacter(Node root, Humanoid humanoid, Animator animator, BipedIk ik, IReadOnlyList<RigidBody> bodies, ClimberLook look)
    {
        Root = root;
        Humanoid = humanoid;
        Animator = animator;
        Ik = ik;
        RagdollBodies = bodies;
        Look = look;
    }

    /// <summary>The climber model's node: carries the animator, the IK solver and the joint set-up.</summary>
    public Node Root { get; }
    public Humanoid Humanoid { get; }
    public Animator Animator { get; }
    public BipedIk Ik { get; }

    /// <summary>The ragdoll bodies, hips first, parents before children; kinematic while animated.</summary>
    public IReadOnlyList<RigidBody> RagdollBodies { get; }

    public ClimberLook Look { get; }

    /// <summary>
    /// Builds a climber under <paramref name="parent"/> (or as a scene root) named <paramref name="name"/>.
    /// The bodies of one climber share <paramref name="collisionGroup"/> (non-zero) and never collide with each other.
    /// </summary>
    public static ClimberCharacter Build(Scene scene, Node? parent, ClimberLook look, string name = "Climber", int collisionGroup = 1)
    {
        var root = scene.CreateNode(name, parent);
        var humanoid = ClimberSkeleton.Build(scene, root);
        ClimberVisuals.Build(scene, humanoid, look);
        var bodies = ClimberRagdoll.Build(humanoid, collisionGroup == 0 ? 1 : collisionGroup);

        var animator = root.AddComponent<Animator>();
        // every climber of every build plays the same clips: made once per engine (nothing changes them once made)
        animator.Controller = scene.Engine.BuildCache.Get("climber controller", ClimberController.Create);
        var ik = root.AddComponent<BipedIk>();
        ik.Skeleton = humanoid;
        return new ClimberCharacter(root, humanoid, animator, ik, bodies, look);
    }

    /// <summary>Ragdoll on: bodies dynamic, animator disabled. Off: bodies kinematic, animator enabled.</summary>
    public void SetRagdoll(bool on)
    {
        foreach (var b in RagdollBodies) b.IsKinematic = !on;
        Animator.Enabled = !on;
    }

    /// <summary>True while the ragdoll bodies are dynamic.</summary>
    public bool IsRagdoll => RagdollBodies.Count > 0 && !RagdollBodies[0].IsKinematic;
}
