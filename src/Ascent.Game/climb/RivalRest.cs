using Ascent.Game.Progression;

namespace Ascent.Game.Climb;

/// <summary>
/// Keeps a rival still while its race is more than a level away: its animator and IK, its climber, its
/// ragdoll switch and fall, its race and its holds' landing controllers are switched off, the pose of its
/// first frame kept; none of them has anything to do before the race is offered. Until the
/// race is offered the rival cannot move (only the release lets it jump) and every hold of its line is out of
/// its reach, so the switched-off steps would change nothing. It wakes when the level before its race (or the
/// race level itself) is offered and never sleeps again.
/// </summary>
public sealed class RivalRest : Component
{
    public BossRace Race = null!;
    public DistanceScore Score = null!;
    /// <summary>What sleeps: the rival's animator, IK, climber, ragdoll switch and fall, race and hold controllers.</summary>
    public readonly List<Component> Sleepers = new();

    private bool _wanted;
    private bool _asleep;
    private bool _woken;

    /// <summary>At every level's offer: asleep while the race is more than a level ahead and still waits to be offered.</summary>
    public void Review()
    {
        if (_woken) return;
        if (Race.State == BossRace.Phase.Idle && Score.LevelNumber < Race.Level - 1)
        {
            _wanted = true;
            return;
        }
        _woken = true;
        _wanted = false;
        Apply();
    }

    /// <summary>True while the rival's parts are switched off.</summary>
    public bool Asleep => _asleep;

    // After the animation stage, so a rival sent to sleep in its first frame keeps an animated pose.
    protected override void OnLateUpdate()
    {
        if (_wanted != _asleep) Apply();
    }

    private void Apply()
    {
        if (_wanted == _asleep) return;
        _asleep = _wanted;
        foreach (var c in Sleepers) c.Enabled = !_asleep;
    }
}
