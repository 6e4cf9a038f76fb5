using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the nodes under its own node. In the animation stage of every
/// frame it advances the current state of each layer (scaled time, or real time with <see cref="UseRealTime"/>),
/// takes at most one transition per layer, poses every animated property (properties the current state does
/// not animate go back to the value they had when the controller was bound), then runs the IK pass of its
/// node (<see cref="Component.OnIkPass"/>, where components set IK goals) and finally the
/// <see cref="IPoseModifier"/>s on its node (the IK solver). A disabled animator leaves the nodes as they are;
/// its state and time are kept until it is enabled again.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private List<string> _paramNames = new();
    private Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    private List<bool> _paramValues = new();
    private float _speed = 1f;

    private AnimatorBinding? _binding;
    private int _boundVersion = -1;
    private List<IPoseModifier> _modifiers = new();
    private int _modifierScanCount = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _boundVersion = -1;
            if (Node != null) Rebind();
        }
    }

    /// <summary>Playback speed multiplier of every layer (states have their own speed too).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Advance with the real frame duration: plays on while the time scale is 0 (UI that runs during a freeze).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Name of the current state of the first layer ("" with no controller or no states).</summary>
    public string CurrentStateName => StateOf(0)?.Name ?? "";

    /// <summary>Seconds the current state of the first layer has played.</summary>
    public float CurrentStateTime => EnsureBound() is { } b && b.Layers.Length > 0 ? b.Layers[0].Time : 0f;

    /// <summary>Playing time of the current state of the first layer in clip lengths (1 = once through).</summary>
    public float CurrentStateNormalizedTime => EnsureBound() is { } b && b.Layers.Length > 0 ? b.Layers[0].NormalizedTime : 0f;

    /// <summary>The first layer is fading into its current state.</summary>
    public bool IsInTransition => EnsureBound() is { } b && b.Layers.Length > 0 && b.Layers[0].Fading;

    /// <summary>Names of every declared parameter, in declaration order.</summary>
    public IReadOnlyList<string> ParameterNames => _paramNames;

    // ---- parameters ----

    /// <summary>Declares a boolean parameter on this animator with a value; declaring again sets the value.</summary>
    public void DeclareBool(string name, bool initial = false)
    {
        if (string.IsNullOrEmpty(name)) { LogLine("cannot declare a parameter without a name"); return; }
        if (_paramIndex.TryGetValue(name, out var i)) { _paramValues[i] = initial; return; }
        _paramIndex[name] = _paramNames.Count;
        _paramNames.Add(name);
        _paramValues.Add(initial);
        _boundVersion = -1; // conditions naming it can resolve now
    }

    public bool HasParameter(string name) => name != null && _paramIndex.ContainsKey(name);

    /// <summary>Sets a declared parameter; an undeclared name writes one log line and changes nothing.</summary>
    public void SetBool(string name, bool value)
    {
        if (name != null && _paramIndex.TryGetValue(name, out var i)) { _paramValues[i] = value; return; }
        LogLine($"no parameter \"{name}\" to set");
    }

    /// <summary>Reads a declared parameter; an undeclared name writes one log line and reads false.</summary>
    public bool GetBool(string name)
    {
        if (name != null && _paramIndex.TryGetValue(name, out var i)) return _paramValues[i];
        LogLine($"no parameter \"{name}\" to read");
        return false;
    }

    internal bool ParameterValue(int index) => index >= 0 && index < _paramValues.Count && _paramValues[index];

    internal int ParameterIndex(string name) => _paramIndex.TryGetValue(name, out var i) ? i : -1;

    // ---- states ----

    /// <summary>Jumps to <paramref name="stateName"/> now, from its start, without a fade (first layer that has it).</summary>
    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>Moves to <paramref name="stateName"/> from its start, fading in over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var b = EnsureBound();
        if (b == null) { LogLine($"cannot play \"{stateName}\": no controller"); return; }
        for (var l = 0; l < b.Layers.Length; l++)
        {
            var s = b.Layers[l].FindState(stateName);
            if (s < 0) continue;
            b.Enter(l, s, duration);
            return;
        }
        LogLine($"no state \"{stateName}\" to play");
    }

    /// <summary>
    /// Puts <paramref name="stateName"/> back to its start: if it is current it plays from its first key at the
    /// next evaluation (also when that comes after the animator is enabled again); a state entered later always
    /// starts from its beginning.
    /// </summary>
    public void Rewind(string stateName)
    {
        var b = EnsureBound();
        if (b == null) { LogLine($"cannot rewind \"{stateName}\": no controller"); return; }
        var found = false;
        for (var l = 0; l < b.Layers.Length; l++)
        {
            var s = b.Layers[l].FindState(stateName);
            if (s < 0) continue;
            found = true;
            b.Layers[l].Rewind(s);
        }
        if (!found) LogLine($"no state \"{stateName}\" to rewind");
    }

    public bool HasState(string stateName)
    {
        var b = EnsureBound();
        if (b == null) return false;
        for (var l = 0; l < b.Layers.Length; l++)
            if (b.Layers[l].FindState(stateName) >= 0) return true;
        return false;
    }

    /// <summary>Current state of layer <paramref name="layer"/>, or null.</summary>
    public AnimatorState? StateOf(int layer)
    {
        var b = EnsureBound();
        if (b == null || layer < 0 || layer >= b.Layers.Length) return null;
        return b.Layers[layer].CurrentState;
    }

    /// <summary>Re-resolves track paths, parameters and states (after the hierarchy under the node changed).
    /// Current states and their times are kept where the names still exist.</summary>
    public void Rebind()
    {
        if (Node == null) return;
        var old = _binding;
        _binding = _controller == null ? null : new AnimatorBinding(this, _controller, old);
        _boundVersion = _controller?.Version ?? -1;
    }

    // ---- evaluation ----

    protected internal override void OnAnimate() =>
        Evaluate((UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * _speed);

    /// <summary>
    /// One evaluation as the animation stage runs it: advance by <paramref name="deltaSeconds"/> (already scaled),
    /// transitions, pose, IK pass, pose modifiers.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds)) deltaSeconds = 0f;
        var b = EnsureBound();
        b?.Evaluate(deltaSeconds);
        if (Node.Scene != null) Engine.RunIkPass(Node);
        RunModifiers();
    }

    private void RunModifiers()
    {
        var comps = Node.Components;
        if (comps.Count != _modifierScanCount)
        {
            _modifierScanCount = comps.Count;
            _modifiers.Clear();
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPoseModifier m) _modifiers.Add(m);
        }
        for (var i = 0; i < _modifiers.Count; i++)
        {
            var m = _modifiers[i];
            if (m is Component { Enabled: false } or Component { Destroyed: true }) continue;
            try { m.ModifyPose(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                LogLine($"pose modifier {m.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private AnimatorBinding? EnsureBound()
    {
        if (_controller == null || Node == null) return null;
        if (_binding == null || _boundVersion != _controller.Version) Rebind();
        return _binding;
    }

    internal void LogLine(string message)
    {
        var line = $"Animator on '{Node?.Name ?? "(detached)"}': {message}";
        if (Node?.Engine is { } engine) engine.Log.Info(line);
    }

    protected internal override void OnCopied()
    {
        _paramNames = new List<string>(_paramNames);
        _paramIndex = new Dictionary<string, int>(_paramIndex, StringComparer.Ordinal);
        _paramValues = new List<bool>(_paramValues);
        _binding = null;
        _boundVersion = -1;
        _modifiers = new List<IPoseModifier>();
        _modifierScanCount = -1;
    }

    internal static void WritePose(Node node, TransformProperty property, Vector4 value)
    {
        switch (property)
        {
            case TransformProperty.LocalPosition: node.LocalPosition = PoseMath.ToVector3(value); break;
            case TransformProperty.LocalRotation: node.LocalRotation = PoseMath.ToQuaternion(value); break;
            default: node.LocalScale = PoseMath.ToVector3(value); break;
        }
    }
}
