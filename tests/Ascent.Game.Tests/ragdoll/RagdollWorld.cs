/*
 * Sets up a small scene for ragdoll tests and exposes the parts they act on. The constructor
 * registers a scene callback, loads the scene, which runs that callback and fills in the climber
 * and helper, and then runs one frame. Tests therefore receive a climber that is already animated
 * and kinematic, and move time on through Seconds or the engine itself.
 */
using Ascent.Engine.Input;
using Ascent.Engine.IK;
using Ascent.Game.Character;
using Ascent.Game.Ragdoll;
using EngineHost = Ascent.Engine.Engine;

namespace Ascent.Game.Tests.Ragdoll;

/// <summary>One climber with a <see cref="RagdollHelper"/> on its root, a floor whose top is at
/// <paramref name="floorTop"/> (none when null) and a camera looking at the climber from its front.</summary>
internal sealed class RagdollWorld
{
    public RagdollWorld(Vector3 rootPosition, float? floorTop = 0f, bool dismount = false)
    {
        // Assigned inside the scene callback, so it is null until LoadSceneNow has run; Climber is
        // read from it after that call.
        ClimberCharacter? built = null;
        var catalog = new SceneCatalog().Add(0, "ragdoll-test", scene =>
        {
            if (floorTop is { } top)
            {
                var ground = scene.CreateNode("Floor");
                // The box is 0.5 high and placed by its centre, so the centre goes 0.25 below the
                // wanted top. A top of 0.4 puts it at 0.15.
                ground.LocalPosition = new Vector3(0f, top - 0.25f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.5f, 20f);
            }
            var cam = scene.CreateNode("Main Camera");
            cam.Tag = "MainCamera";
            cam.LocalPosition = rootPosition + new Vector3(0f, 0.7f, 3f);
            cam.LocalRotation = Node.LookRotation(new Vector3(0f, -0.05f, -1f));
            cam.AddComponent<Camera>().FieldOfView = 50f;

            built = ClimberCharacter.Build(scene, null, ClimberLook.Player, "New Character", collisionGroup: 3);
            built.Root.LocalPosition = rootPosition;
            built.Root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing the camera
            Helper = built.Root.AddComponent<RagdollHelper>();
            // The helper gets its skeleton while the scene is being built, before the first frame
            // in which it could need the bones.
            Helper.Skeleton = built.Humanoid;
            if (dismount)
            {
                Dismount = built.Root.AddComponent<StairDismount>();
                // The template is created on its own and not through the scene, so it serves as a
                // pattern for labels without being a node of the running scene.
                var template = new Node("Score Text");
                template.AddComponent<Text3D>();
                template.AddComponent<ScoreTextScript>();
                Dismount.scoreTextTemplate = template;
            }
        });
        Engine = new EngineHost(new Ascent.Engine.EngineOptions { Scenes = catalog, Input = Input });
        Engine.LoadSceneNow(0);
        Climber = built!;
        // This frame lets the components start, so a test can call RagON straight after
        // construction.
        Engine.RunFrames(1);
    }

    public ScriptedInput Input { get; } = new();
    public EngineHost Engine { get; }
    public ClimberCharacter Climber { get; }
    public RagdollHelper Helper { get; private set; } = null!;
    public StairDismount? Dismount { get; private set; }
    public Animator Animator => Climber.Animator;

    /// <summary>
    /// The bone must exist in the climber's skeleton; for a missing one the null would surface in
    /// the calling test.
    /// </summary>
    public Node Bone(HumanBone b) => Climber.Humanoid.Get(b)!;

    /// <summary>
    /// Both properties look at the bodies on every read. With some bodies switched and others not,
    /// both are false.
    /// </summary>
    public bool AllKinematic => Climber.RagdollBodies.All(b => b.IsKinematic);
    public bool AllDynamic => Climber.RagdollBodies.All(b => !b.IsKinematic);

    public void Seconds(float s) => Engine.RunSeconds(s);

    /// <summary>Drops the climber and lets it come to rest.</summary>
    public void FallAndRest(float seconds = 2.5f)
    {
        // The helper is left ragdolled, ready for RagOff. While a blend is running RagON is
        // ignored, so this would just let time pass.
        Helper.RagON();
        Seconds(seconds);
    }
}
