using Ascent.Game.Character;
using Ascent.Game.Climb;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Scenes;

/// <summary>
/// The rival's side of a boss level: its own line of holds beside the player's, from the level's start ledge
/// up to a finish hold at the level's top, tagged for the rival only, and the rival in its colours hanging at
/// the start with its rig, body, grip point, hand-trigger point, IK fader, climber and release. Built by
/// <see cref="Build"/>; the scene wires the race to what it returns.
/// </summary>
public sealed class RivalLine
{
    /// <summary>How far right of the player's line (x = 0) the rival's line runs.</summary>
    public const float Lane = 2.1f;

    /// <summary>Jumps from the start to the finish. The rival waits 2.5 s on every hold, the player 1 s, so
    /// fewer and longer jumps keep a player who catches every hold just ahead.</summary>
    public const int Jumps = 4;

    /// <summary>Sideways reach of a jump: always more than 0.5, so every arc comes down onto its hold.</summary>
    public const float MinSwing = 0.55f, MaxSwing = 0.7f;

    public static readonly Color HoldColor = new(0.72f, 0.2f, 0.22f);

    public ClimberRig Climber = null!;
    public boss Rival = null!;
    public BossAutoJump Release = null!;
    public readonly List<obstacleboss> Holds = new();
    public obstacleboss Finish = null!;
    public RagdollHelper Ragdoll = null!;
    public RagdollFall Fall = null!;

    public Node Rig => Climber.Rig;
    public RigidBody Body => Climber.Body;

    /// <summary>
    /// The rival's line beside a level that starts with the player's grip point at <paramref name="startLedge"/>
    /// and finishes at a hold of height <paramref name="finishHeight"/>; the swings come from <paramref name="seed"/>.
    /// Holds go under <paramref name="root"/>; the rival's rig is a scene root. The finish ledge has the colour
    /// <paramref name="ledge"/> (the theme's), its flag the rival's.
    /// </summary>
    public static RivalLine Build(Scene scene, Node root, Vector3 startLedge, float finishHeight, int seed, Color ledge)
    {
        var line = new RivalLine();
        var random = new Random(seed);
        var start = new Vector3(Lane, startLedge.Y, startLedge.Z);

        var startPoint = scene.CreateNode("Rival Start", root);
        startPoint.LocalPosition = start;
        CliffPieces.AddHandPoints(scene, startPoint, boss.LeftHandTag, boss.RightHandTag, Vector3.Zero);
        CliffPieces.AddGripRock(scene.CreateNode("Rival Start Rock", startPoint), new Vector3(0f, -0.05f, ThemeScene.WallDepth * 0.6f), 1.2f, HoldColor);

        var grips = new List<Node>();
        var side = 1f;
        for (var i = 1; i <= Jumps; i++)
        {
            var x = Lane + side * (MinSwing + (MaxSwing - MinSwing) * random.NextSingle());
            side = -side;
            var y = start.Y + (finishHeight - start.Y) * i / Jumps;
            var grip = CliffPieces.AddHold(scene, root, $"Rival Hold {i}", new Vector3(x, y, start.Z),
                boss.TargetTag, boss.LeftHandTag, boss.RightHandTag, HoldColor);
            if (i == Jumps) CliffPieces.AddLedge(scene, grip, 1.2f, ledge, ClimberLook.Rival.Helmet, boss.LeftHandTag, boss.RightHandTag);
            grips.Add(grip);
        }
        // the search never aims at the last target it sees: this one keeps the finish reachable
        var summit = scene.CreateNode("Rival Summit", root);
        summit.Tag = boss.TargetTag;
        summit.LocalPosition = grips[^1].Position + Obstacle.LedgeStep + new Vector3(0f, 2.5f, 0f);

        var climber = ClimberRig.Build(scene, "Rival Rig", "Boss Character", ClimberLook.Rival, start, startPoint,
            boss.LeftHandTag, boss.RightHandTag, collisionGroup: 2);
        line.Climber = climber;
        line.Rival = ClimbWiring.Rider(new boss(), ThemeScene.ModelHeight, climber.Body, climber.Ik, climber.HandTriggers);
        climber.Model.AddComponent(line.Rival);
        line.Release = climber.Rig.AddComponent<BossAutoJump>();
        line.Release.Boss = line.Rival;

        foreach (var grip in grips)
        {
            var hold = grip.AddComponent<obstacleboss>();
            hold.jf = line.Rival;
            ClimbWiring.Grip(hold, climber.Rig, climber.Ik, climber.HandTriggers, climber.Body);
            line.Holds.Add(hold);
        }
        line.Finish = line.Holds[^1];
        line.WireFall();
        return line;
    }

    // A let-go is the rival's fall: the ragdoll takes it from the hold, and the rival climbs no more, so the
    // re-arm its catch scheduled cannot launch the rig away from the body lying below.
    private void WireFall()
    {
        Ragdoll = Climber.AddRagdoll();
        Fall = Climber.AddRagdollFall(Ragdoll);
        foreach (var hold in Holds)
        {
            hold.Fall.Add(Ragdoll.RagON);
            hold.Fall.Add(() =>
            {
                Rival.Enabled = false;
                Fall.TakeOver();
            });
        }
    }
}
