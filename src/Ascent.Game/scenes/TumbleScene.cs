/*
 * Builds a stair-fall level from code: Build sets the sky and light, then adds stairs, climber,
 * camera and HUD in turn. The step constants drive the stairs, the climber's start height and the
 * camera's aim, so changing one moves them together. BuildClimber puts the fall, scoring and
 * return components on the climber's root, and BuildHud looks two of them up there, so the climber
 * has to come first. The stats object is the scene's instance state; its ragdoll count goes up
 * through the board's Dropped callback.
 */
using Ascent.Game.Character;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Scenes;

/// <summary>
/// The tumble: the climber stands at the top of a flight of stairs; a press on a body part knocks it down,
/// every hard impact scores and floats its points up, space gets it up (and, standing, back to the top).
/// </summary>
public sealed partial class TumbleScene : SceneDefinition
{
    public const string SceneName = "tumble";
    public const int Steps = 16;
    public const float StepRise = 0.2f;
    public const float StepRun = 0.42f;
    public const float Width = 3f;
    /// <summary>
    /// The landing reaches from z = -1.6 to z = 0, where the first step begins; the climber's start
    /// at z = -0.2 has to stay within it.
    /// </summary>
    public const float TopDepth = 1.6f;

    private static readonly Color StepColor = new(0.72f, 0.68f, 0.62f);
    private static readonly Color StepEdge = new(0.6f, 0.56f, 0.5f);

    private readonly GameStats _stats;

    /// <summary>
    /// Without a stats object the scene counts into a fresh one, so the drop handler needs no null
    /// check.
    /// </summary>
    public TumbleScene(GameStats? stats = null) => _stats = stats ?? new GameStats();

    public override string Name => SceneName;

    /// <summary>Height of the landing at the top.</summary>
    public static float TopHeight => Steps * StepRise;

    public override void Build(Scene scene)
    {
        scene.Background = new Color(0.6f, 0.74f, 0.9f);
        scene.Lighting.Direction = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        BuildStairs(scene);
        var climber = BuildClimber(scene);
        BuildCamera(scene);
        BuildHud(scene, climber);
    }

    // The flight runs down along +z from the landing; the ground goes on beyond it.
    private static void BuildStairs(Scene scene)
    {
        var root = scene.CreateNode("Stairs");
        var ground = scene.CreateNode("Ground", root);
        // Half the 0.5 thickness below zero puts the ground's upper face at y = 0, the level from
        // which step heights are measured. Centred on z = 6 with a depth of 30, it reaches from -9
        // to 21.
        ground.LocalPosition = new Vector3(0f, -0.25f, 6f);
        Block(ground, new Vector3(30f, 0.5f, 30f), new Color(0.42f, 0.58f, 0.36f));

        var top = scene.CreateNode("Landing", root);
        top.LocalPosition = new Vector3(0f, TopHeight / 2f, -TopDepth / 2f);
        Block(top, new Vector3(Width, TopHeight, TopDepth), StepEdge);
        // Starts at 1 because the landing is the highest level, and stops before 16, where the
        // height would be 0. Heights run from 3.0 at i = 1 down to 0.2 at i = 15.
        for (var i = 1; i < Steps; i++)
        {
            var height = TopHeight - i * StepRise;
            var step = scene.CreateNode($"Step {i}", root);
            // A step is a solid column standing on the ground, so its centre lies at half its
            // height. Step 1 centres on z = 0.21 and covers 0 to 0.42, flush with the landing;
            // step 15 ends at 6.3.
            step.LocalPosition = new Vector3(0f, height / 2f, (i - 0.5f) * StepRun);
            Block(step, new Vector3(Width, height, StepRun), i % 2 == 0 ? StepEdge : StepColor);
        }
    }

    private ClimberCharacter BuildClimber(Scene scene)
    {
        var climber = ClimberCharacter.Build(scene, null, ClimberLook.Player, "New Character");
        climber.Root.LocalPosition = new Vector3(0f, TopHeight, -0.2f);
        climber.Root.AddComponent<Player.GearLook>().CollectFrom(climber.Root);

        var helper = climber.Root.AddComponent<RagdollHelper>();
        helper.Skeleton = climber.Humanoid;
        var dismount = climber.Root.AddComponent<StairDismount>();
        dismount.scoreTextTemplate = ScoreTextTemplate();
        var impacts = Sound.SoundBank.Of(scene.Engine).Effects.Impacts;
        // One slot per clip in the bank's order, so an index here matches the index in the bank;
        // the node names count from 1.
        dismount.ImpactSounds = new SoundSource?[impacts.Length];
        for (var i = 0; i < impacts.Length; i++) dismount.ImpactSounds[i] = ThemeSounds.Effect(scene, climber.Root, $"Impact Sound {i + 1}", impacts[i]);
        var back = climber.Root.AddComponent<StairReturn>();
        // The HUD board gets this same helper, so both work on one ragdoll state.
        back.Helper = helper;
        back.Animator = climber.Animator;
        back.StandState = ClimberController.StandState;
        return climber;
    }

    // Not in the scene: copied for each impact.
    private static Node ScoreTextTemplate()
    {
        var template = new Node("Score Text");
        var text = template.AddComponent<Text3D>();
        text.Size = 0.2f;
        text.Color = Color.White;
        template.AddComponent<ScoreTextScript>();
        return template;
    }

    // Behind the climber and above it, looking down the flight.
    private static void BuildCamera(Scene scene)
    {
        var node = scene.CreateNode("Main Camera");
        node.Tag = "MainCamera";
        node.LocalPosition = new Vector3(0.5f, TopHeight + 3.0f, -2.6f);
        // LookRotation takes a direction, so the position must be set before it is subtracted. The
        // target is (0, 1.12, 3.36), halfway along the flight.
        node.LocalRotation = Node.LookRotation(new Vector3(0f, TopHeight * 0.35f, Steps * StepRun * 0.5f) - node.LocalPosition);
        node.AddComponent<Camera>().FieldOfView = 55f;
    }

    private void BuildHud(Scene scene, ClimberCharacter climber)
    {
        var ui = UiFactory.Canvas(scene, "MainUI", "MainUI");
        var canvas = ui.GetComponent<Canvas>()!;
        canvas.ReferenceResolution = ThemeScene.ReferenceSize;
        canvas.MatchWidthOrHeight = 0.5f;
        var score = UiFactory.OverScene(UiFactory.Label(scene, "Score", ui, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f),
            new Vector2(500f, 60f), "SCORE 0", 46f, Color.White));
        UiFactory.OverScene(UiFactory.Label(scene, "Hint", ui, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f),
            new Vector2(520f, 40f), "tap the climber  |  space: get up", 24f, new Color(1f, 1f, 1f, 0.85f)));

        var board = ui.AddComponent<DismountBoard>();
        board.Dismount = climber.Root.GetComponent<StairDismount>()!;
        board.Helper = climber.Root.GetComponent<RagdollHelper>()!;
        board.Label = score;
        // The handler captures this local, not the field, so the subscription holds the stats
        // without holding the scene definition.
        var stats = _stats;
        board.Dropped.Add(() => stats.Ragdolls++);
        BuildClimbLoader(scene, ui);
    }

    private static void Block(Node node, Vector3 size, Color color)
    {
        var renderer = node.AddComponent<ShapeRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = size;
        renderer.SetMaterial(new Material(color));
        // The collider takes the drawn size, so what is seen and what is hit stay the same.
        node.AddComponent<BoxCollider>().Size = size;
    }
}
