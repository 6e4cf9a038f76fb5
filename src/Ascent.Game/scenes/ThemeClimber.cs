using Ascent.Game.Character;
using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Scenes;

/// <summary>
/// The player's climber of a theme scene: the rig with its body (no collider), model and IK targets, the ragdoll,
/// the run state on the rig and the climber's controller. Most build steps after it need some of these.
/// </summary>
internal sealed class ThemeClimber
{
    private ThemeClimber(ClimberRig rig, RagdollHelper ragdoll, DistanceScore score, PlayerController player)
    {
        Climber = rig;
        Ragdoll = ragdoll;
        Score = score;
        Player = player;
    }

    public ClimberRig Climber { get; }
    public RagdollHelper Ragdoll { get; }
    public DistanceScore Score { get; }
    /// <summary>The climber's controller; added to the model once the wiring is done (<see cref="ClimbLinks"/>).</summary>
    public PlayerController Player { get; }

    public Node Rig => Climber.Rig;
    public RigidBody Body => Climber.Body;
    public Node Model => Climber.Model;
    public ClimberCharacter Character => Climber.Character;
    public Node HandTriggers => Climber.HandTriggers;
    public Node CameraAnchor => Climber.CameraAnchor;
    public IKManager Ik => Climber.Ik;

    /// <summary>The climber hanging at <paramref name="start"/> from <paramref name="startHold"/>, on the theme's first level.</summary>
    public static ThemeClimber Build(Scene scene, ThemeInfo info, Vector3 start, Node startHold)
    {
        var climber = ClimberRig.Build(scene, "Rig", "New Character", ClimberLook.Player, start, startHold,
            PlayerController.LeftHandTag, PlayerController.RightHandTag, collisionGroup: 1);
        var rig = climber.Rig;
        var ragdoll = climber.AddRagdoll();

        var score = rig.AddComponent<DistanceScore>();
        score.LevelNumber = info.FirstLevel;
        score.Classes = Themes.ClassesFor(info);
        score.Player = rig;
        score.timeScaleStoped = 0f;

        var player = ClimbWiring.Rider(new PlayerController
        {
            distance = score,
            HighlightMAT = new Material { Color = new Color(0.95f, 0.75f, 0.3f) },
            Mat1 = new Material { Color = info.Look.Rock },
            Mat2 = new Material { Color = info.Look.RockSpent },
        }, ThemeScene.ModelHeight, climber.Body, climber.Ik, climber.HandTriggers);
        return new ThemeClimber(climber, ragdoll, score, player);
    }
}
