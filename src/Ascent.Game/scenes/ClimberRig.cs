using Ascent.Game.Character;
using Ascent.Game.Climb;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Scenes;

/// <summary>
/// A climber on its rig: the rig carries the body (no collider), the hand-trigger point, the camera anchor and
/// the IK targets; its first child is the climber model, hung <see cref="ThemeScene.ModelHeight"/> below the
/// grip point, with its hand and head IK fader. The player and the rival are built the same way.
/// </summary>
public sealed class ClimberRig
{
    public Node Rig = null!;
    public RigidBody Body = null!;
    public ClimberCharacter Character = null!;
    public Node Model = null!;
    public Node HandTriggers = null!;
    public Node CameraAnchor = null!;
    public Node FootTarget = null!;
    public IKManager Ik = null!;

    /// <summary>A climber named <paramref name="name"/> whose grip point starts at <paramref name="start"/>, hands on <paramref name="startHold"/>'s hand points.</summary>
    public static ClimberRig Build(Scene scene, string rigName, string name, ClimberLook look, Vector3 start, Node startHold,
        string leftHand, string rightHand, int collisionGroup)
    {
        var r = new ClimberRig();
        r.Rig = scene.CreateNode(rigName);
        r.Rig.LocalPosition = start;

        r.Character = ClimberCharacter.Build(scene, r.Rig, look, name, collisionGroup);
        r.Model = r.Character.Root;
        r.Model.LocalPosition = new Vector3(0f, ThemeScene.ModelHeight, 0f);

        r.Body = r.Rig.AddComponent<RigidBody>();
        r.Body.IsKinematic = true;
        r.HandTriggers = scene.CreateNode("Handtriggers", r.Rig);
        r.CameraAnchor = scene.CreateNode("Camera Anchor", r.Rig);
        r.FootTarget = scene.CreateNode("Foot Target", r.Rig);
        r.FootTarget.LocalPosition = new Vector3(-0.1f, ThemeScene.ModelHeight, ThemeScene.WallDepth * 0.5f);
        var look0 = scene.CreateNode("Look Target", r.Rig);
        look0.LocalPosition = new Vector3(0f, 1f, 1f);

        var ik = r.Model.AddComponent<IKManager>();
        ik.bipedIK = r.Character.Ik;
        ik.lookAtTargetBiped = look0;
        ik.footTargetBiped = r.FootTarget;
        ik.LefthandTargetBiped = startHold.FindDescendant(leftHand) ?? startHold;
        ik.RighthandTargetBiped = startHold.FindDescendant(rightHand) ?? startHold;
        ik.LhandPositionWeight = ik.RhandPositionWeight = 1f;
        ik.lookAtWeight = 0.6f;
        r.Ik = ik;
        return r;
    }

    /// <summary>The ragdoll switch on the model.</summary>
    public RagdollHelper AddRagdoll()
    {
        var helper = Model.AddComponent<RagdollHelper>();
        helper.Skeleton = Character.Humanoid;
        return helper;
    }

    /// <summary>The fall that hands the rig's motion to <paramref name="helper"/>'s ragdoll; the scene's fall
    /// lists call <see cref="RagdollHelper.RagON"/>, then <see cref="RagdollFall.TakeOver"/>.</summary>
    public RagdollFall AddRagdollFall(RagdollHelper helper)
    {
        var fall = Rig.AddComponent<RagdollFall>();
        fall.Helper = helper;
        fall.Body = Body;
        fall.Model = Model;
        fall.CameraAnchor = CameraAnchor;
        fall.Hips = Character.Humanoid.Get(HumanBone.Hips)!;
        fall.Animator = Model.GetComponent<Animator>()!;
        return fall;
    }
}
