using Ascent.Engine.Animation;

namespace Ascent.Game.Character;

/// <summary>
/// The climber's animation controller: the thirteen boolean parameters the climbing code drives and a state
/// graph over the clips.
/// <list type="bullet">
/// <item>Hanging ("Idle", "IdleLeft", "IdleRight") and standing ("Stand") states start a jump when "JumpingLeft",
/// "JumpingRight" or "JumpingUp" goes true; a jump state settles into the idle its catch raises ("IdleLeft" or
/// "IdleRight") once its jumping parameter is false again.</item>
/// <item>From any state: "GetUpFromBack" / "GetUpFromBelly" (one-frame pulses, no fade: the ragdoll blend does
/// the smoothing), then "OpenChest", then "Finish" (while the chest is not opening), then "Continue" (hanging on
/// two axes until the parameter is cleared). A get-up plays to its end before any of these can interrupt it,
/// then stands. The chest's opening also plays to its end (it tops out first), then stands on the ledge until
/// "Finish" is lowered.</item>
/// <item>"L" and "R" are declared for the climbing code; no transition reads them.</item>
/// </list>
/// </summary>
public static class ClimberController
{
    /// <summary>Every parameter, in declaration order.</summary>
    public static IReadOnlyList<string> Parameters { get; } =
    [
        "L", "R", "IdleLeft", "IdleRight", "Idle", "JumpingLeft", "JumpingRight", "JumpingUp", "Continue",
        "Finish", "OpenChest", "GetUpFromBack", "GetUpFromBelly",
    ];

    public const string IdleState = "Idle";
    public const string IdleLeftState = "IdleLeft";
    public const string IdleRightState = "IdleRight";
    public const string JumpLeftState = "JumpLeft";
    public const string JumpRightState = "JumpRight";
    public const string JumpUpState = "JumpUp";
    public const string ContinueState = "Continue";
    public const string FinishState = "Finish";
    public const string OpenChestState = "OpenChest";
    public const string OnLedgeState = "OnLedge";
    public const string GetUpFromBackState = "GetUpFromBack";
    public const string GetUpFromBellyState = "GetUpFromBelly";
    public const string StandState = "Stand";

    private static AnimatorCondition Is(string p) => new(p, true);
    private static AnimatorCondition Not(string p) => new(p, false);

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Climber");
        foreach (var p in Parameters) c.AddBool(p);

        var idle = c.AddState(IdleState, ClimberClips.HangIdle());
        var idleLeft = c.AddState(IdleLeftState, ClimberClips.HangIdleLeft());
        var idleRight = c.AddState(IdleRightState, ClimberClips.HangIdleRight());
        var jumpLeft = c.AddState(JumpLeftState, ClimberClips.JumpLeft());
        var jumpRight = c.AddState(JumpRightState, ClimberClips.JumpRight());
        var jumpUp = c.AddState(JumpUpState, ClimberClips.JumpUp());
        var axes = c.AddState(ContinueState, ClimberClips.HangOnAxes());
        var finish = c.AddState(FinishState, ClimberClips.Finish());
        var chest = c.AddState(OpenChestState, ClimberClips.OpenChest());
        var onLedge = c.AddState(OnLedgeState, ClimberClips.OnLedge());
        var fromBack = c.AddState(GetUpFromBackState, ClimberClips.GetUpFromBack());
        var fromBelly = c.AddState(GetUpFromBellyState, ClimberClips.GetUpFromBelly());
        var stand = c.AddState(StandState, ClimberClips.StandIdle());
        c.BaseLayer.DefaultState = idle;

        var any = c.BaseLayer;
        any.AddAnyStateTransition(fromBack, 0f, Is("GetUpFromBack"));
        any.AddAnyStateTransition(fromBelly, 0f, Is("GetUpFromBelly"));
        any.AddAnyStateTransition(chest, 0.3f, Is("OpenChest"));
        any.AddAnyStateTransition(finish, 0.25f, Is("Finish"), Not("OpenChest"));
        any.AddAnyStateTransition(axes, 0.3f, Is("Continue"));
        fromBack.AnyStateLock = 1f;
        fromBelly.AnyStateLock = 1f;
        fromBack.AddTransition(stand, 0.2f, exitTime: 1f);
        fromBelly.AddTransition(stand, 0.2f, exitTime: 1f);

        foreach (var s in new[] { idle, idleLeft, idleRight, stand })
        {
            s.AddTransition(jumpLeft, 0.1f, null, Is("JumpingLeft"));
            s.AddTransition(jumpRight, 0.1f, null, Is("JumpingRight"));
            s.AddTransition(jumpUp, 0.1f, null, Is("JumpingUp"));
        }
        idle.AddTransition(idleLeft, 0.4f, null, Is("IdleLeft"));
        idle.AddTransition(idleRight, 0.4f, null, Is("IdleRight"));
        idleLeft.AddTransition(idleRight, 0.4f, null, Is("IdleRight"), Not("IdleLeft"));
        idleRight.AddTransition(idleLeft, 0.4f, null, Is("IdleLeft"), Not("IdleRight"));
        idleLeft.AddTransition(idle, 0.4f, null, Not("IdleLeft"), Not("IdleRight"), Is("Idle"));
        idleRight.AddTransition(idle, 0.4f, null, Not("IdleLeft"), Not("IdleRight"), Is("Idle"));

        Land(jumpLeft, "JumpingLeft", idleLeft, idleRight, idle);
        Land(jumpRight, "JumpingRight", idleLeft, idleRight, idle);
        Land(jumpUp, "JumpingUp", idleLeft, idleRight, idle);

        axes.AddTransition(idle, 0.3f, null, Not("Continue"));
        finish.AddTransition(idle, 0.3f, null, Not("Finish"));
        // The chest's opening is raised with the finish and lowered a second later, long before the climber
        // stands: it plays through, and the climber then stays on the ledge until the move on lowers "Finish"
        // (which is still raised: no any-state move may start the finish's top-out again from the hang).
        chest.AnyStateLock = float.PositiveInfinity;
        chest.AddTransition(onLedge, 0.3f, exitTime: 1f, Not("OpenChest"), Is("Finish"));
        chest.AddTransition(stand, 0.3f, exitTime: 1f, Not("OpenChest"), Not("Finish"));
        onLedge.AnyStateLock = float.PositiveInfinity;
        onLedge.AddTransition(idle, 0.3f, null, Not("Finish"));
        return c;
    }

    // The catch lowers the jumping parameter and raises the idle it wants; a lean follows the swing.
    private static void Land(AnimatorState jump, string jumping, AnimatorState idleLeft, AnimatorState idleRight, AnimatorState idle)
    {
        jump.AddTransition(idleLeft, 0.2f, null, Not(jumping), Is("IdleLeft"));
        jump.AddTransition(idleRight, 0.2f, null, Not(jumping), Is("IdleRight"));
        jump.AddTransition(idle, 0.2f, null, Not(jumping));
    }
}
