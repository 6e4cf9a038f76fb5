namespace Ascent.Engine.Animation;

/// <summary>A named state of a layer: a clip played at a speed, and the transitions leaving it, tried in order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly AnimatorLayer _layer;
    private float _speed = 1f;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        _layer = layer;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Any-state transitions are not tried until this state has played this many times its clip length
    /// (a get-up plays to its end even if another any-state condition holds).</summary>
    public float AnyStateLock { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="destination"/> (a state of the same layer).</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination, duration, exitTime, conditions);
        _transitions.Add(t);
        _layer.Changed();
        return t;
    }
}
