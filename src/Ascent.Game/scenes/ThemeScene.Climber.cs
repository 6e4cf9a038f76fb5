using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Character;
using Ascent.Game.Ragdoll;
using Ascent.Game.Shared;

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
        parts.Climber = climber;
        parts.Ragdoll = climber.AddRagdoll();

        var score = rig.AddComponent<DistanceScore>();
        score.LevelNumber = _info.FirstLevel;
        score.Classes = Themes.ClassesFor(_info);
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

    /// <summary>
    /// A save whose level lies below this theme's levels (the theme opened directly, or a damaged save) starts
    /// the theme at its first level, as the chest of the theme before would have; otherwise the level count and
    /// the layout disagree and a level of the count's race or chest has neither here.
    /// </summary>
    private void CatchUpStoredLevel(Ascent.Engine.Engine engine)
    {
        var store = engine.Store;
        var stored = Math.Max(1, store.GetInt(StoreKeys.LevelNumber));
        if (stored >= _info.FirstLevel) return;
        engine.Log.Info($"The saved level {stored} lies below {_info.Name}'s levels: the run goes on from level {_info.FirstLevel}.");
        store.SetInt(StoreKeys.LevelNumber, _info.FirstLevel);
    }
}
