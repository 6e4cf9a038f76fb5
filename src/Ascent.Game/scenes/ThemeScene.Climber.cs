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
        var rig = scene.CreateNode("Rig");
        rig.LocalPosition = start;
        parts.Rig = rig;

        var character = ClimberCharacter.Build(scene, rig, ClimberLook.Player, "New Character");
        var model = character.Root;
        model.LocalPosition = new Vector3(0f, ModelHeight, 0f);
        parts.Model = model;
        parts.Character = character;
        parts.Ragdoll = model.AddComponent<RagdollHelper>();
        parts.Ragdoll.Skeleton = character.Humanoid;
        parts.Hips = character.Humanoid.Get(HumanBone.Hips)!;

        parts.Body = rig.AddComponent<RigidBody>();
        parts.Body.IsKinematic = true;
        parts.HandTriggers = scene.CreateNode("Handtriggers", rig);
        parts.CameraAnchor = scene.CreateNode("Camera Anchor", rig);
        parts.FootTarget = scene.CreateNode("Foot Target", rig);
        parts.FootTarget.LocalPosition = new Vector3(-0.1f, ModelHeight, WallDepth * 0.5f);
        var look = scene.CreateNode("Look Target", rig);
        look.LocalPosition = new Vector3(0f, 1f, 1f);

        var score = rig.AddComponent<DistanceScore>();
        score.LevelNumber = _info.FirstLevel;
        score.Player = rig;
        score.timeScaleStoped = 0f;
        parts.Score = score;

        var ik = model.AddComponent<IKManager>();
        ik.bipedIK = character.Ik;
        ik.lookAtTargetBiped = look;
        ik.footTargetBiped = parts.FootTarget;
        var start0 = parts.Obstacles[0].Node;
        ik.LefthandTargetBiped = start0.FindDescendant("LHT") ?? start0;
        ik.RighthandTargetBiped = start0.FindDescendant("RHT") ?? start0;
        ik.LhandPositionWeight = ik.RhandPositionWeight = 1f;
        ik.lookAtWeight = 0.6f;
        parts.Ik = ik;

        parts.Player = new PlayerController
        {
            Y = ModelHeight,
            ball = parts.Body,
            distance = score,
            manager = ik,
            Handtriggers = parts.HandTriggers,
            HighlightMAT = new Material { Color = new Color(0.95f, 0.75f, 0.3f) },
            Mat1 = new Material { Color = Look.Rock },
            Mat2 = new Material { Color = Look.RockSpent },
        };
    }
}
