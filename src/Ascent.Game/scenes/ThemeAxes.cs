using Ascent.Game.Climb;
using static Ascent.Game.Scenes.CliffPieces;

namespace Ascent.Game.Scenes;

/// <summary>
/// The axes of a continue: two carried in the climber's hands that fall away, and one planted at the hold the
/// climber is put back on, whose grips hold the hands until the next jump leaves.
/// </summary>
internal sealed class ThemeAxes
{
    private static readonly Color AxeHandle = new(0.25f, 0.22f, 0.2f);
    private static readonly Color AxeSteel = new(0.78f, 0.8f, 0.84f);

    /// <summary>After a continue, in seconds: the axe is planted, the next jump readied, the axe let go.</summary>
    public const float AxeSetSeconds = 0.9f, AxeJumpSeconds = 1.1f, AxeReleaseSeconds = 2f;

    private readonly PlayerController _player;

    private ThemeAxes(Axe axe, Node mount, PlayerController player)
    {
        Axe = axe;
        Mount = mount;
        _player = player;
    }

    /// <summary>The planted axe.</summary>
    public Axe Axe { get; }
    /// <summary>The node the planted axe moves with, to the hold the climber is put back on.</summary>
    public Node Mount { get; }

    /// <summary>One planted axe per scene, and the two the climber carries (given to its controller).</summary>
    public static ThemeAxes Build(Scene scene, ThemeClimber climber)
    {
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

        var player = climber.Player;
        player.axergLeft = CarriedAxe(scene, climber, HumanBone.LeftHand, "Carried Axe L");
        player.axergRight = CarriedAxe(scene, climber, HumanBone.RightHand, "Carried Axe R");
        return new ThemeAxes(axe, mount, player);
    }

    private static RigidBody CarriedAxe(Scene scene, ThemeClimber climber, HumanBone hand, string name)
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
        carry.Hand = climber.Character.Humanoid.Get(hand)!;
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

    /// <summary>The planted axe's references: the hands it holds, the climber, the hold it talks to, the meter.</summary>
    public void Wire(IKManager ik, Obstacle controls, JumpMeter meter)
    {
        Axe.iKManager = ik;
        Axe.playerController = _player;
        Axe.obstacle = controls;
        Axe.jump = meter;
    }

    /// <summary>Before the continue's own steps: the carried axes into the hands, the planted one to <paramref name="hold"/>.</summary>
    public void Arm(Vector3 hold)
    {
        foreach (var body in (ReadOnlySpan<RigidBody?>)[_player.axergLeft, _player.axergRight])
        {
            if (body == null) continue;
            body.IsKinematic = true;
            var carry = body.Node.GetComponent<HandCarry>()!;
            body.Node.Position = carry.Hand.Position;
            body.Node.SetActive(true);
        }
        Mount.Position = hold;
        Mount.Rotation = Quaternion.Identity;
    }

    /// <summary>After the continue's own steps: plant, ready the jump, let go (with the arms back to the animation).</summary>
    public void PlanJump()
    {
        Axe.Invoke(nameof(Axe.Set), AxeSetSeconds);
        Axe.Invoke(nameof(Axe.ContinueJump), AxeJumpSeconds);
        Axe.Invoke(nameof(Axe.Release), AxeReleaseSeconds);
        _player.Invoke(nameof(PlayerController.AXE), AxeReleaseSeconds);
    }
}
