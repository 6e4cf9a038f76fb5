using Ascent.Game.Climb;

namespace Ascent.Game.Scenes;

// The axes of a continue: two carried in the climber's hands that fall away, and one planted at the hold it
// is put back on, whose grips hold the hands until the next jump leaves.
public sealed partial class ThemeScene
{
    private static readonly Color AxeHandle = new(0.25f, 0.22f, 0.2f);
    private static readonly Color AxeSteel = new(0.78f, 0.8f, 0.84f);

    /// <summary>After a continue, in seconds: the axe is planted, the next jump readied, the axe let go.</summary>
    public const float AxeSetSeconds = 0.9f, AxeJumpSeconds = 1.1f, AxeReleaseSeconds = 2f;

    private static void BuildAxes(Scene scene, Parts parts)
    {
        // One planted axe per scene, moved to the hold the climber is put back on.
        var mount = scene.CreateNode("Axe Mount");
        var node = scene.CreateNode("Axe", mount);
        var model = scene.CreateNode("Axe Model", node);
        AxeShape(scene, model, 0.36f);
        model.LocalPosition = new Vector3(0f, 0.02f, 0.1f);
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        model.SetActive(false);
        var axe = node.AddComponent<Axe>();
        axe.AxeLeftTarget = scene.CreateNode("Axe Grip L", model);
        axe.AxeLeftTarget.LocalPosition = new Vector3(-0.035f, 0.02f, 0f);
        axe.AxeRightTarget = scene.CreateNode("Axe Grip R", model);
        axe.AxeRightTarget.LocalPosition = new Vector3(0.035f, 0.05f, 0f);
        axe.Axepos = scene.CreateNode("Axe Mark");
        parts.Axe = axe;
        parts.AxeMount = mount;

        parts.Player.axergLeft = CarriedAxe(scene, parts, HumanBone.LeftHand, "Carried Axe L");
        parts.Player.axergRight = CarriedAxe(scene, parts, HumanBone.RightHand, "Carried Axe R");
    }

    private static RigidBody CarriedAxe(Scene scene, Parts parts, HumanBone hand, string name)
    {
        var node = scene.CreateNode(name);
        AxeShape(scene, node, 0.3f);
        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.CollisionGroup = 1;   // the climber's own group: never caught on its limbs
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.06f, 0.3f, 0.12f);
        collider.Center = new Vector3(0f, 0.12f, 0.03f);
        var carry = node.AddComponent<HandCarry>();
        carry.Hand = parts.Character.Humanoid.Get(hand)!;
        carry.Body = body;
        carry.Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        carry.Push = new Vector3(hand == HumanBone.LeftHand ? -0.5f : 0.5f, 0.6f, -0.7f);
        node.SetActive(false);
        return body;
    }

    // A handle rising from the grip and a head with its pick toward +z.
    private static void AxeShape(Scene scene, Node parent, float length)
    {
        var handle = scene.CreateNode("Handle", parent);
        handle.LocalPosition = new Vector3(0f, length / 2f - 0.04f, 0f);
        var h = handle.AddComponent<ShapeRenderer>();
        h.Shape = PrimitiveShape.Cylinder;
        h.Size = new Vector3(0.028f, length, 0.028f);
        h.SetMaterial(new Material(AxeHandle));
        var head = scene.CreateNode("Head", parent);
        head.LocalPosition = new Vector3(0f, length - 0.04f, 0.04f);
        AddBox(head, new Vector3(0.03f, 0.045f, 0.22f), AxeSteel, collide: false);
        head.GetComponent<ShapeRenderer>()!.Material!.Name = Player.GearLook.AxeHeadMaterial;
    }

    private static void WireAxes(Parts parts)
    {
        var axe = parts.Axe;
        axe.iKManager = parts.Ik;
        axe.playerController = parts.Player;
        axe.obstacle = parts.Controls;
        axe.jump = parts.Meter;
    }

    /// <summary>Before the continue's own steps: the carried axes into the hands, the planted one to the hold.</summary>
    private static void ArmAxes(Parts parts)
    {
        foreach (var body in (ReadOnlySpan<RigidBody?>)[parts.Player.axergLeft, parts.Player.axergRight])
        {
            if (body == null) continue;
            body.IsKinematic = true;
            var carry = body.Node.GetComponent<HandCarry>()!;
            body.Node.Position = carry.Hand.Position;
            body.Node.SetActive(true);
        }
        parts.AxeMount.Position = parts.Recovery.LastHold;
        parts.AxeMount.Rotation = Quaternion.Identity;
    }

    /// <summary>After the continue's own steps: plant, ready the jump, let go (with the arms back to the animation).</summary>
    private static void PlanAxeJump(Parts parts)
    {
        parts.Axe.Invoke(nameof(Axe.Set), AxeSetSeconds);
        parts.Axe.Invoke(nameof(Axe.ContinueJump), AxeJumpSeconds);
        parts.Axe.Invoke(nameof(Axe.Release), AxeReleaseSeconds);
        parts.Player.Invoke(nameof(PlayerController.AXE), AxeReleaseSeconds);
    }
}
