using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Character;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Scenes;

// The rig: the climber's body (no collider), the run state, the climber model and its IK targets.
public sealed partial class ThemeScene
{
    /// <summary>The model hangs this far below the grip point, so the fists close on the hold.</summary>
    public static readonly float ModelHeight = -ClimberPoses.LeftGrip.Y;

    private void BuildClimber(Scene scene, Vector3 start, Parts parts)
    {
        var climber = ClimberRig.Build(scene, "Rig", "New Character", ClimberLook.Player, start, parts.Obstacles[0].Node,
            PlayerController.LeftHandTag, PlayerController.RightHandTag, collisionGroup: 1);
        var rig = climber.Rig;
        parts.Rig = rig;
        parts.Model = climber.Model;
        parts.Character = climber.Character;
        parts.Climber = climber;
        parts.Ragdoll = climber.AddRagdoll();
        parts.Hips = climber.Character.Humanoid.Get(HumanBone.Hips)!;
        parts.Body = climber.Body;
        parts.HandTriggers = climber.HandTriggers;
        parts.CameraAnchor = climber.CameraAnchor;
        parts.FootTarget = climber.FootTarget;
        parts.Ik = climber.Ik;

        var score = rig.AddComponent<DistanceScore>();
        score.LevelNumber = _info.FirstLevel;
        score.Player = rig;
        score.timeScaleStoped = 0f;
        parts.Score = score;

        parts.Player = ClimbWiring.Rider(new PlayerController
        {
            distance = score,
            HighlightMAT = new Material { Color = new Color(0.95f, 0.75f, 0.3f) },
            Mat1 = new Material { Color = Look.Rock },
            Mat2 = new Material { Color = Look.RockSpent },
        }, ModelHeight, parts.Body, climber.Ik, parts.HandTriggers);
    }
}
