using System.Numerics;
using Ascent.Engine.IK;
using Ascent.Engine.SceneGraph;
using Ascent.Game.Character;

namespace Ascent.Game.Scenes.Demo;

/// <summary>
/// Moves two hand goals on circles around a climber's grip and hands them to its IK solver in the IK pass;
/// the head looks at the left goal. Every few seconds (or on the space key) the climber drops as a ragdoll
/// onto the floor, and comes back to its hold a few seconds later (or on the next press).
/// </summary>
public sealed class IkReachDemo : Component
{
    private float _clock;
    private float _untilSwitch = 6f;

    public ClimberCharacter? Climber { get; set; }
    public Node? LeftGoal { get; set; }
    public Node? RightGoal { get; set; }

    /// <summary>Where the climber's root hangs between falls.</summary>
    public Vector3 HangPosition { get; set; }

    protected override void OnUpdate()
    {
        var c = Climber;
        if (c == null) return;
        _clock += Time.DeltaTime;
        var grip = c.Root.Position + ClimberCharacter.HangingGrip;
        var t = _clock * 1.3f;
        if (LeftGoal != null) LeftGoal.Position = grip + new Vector3(-0.09f + 0.07f * MathF.Cos(t), -0.06f + 0.07f * MathF.Sin(t), 0.02f);
        if (RightGoal != null) RightGoal.Position = grip + new Vector3(0.1f + 0.06f * MathF.Sin(t * 1.4f), -0.09f + 0.08f * MathF.Cos(t * 0.9f), 0.02f);

        _untilSwitch -= Time.DeltaTime;
        if (Engine.Input.SpacePressed || _untilSwitch <= 0f) Toggle(c);
    }

    private void Toggle(ClimberCharacter c)
    {
        if (c.IsRagdoll)
        {
            c.SetRagdoll(false);
            c.Root.Position = HangPosition;
            c.Root.Rotation = Quaternion.Identity;
            c.Animator.Play(ClimberController.IdleState);
            _untilSwitch = 6f;
        }
        else
        {
            c.SetRagdoll(true);
            _untilSwitch = 4f;
        }
    }

    protected override void OnIkPass()
    {
        var c = Climber;
        if (c == null || LeftGoal == null || RightGoal == null) return;
        var ik = c.Ik;
        ik.SetIkPosition(IkGoal.LeftHand, LeftGoal.Position);
        ik.SetIkPosition(IkGoal.RightHand, RightGoal.Position);
        ik.SetIkPositionWeight(IkGoal.LeftHand, 1f);
        ik.SetIkPositionWeight(IkGoal.RightHand, 1f);
        ik.SetLookAtPosition(LeftGoal.Position);
        ik.SetLookAtWeight(1f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0.5f);
    }
}
