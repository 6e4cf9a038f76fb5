/*
 * Build registers Populate as the builder of scene 1 and loads that scene, so the fields are
 * filled by the time it returns. A test then moves Rig by hand, advances with Frames or RunUntil,
 * and reads the components through the fields. Populate creates the nodes first, then wires the
 * player, meter and holds to each other, and only then attaches the player and meter to their
 * nodes.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Character;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Climb;

/// <summary>
/// A bare climbing scene: a rig with a collider-less body and the run state, the climber model with its
/// animator, IK fader and controller, holds with landing controllers, the tap catcher, the focus circle and
/// ring, and the jump meter. No character mesh: the components alone.
/// </summary>
internal sealed class ClimbFixture
{
    /// <summary>The climber's animator parameters: the character's own list.</summary>
    public static IReadOnlyList<string> ClimberParameters => ClimberController.Parameters;

    /// <summary>
    /// Null until Build and Populate assign them. If scene 1 is built again, the scene fields point
    /// to the new objects, so a reference a test copied earlier is stale.
    /// </summary>
    public Ascent.Engine.Engine Engine = null!;
    public Scene Scene = null!;
    public Node Rig = null!;
    public RigidBody Body = null!;
    public Node Model = null!;
    public Animator Animator = null!;
    public PlayerController Player = null!;
    public IKManager Ik = null!;
    public DistanceScore Score = null!;
    public JumpMeter Meter = null!;
    public Node Touch = null!;
    public Node Circle = null!;
    public Node Ring = null!;
    public Node HandTriggers = null!;
    public Node Continue = null!;
    public readonly List<Obstacle> Holds = new();

    /// <summary>
    /// Height of the model relative to the rig. The player is given the same number through Rider,
    /// so the two must change together.
    /// </summary>
    public const float ModelY = -0.8f;

    /// <summary>Builds and loads the scene. <paramref name="holds"/> are hold positions; <paramref name="finishAt"/> marks holds that carry a finish marker.</summary>
    public static ClimbFixture Build(Vector3 rigStart, Vector3[] holds, int sceneLevel = 1, int[]? finishAt = null,
        IKeyValueStore? store = null, Action<ClimbFixture, Scene>? extra = null)
    {
        var f = new ClimbFixture();
        var catalog = new SceneCatalog();
        catalog.Add(1, "fixture", scene => f.Populate(scene, rigStart, holds, sceneLevel, finishAt ?? [], extra));
        // An empty scene, so that a load of index 2 has somewhere to go.
        catalog.Add(2, "next", _ => { });
        f.Engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = catalog, Store = store });
        // Engine is assigned before this load, so the builder and the extra callback can already
        // use it.
        f.Engine.LoadSceneNow(1);
        return f;
    }

    private void Populate(Scene scene, Vector3 rigStart, Vector3[] holds, int sceneLevel, int[] finishAt, Action<ClimbFixture, Scene>? extra)
    {
        // The builder runs once per load of the scene; without this, holds of an earlier load
        // would stay in the list and shift the indexes.
        Holds.Clear();
        Scene = scene;
        var cam = scene.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = new Vector3(0f, rigStart.Y, -6f);
        cam.AddComponent<Camera>();

        Rig = scene.CreateNode("Rig");
        Rig.LocalPosition = rigStart;
        Model = scene.CreateNode("New Character", Rig);
        Model.LocalPosition = new Vector3(0f, ModelY, 0f);
        HandTriggers = scene.CreateNode("Handtriggers", Rig);
        Body = Rig.AddComponent<RigidBody>();
        // Kinematic, so the rig is not pulled away from where a test or the player puts it.
        Body.IsKinematic = true;
        Score = Rig.AddComponent<DistanceScore>();
        Score.LevelNumber = sceneLevel;
        Score.Classes = Themes.ClassesFor(Themes.Foothills);
        Score.Player = Rig;

        // Declares the climber's full parameter list but only one state: bools can be set and read
        // as in the game, while no transition ever changes the state.
        var controller = new AnimatorController("climber");
        foreach (var p in ClimberParameters) controller.AddBool(p);
        controller.AddState("Idle");
        Animator = Model.AddComponent<Animator>();
        Animator.Controller = controller;
        Ik = Model.AddComponent<IKManager>();
        // One node stands in for the look, foot and hand targets alike, so the IK fader has its
        // references but the poses mean nothing.
        var look = scene.CreateNode("Look", Rig);
        Ik.lookAtTargetBiped = look;
        Ik.footTargetBiped = look;
        Ik.LefthandTargetBiped = look;
        Ik.RighthandTargetBiped = look;

        var canvas = scene.CreateNode("UI");
        canvas.AddComponent<Canvas>();
        Touch = scene.CreateNode("Touch", canvas);
        Touch.AddComponent<UiRect>().Stretch = true;
        Touch.AddComponent<UiButton>();
        // Starts hidden; tests read its ActiveSelf to tell whether the tap window is open.
        Touch.SetActive(false);
        Continue = scene.CreateNode("Continue", canvas);
        Continue.SetActive(false);
        var focus = scene.CreateNode("Focus", canvas);
        focus.AddComponent<UiRect>();
        Circle = scene.CreateNode("FocusCircle", focus);
        Circle.AddComponent<UiRect>();
        Circle.AddComponent<UiImage>().Enabled = false;
        Ring = scene.CreateNode("FocusPerfect", focus);
        Ring.AddComponent<UiRect>();
        Ring.AddComponent<UiImage>().Enabled = false;
        var meterNode = scene.CreateNode("Meter", canvas);
        meterNode.AddComponent<UiRect>();

        var wiring = new ClimbWiring
        {
            Rig = Rig, Body = Body, Ik = Ik, HandTriggers = HandTriggers, Score = Score,
            FocusCircle = Circle, FocusPerfect = Ring, Touch = Touch, ContinuePanel = Continue,
        };
        // Player and Meter are made here but attached to nodes only at the end, because the holds
        // and Link need both objects first, and they should join the scene fully wired.
        Player = ClimbWiring.Rider(new PlayerController(), ModelY, Body, Ik, HandTriggers);
        Meter = new JumpMeter();
        for (var i = 0; i < holds.Length; i++)
        {
            var hold = scene.CreateNode($"Hold {i}");
            hold.Tag = "Target1";
            hold.LocalPosition = holds[i];
            var obstacle = hold.AddComponent<Obstacle>();
            wiring.Hold(obstacle, Player, Meter);
            Holds.Add(obstacle);
            // finishAt holds indexes into holds: [1] puts a child tagged "Finish" under the second
            // hold.
            if (Array.IndexOf(finishAt, i) >= 0) scene.CreateNode("Finish", hold).Tag = "Finish";
        }
        // With no holds the player has no first target and gets null.
        wiring.Link(Player, Meter, Holds.Count > 0 ? Holds[0] : null!);
        Touch.GetComponent<UiButton>()!.OnClick.Add(Meter.Click);
        Model.AddComponent(Player);
        meterNode.AddComponent(Meter);
        // Last, so a test's additions see the finished scene and can override its wiring.
        extra?.Invoke(this, scene);
    }

    public void Frames(int n, float dt = 1f / 60f) => Engine.RunFrames(n, dt);

    /// <summary>Puts <paramref name="rig"/> at <paramref name="approach"/>, then at <paramref name="arrival"/>, one physics step each.</summary>
    public static void Arrive(Ascent.Engine.Engine engine, Node rig, Vector3 approach, Vector3 arrival)
    {
        // Each position gets a frame of its own, so the engine sees the rig at the approach before
        // it sees it at the hold.
        rig.Position = approach;
        engine.RunFrame(0.01f);
        rig.Position = arrival;
        engine.RunFrame(0.01f);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            // Tested before each frame, so a condition that already holds runs none; the check
            // after the loop covers the last frame. The default limit is about 33 s of game time.
            if (condition()) return true;
            Engine.RunFrame(1f / 60f);
        }
        return condition();
    }
}
