using Ascent.Game.Scenes;
namespace Ascent.Game.Tests.Climb;

/// <summary>
/// A rival beside the bare climbing scene of <see cref="ClimbFixture"/>: its own rig, body, model with animator,
/// IK fader and <see cref="boss"/>, the release, and one <see cref="obstacleboss"/> on each of its holds, which
/// carry the rival's tags and hand points.
/// </summary>
internal sealed class RivalFixture
{
    public ClimbFixture F = null!;
    public Node Rig = null!;
    public RigidBody Body = null!;
    public Node Model = null!;
    public Animator Animator = null!;
    public IKManager Ik = null!;
    public boss Rival = null!;
    public BossAutoJump Release = null!;
    public Node HandTriggers = null!;
    public readonly List<obstacleboss> Holds = new();

    public Ascent.Engine.Engine Engine => F.Engine;

    /// <summary>The player at <paramref name="playerStart"/> with <paramref name="playerHolds"/>, the rival at <paramref name="rivalStart"/> with <paramref name="rivalHolds"/>.</summary>
    public static RivalFixture Build(Vector3 playerStart, Vector3[] playerHolds, Vector3 rivalStart, Vector3[] rivalHolds, int sceneLevel = 10)
    {
        var r = new RivalFixture();
        r.F = ClimbFixture.Build(playerStart, playerHolds, sceneLevel, extra: (_, scene) => r.Populate(scene, rivalStart, rivalHolds));
        return r;
    }

    private void Populate(Scene scene, Vector3 start, Vector3[] holds)
    {
        Holds.Clear();
        Rig = scene.CreateNode("Rival Rig");
        Rig.LocalPosition = start;
        Model = scene.CreateNode("Boss Character", Rig);
        Model.LocalPosition = new Vector3(0f, ClimbFixture.ModelY, 0f);
        HandTriggers = scene.CreateNode("Handtriggers", Rig);
        Body = Rig.AddComponent<RigidBody>();
        Body.IsKinematic = true;

        var controller = new AnimatorController("rival");
        foreach (var p in ClimbFixture.ClimberParameters) controller.AddBool(p);
        controller.AddState("Idle");
        Animator = Model.AddComponent<Animator>();
        Animator.Controller = controller;
        Ik = Model.AddComponent<IKManager>();
        var look = scene.CreateNode("Look", Rig);
        Ik.lookAtTargetBiped = Ik.footTargetBiped = Ik.LefthandTargetBiped = Ik.RighthandTargetBiped = look;

        Rival = ClimbWiring.Rider(new boss(), ClimbFixture.ModelY, Body, Ik, HandTriggers);
        Model.AddComponent(Rival);
        Release = Rig.AddComponent<BossAutoJump>();
        Release.Boss = Rival;

        for (var i = 0; i < holds.Length; i++)
        {
            var hold = scene.CreateNode($"Rival Hold {i}");
            hold.Tag = boss.TargetTag;
            hold.LocalPosition = holds[i];
            scene.CreateNode("L", hold).Tag = boss.LeftHandTag;
            scene.CreateNode("R", hold).Tag = boss.RightHandTag;
            var obstacle = hold.AddComponent<obstacleboss>();
            obstacle.jf = Rival;
            ClimbWiring.Grip(obstacle, Rig, Ik, HandTriggers, Body);
            Holds.Add(obstacle);
        }
    }

    /// <summary>Frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 2000) => F.RunUntil(condition, maxFrames);
}
