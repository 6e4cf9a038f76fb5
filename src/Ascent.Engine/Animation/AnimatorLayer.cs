namespace Ascent.Engine.Animation;

/// <summary>
/// A state machine of a controller. The first layer poses every animated property; a later layer blends its
/// current clip's properties over the result by <see cref="Weight"/>.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly AnimatorController _controller;
    private float _weight = 1f;

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        _controller = controller;
        Name = name;
    }

    public string Name { get; }

    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried from whatever state is current, before that state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(this, name, clip);
        _states.Add(s);
        DefaultState ??= s;
        Changed();
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination, duration, null, conditions);
        _anyState.Add(t);
        Changed();
        return t;
    }

    /// <summary>Same as <see cref="AddAnyStateTransition(AnimatorState, float, AnimatorCondition[])"/>, restarting the destination when it is already current.</summary>
    public AnimatorTransition AddAnyStateTransitionToSelf(AnimatorState destination, float duration = 0.25f, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination, duration, null, conditions) { CanTransitionToSelf = true };
        _anyState.Add(t);
        Changed();
        return t;
    }

    internal void Changed() => _controller.Changed();
}
