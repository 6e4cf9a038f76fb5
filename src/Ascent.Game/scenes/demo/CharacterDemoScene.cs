/*
 * Builds a static stage and two independent climbers on it, then leaves the motion to components.
 * The left climber's root carries a CharacterDemoDirector that drives its Animator; the right
 * one's carries an IkReachDemo that moves the two goal spheres, feeds them to IK and toggles the
 * ragdoll. Build only creates nodes and wires references, so positions and properties must be in
 * place before those components first update.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;
using Ascent.Game.Character;

namespace Ascent.Game.Scenes.Demo;

/// <summary>
/// The climber up close: on the left, the player's climber cycles through its clips under a hold; on the right,
/// the rival-coloured climber reaches for two moving goals by IK and, on the space key (or every few seconds),
/// drops as a ragdoll onto the floor.
/// </summary>
public sealed class CharacterDemoScene : SceneDefinition
{
    public const string SceneName = "character";

    /// <summary>
    /// Both roots hang 0.45 above the floor's top face, which lies at Y 0. The director lowers its
    /// climber to exactly that height for get-ups, so moving the floor means changing that too.
    /// </summary>
    private static readonly Vector3 CyclerRoot = new(-0.45f, 0.45f, 0f);
    private static readonly Vector3 ReacherRoot = new(0.45f, 0.45f, 0f);

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        scene.Background = new Color(0.55f, 0.72f, 0.9f);
        scene.Lighting.Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

        var cameraNode = scene.CreateNode("Main Camera");
        cameraNode.Tag = "MainCamera";
        cameraNode.LocalPosition = new Vector3(-1.0f, 1.5f, -3.9f);
        cameraNode.LocalRotation = Node.LookRotation(new Vector3(0f, 0.95f, 0f) - cameraNode.LocalPosition);
        cameraNode.AddComponent<Camera>().FieldOfView = 50f;

        var floor = scene.CreateNode("Floor");
        // The box is 0.2 thick and centred at -0.1, which puts its top face at Y 0.
        floor.LocalPosition = new Vector3(0f, -0.1f, 0f);
        Shape(floor, PrimitiveShape.Box, new Vector3(8f, 0.2f, 8f), new Color(0.47f, 0.56f, 0.42f));
        // Matches the drawn box, so a falling ragdoll comes to rest where the floor is seen.
        floor.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.2f, 8f);

        var wall = scene.CreateNode("Wall");
        // Spans Z 0.3 to 0.6, behind the climbers at Z 0 as seen from the camera. It is only drawn
        // and has no collider.
        wall.LocalPosition = new Vector3(0f, 1.5f, 0.45f);
        Shape(wall, PrimitiveShape.Box, new Vector3(4f, 3f, 0.3f), new Color(0.62f, 0.58f, 0.52f));

        // Left: the clip cycle, hanging from a hold.
        var cycler = ClimberCharacter.Build(scene, null, ClimberLook.Player, "New Character", collisionGroup: 1);
        // Must be set before the director's first update, which records this position as the one
        // to return to after the floor steps.
        cycler.Root.LocalPosition = CyclerRoot;
        Hold(scene, "Hold", CyclerRoot + ClimberCharacter.HangingGrip, new Vector3(0.3f, 0.05f, 0.12f));
        var director = cycler.Root.AddComponent<CharacterDemoDirector>();
        director.Animator = cycler.Animator;

        // Right: hand goals by IK, and the ragdoll fall.
        var reacher = ClimberCharacter.Build(scene, null, ClimberLook.Rival, "Rival Character", collisionGroup: 2);
        reacher.Root.LocalPosition = ReacherRoot;
        // The goals get no position here because IkReachDemo places them around the grip on every
        // update.
        var leftGoal = Goal(scene, "Left Hand Goal", new Color(0.2f, 0.9f, 0.3f));
        var rightGoal = Goal(scene, "Right Hand Goal", new Color(0.95f, 0.85f, 0.2f));
        var reach = reacher.Root.AddComponent<IkReachDemo>();
        reach.Climber = reacher;
        reach.LeftGoal = leftGoal;
        reach.RightGoal = rightGoal;
        // Same value as the root's starting position, so the climber comes back from a fall to
        // where it began.
        reach.HangPosition = ReacherRoot;

        var ui = scene.CreateNode("Demo UI");
        ui.Tag = "MainUI";
        ui.AddComponent<Canvas>();
        var caption = scene.CreateNode("Caption", ui);
        caption.LocalPosition = new Vector3(0f, 24f, 0f);
        var rect = caption.AddComponent<UiRect>();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(520f, 40f);
        var text = caption.AddComponent<UiText>();
        text.Text = "clips  |  IK goals  |  space: ragdoll";
        text.FontSize = 22f;
    }

    private static void Hold(Scene scene, string name, Vector3 at, Vector3 size)
    {
        var n = scene.CreateNode(name);
        // Shifts the block slightly up and towards the wall from the grip point, so it does not
        // sit centred on the hands.
        n.LocalPosition = at + new Vector3(0f, 0.03f, 0.05f);
        Shape(n, PrimitiveShape.Box, size, new Color(0.45f, 0.3f, 0.2f));
    }

    private static Node Goal(Scene scene, string name, Color color)
    {
        var n = scene.CreateNode(name);
        Shape(n, PrimitiveShape.Sphere, new Vector3(0.045f), color);
        return n;
    }

    private static ShapeRenderer Shape(Node node, PrimitiveShape shape, Vector3 size, Color color)
    {
        var r = node.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.SetMaterial(new Material(color));
        return r;
    }
}
