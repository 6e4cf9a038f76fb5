namespace Ascent.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, if <see cref="ExitTime"/> is set,
/// the source state has played that many times its clip length (1 = once through). The new state fades
/// in over <see cref="Duration"/> seconds from the pose shown when the transition fired.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination, float duration, float? exitTime, AnimatorCondition[] conditions)
    {
        Destination = destination;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        ExitTime = exitTime is { } e && float.IsFinite(e) ? MathF.Max(0f, e) : null;
        _conditions.AddRange(conditions);
    }

    public AnimatorState Destination { get; }
    public float Duration { get; }
    public float? ExitTime { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>For any-state transitions: may fire while the destination is already the current state (restarting it).</summary>
    public bool CanTransitionToSelf { get; init; }
}
