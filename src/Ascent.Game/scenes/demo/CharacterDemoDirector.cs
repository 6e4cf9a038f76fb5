/*
 * Plays a looping script of animator flags on one climber. OnUpdate counts down the current hold
 * time; when it runs out, it takes the next entry of _steps, applies its flags and places the
 * node. Flags stay as set between steps, so each entry builds on what earlier ones left on.
 */
using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.SceneGraph;
using Ascent.Game.Character;

namespace Ascent.Game.Scenes.Demo;

/// <summary>
/// Walks a climber's controller through its clips by setting the parameters the game sets, one step every few
/// seconds; get-ups are one-frame pulses, shown with the climber lowered onto the floor.
/// </summary>
public sealed class CharacterDemoDirector : Component
{
    private readonly record struct Step(float Hold, string[] Off, string[] On, string? Pulse = null, bool OnFloor = false);

    private static readonly string[] None = [];

    /// <summary>
    /// Order matters: Finish, for example, stays on through both OpenChest steps until the
    /// GetUpFromBack step clears it.
    /// </summary>
    private readonly Step[] _steps =
    [
        new(2.5f, ["IdleLeft", "IdleRight", "Finish", "OpenChest", "Continue"], None),
        new(1.6f, ["IdleLeft", "IdleRight", "Idle", "JumpingRight", "JumpingUp"], ["JumpingLeft"]),
        new(2.4f, ["JumpingLeft"], ["IdleLeft"]),
        new(1.6f, ["IdleLeft", "IdleRight", "Idle", "JumpingLeft", "JumpingUp"], ["JumpingRight"]),
        new(2.4f, ["JumpingRight"], ["IdleRight"]),
        new(1.6f, ["IdleLeft", "IdleRight", "Idle", "JumpingLeft", "JumpingRight"], ["JumpingUp"]),
        new(2.4f, ["JumpingUp"], ["IdleRight"]),
        new(3.0f, ["IdleRight"], ["Continue"]),
        new(1.0f, ["Continue"], None),
        new(3.0f, None, ["Finish"]),
        new(2.5f, None, ["OpenChest"]),
        new(1.5f, ["OpenChest"], None),
        new(2.6f, ["Finish"], None, "GetUpFromBack", OnFloor: true),
        new(2.6f, None, None, "GetUpFromBelly", OnFloor: true),
    ];

    private float _left;
    /// <summary>
    /// Starts at -1 so that the first advance lands on step 0; _left starts at zero, so that
    /// happens on the first update with an Animator.
    /// </summary>
    private int _step = -1;
    private string? _pulse;
    private Vector3 _hang;
    private bool _hangKnown;

    public Animator? Animator { get; set; }

    protected override void OnUpdate()
    {
        var a = Animator;
        if (a == null) return;
        if (!_hangKnown) { _hang = Node.LocalPosition; _hangKnown = true; }
        // Runs before the countdown check, so a pulse ends on the next update even though its step
        // holds for 2.6 seconds.
        if (_pulse != null) { a.SetBool(_pulse, false); _pulse = null; }
        _left -= Time.DeltaTime;
        if (_left > 0f) return;

        _step = (_step + 1) % _steps.Length;
        var s = _steps[_step];
        if (_step == 0) a.Play(ClimberController.IdleState);
        foreach (var p in s.Off) a.SetBool(p, false);
        foreach (var p in s.On) a.SetBool(p, true);
        if (s.Pulse != null) { a.SetBool(s.Pulse, true); _pulse = s.Pulse; }
        // Both cases start from the recorded position, so floor steps never accumulate: a hang at
        // Y 0.45 drops to 0 and returns to 0.45.
        Node.LocalPosition = s.OnFloor ? _hang with { Y = 0f } : _hang;
        _left = s.Hold;
    }
}
