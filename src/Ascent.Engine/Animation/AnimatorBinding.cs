/*
 * Turns a controller's layers, clips and transitions into index tables over one animator's nodes,
 * then poses those nodes at each evaluation. The constructor walks the clips of every state and
 * gives each distinct property a slot; _targets, _rest, _pose, _output and each layer's Snapshot
 * all share that slot index. Evaluate starts from the rest values, lets the layers advance and
 * sample in order, writes the result to the nodes and swaps the two pose buffers. Names that
 * cannot be resolved do not stop the build: they leave a null node or an index of -1, which
 * Evaluate and Holds pass over.
 */
using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Animation;

/// <summary>
/// A controller resolved against one animator's nodes: every animated property becomes a target slot with
/// its bound value, states and conditions become indices. Built once per assignment (or controller change);
/// evaluation then touches only preallocated arrays.
/// </summary>
internal sealed class AnimatorBinding
{
    internal enum Kind { Position, Rotation, Scale, Float }

    internal struct Target
    {
        public Node? Node;
        public Kind Kind;
        /// <summary>
        /// Set only for Float slots; the other kinds are written straight to the node's transform.
        /// </summary>
        public Action<float>? Set;
    }

    private readonly Animator _animator;
    private readonly Target[] _targets;
    private readonly Vector4[] _rest;
    /// <summary>
    /// Working buffer of the running evaluation. It trades places with _output at the end of
    /// Evaluate, so neither can be readonly and no reference to either should be kept across
    /// evaluations.
    /// </summary>
    private Vector4[] _pose;
    /// <summary>
    /// The pose last written to the nodes, or the rest values before the first evaluation; layers
    /// receive it when they advance or enter a state.
    /// </summary>
    private Vector4[] _output;

    public LayerRuntime[] Layers { get; }

    public AnimatorBinding(Animator animator, AnimatorController controller, AnimatorBinding? previous)
    {
        _animator = animator;
        // Has to run before transitions are resolved, since ParameterIndex gives -1 for an
        // undeclared name. A parameter the animator already has keeps its current value, so
        // rebinding does not reset it to the default.
        foreach (var p in controller.Parameters)
            if (!animator.HasParameter(p.Name)) animator.DeclareBool(p.Name, p.Default);

        var targets = new List<Target>();
        var rest = new List<Vector4>();
        var slots = new Dictionary<(string, Kind, string), int>();
        var missing = new HashSet<string>();

        // Returns the slot for a property, creating it on first use. Two clips that both rotate
        // "Arm" get the same index, which is what lets layers blend over one another. For a float
        // property the first binder met is the one used.
        int Slot(string path, Kind kind, string property, Func<Node, FloatBinding?>? binder)
        {
            if (slots.TryGetValue((path, kind, property), out var s)) return s;
            var node = Resolve(animator.Node, path);
            var target = new Target { Node = node, Kind = kind };
            var value = Vector4.Zero;
            if (node == null)
            {
                // The slot is still created with a null node, so track arrays stay aligned with
                // the clip's tracks. The set limits the message to one per path, however many
                // tracks use it.
                if (missing.Add(path)) animator.LogLine($"no node at path \"{path}\"; its tracks are ignored");
            }
            else if (kind == Kind.Float)
            {
                FloatBinding? fb = null;
                try { fb = binder?.Invoke(node); }
                catch (Exception e) when (e is not OutOfMemoryException) { animator.LogLine($"binding \"{property}\" at \"{path}\" failed: {e.Message}"); }
                if (fb is { } b)
                {
                    target.Set = b.Set;
                    value = new Vector4(b.Get(), 0, 0, 0);
                }
                else
                {
                    // Clearing the node makes Evaluate skip the slot. Because the slot is cached
                    // like any other, the binder is not tried again for this key during the build.
                    target.Node = null;
                    animator.LogLine($"node \"{path}\" has no property \"{property}\"; its track is ignored");
                }
            }
            else value = ReadPose(node, kind);
            s = targets.Count;
            targets.Add(target);
            rest.Add(value);
            slots[(path, kind, property)] = s;
            return s;
        }

        var layers = new LayerRuntime[controller.Layers.Count];
        for (var l = 0; l < layers.Length; l++)
        {
            var layer = controller.Layers[l];
            var states = new StateRuntime[layer.States.Count];
            for (var s = 0; s < states.Length; s++)
            {
                var state = layer.States[s];
                var clip = state.Clip;
                var tracks = clip == null ? [] : new int[clip.Tracks.Count];
                for (var t = 0; t < tracks.Length; t++)
                {
                    var tr = clip!.Tracks[t];
                    tracks[t] = Slot(tr.Path, KindOf(tr.Property), "", null);
                }
                var floats = clip == null ? [] : new int[clip.FloatTracks.Count];
                for (var t = 0; t < floats.Length; t++)
                {
                    var ft = clip!.FloatTracks[t];
                    floats[t] = Slot(ft.Path, Kind.Float, ft.Property, ft.Binder);
                }
                states[s] = new StateRuntime { State = state, TrackTargets = tracks, FloatTargets = floats };
            }
            for (var s = 0; s < states.Length; s++)
                states[s].Transitions = ResolveTransitions(layer, layer.States[s].Transitions);
            var any = ResolveTransitions(layer, layer.AnyStateTransitions);
            var def = layer.DefaultState == null ? -1 : IndexOf(layer, layer.DefaultState);
            // Falls back to the first state when the default is unset or belongs to another layer;
            // -1 remains only for a layer without states.
            if (def < 0 && states.Length > 0) def = 0;
            layers[l] = new LayerRuntime(this, layer, states, any, def);
        }

        _targets = targets.ToArray();
        _rest = rest.ToArray();
        _pose = new Vector4[_targets.Length];
        _output = (Vector4[])_rest.Clone();
        // Snapshots can be sized only now, because the number of slots is known once every clip
        // has been walked.
        for (var l = 0; l < layers.Length; l++) layers[l].Snapshot = new Vector4[_targets.Length];
        Layers = layers;

        // Keep what was playing when the controller changes under a running animator.
        if (previous != null)
        {
            // Layers are matched by position and states by name, so a state that moved from index
            // 2 to 0 resumes there at its old time. Without a match the layer is left as it was
            // constructed.
            for (var l = 0; l < layers.Length && l < previous.Layers.Length; l++)
            {
                var was = previous.Layers[l].CurrentState;
                var idx = was == null ? -1 : layers[l].FindState(was.Name);
                if (idx >= 0) layers[l].Resume(idx, previous.Layers[l].Time);
            }
        }
    }

    private TransitionRuntime[] ResolveTransitions(AnimatorLayer layer, IReadOnlyList<AnimatorTransition> list)
    {
        var result = new TransitionRuntime[list.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var t = list[i];
            var conds = new int[t.Conditions.Count];
            var values = new bool[conds.Length];
            for (var c = 0; c < conds.Length; c++)
            {
                var name = t.Conditions[c].Parameter;
                conds[c] = _animator.ParameterIndex(name);
                values[c] = t.Conditions[c].Value;
                if (conds[c] < 0) _animator.LogLine($"transition to \"{t.Destination.Name}\" tests undeclared parameter \"{name}\"; it never fires");
            }
            var dest = IndexOf(layer, t.Destination);
            if (dest < 0) _animator.LogLine($"transition to \"{t.Destination.Name}\" leaves its layer; it never fires");
            // A missing exit time is stored as NaN, which compares false with every number, so
            // readers must test for it with float.IsNaN.
            result[i] = new TransitionRuntime
            {
                Destination = dest,
                Parameters = conds,
                Values = values,
                Duration = t.Duration,
                ExitTime = t.ExitTime ?? float.NaN,
                ToSelf = t.CanTransitionToSelf,
            };
        }
        return result;
    }

    private static int IndexOf(AnimatorLayer layer, AnimatorState state)
    {
        for (var i = 0; i < layer.States.Count; i++)
            if (layer.States[i] == state) return i;
        return -1;
    }

    /// <summary>
    /// Conditions are joined by AND, so a transition without any holds at once. Exit time and the
    /// self-transition rule are not checked here and remain the caller's task.
    /// </summary>
    internal bool Holds(in TransitionRuntime t)
    {
        if (t.Destination < 0) return false;
        for (var c = 0; c < t.Parameters.Length; c++)
        {
            var p = t.Parameters[c];
            if (p < 0 || _animator.ParameterValue(p) != t.Values[c]) return false;
        }
        return true;
    }

    internal void Enter(int layer, int state, float fade) => Layers[layer].Enter(state, fade, _output);

    internal void FireEvent(AnimationEvent e)
    {
        // A handler that throws costs one log line, and the evaluation that fired it carries on.
        try { e.Handler(_animator); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _animator.LogLine($"animation event at {e.Time:0.###} s failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    public void Evaluate(float dt)
    {
        if (Layers.Length == 0) return;
        // Resetting every slot first means that a property no layer samples this time is written
        // back at its rest value instead of keeping its last pose.
        Array.Copy(_rest, _pose, _pose.Length);
        for (var l = 0; l < Layers.Length; l++)
        {
            var layer = Layers[l];
            // All layers see the same previous pose here, since _output changes only after the
            // loop. Order matters for sampling: each later layer works on what earlier ones left
            // in _pose.
            layer.Advance(dt, _output);
            layer.Sample(_pose, _targets, l == 0);
        }
        for (var i = 0; i < _targets.Length; i++)
        {
            ref readonly var t = ref _targets[i];
            if (t.Node == null) continue;
            var v = _pose[i];
            switch (t.Kind)
            {
                case Kind.Position: t.Node.LocalPosition = PoseMath.ToVector3(v); break;
                case Kind.Rotation: t.Node.LocalRotation = PoseMath.ToQuaternion(v); break;
                case Kind.Scale: t.Node.LocalScale = PoseMath.ToVector3(v); break;
                default: t.Set?.Invoke(v.X); break;
            }
        }
        (_output, _pose) = (_pose, _output);
    }

    /// <summary>
    /// Rotations need Slerp to stay valid quaternions; other kinds blend per component, so from 2
    /// to 4 at w = 0.25 gives 2.5.
    /// </summary>
    internal static Vector4 Blend(Kind kind, Vector4 from, Vector4 to, float w) =>
        kind == Kind.Rotation ? PoseMath.Slerp(from, to, w) : Vector4.Lerp(from, to, w);

    private static Kind KindOf(TransformProperty p) => p switch
    {
        TransformProperty.LocalPosition => Kind.Position,
        TransformProperty.LocalRotation => Kind.Rotation,
        _ => Kind.Scale,
    };

    /// <summary>
    /// Must not be called for Float, which would fall through to the scale; the constructor reads
    /// those values through their binding.
    /// </summary>
    private static Vector4 ReadPose(Node node, Kind kind) => kind switch
    {
        Kind.Position => PoseMath.ToVector4(node.LocalPosition),
        Kind.Rotation => PoseMath.ToVector4(node.LocalRotation),
        _ => PoseMath.ToVector4(node.LocalScale),
    };

    /// <summary>The node at a '/'-separated path of child names under <paramref name="root"/> ("" = root).</summary>
    internal static Node? Resolve(Node root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var node = root;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/Arm//Hand" finds the same node as "Arm/Hand".
            if (part.Length == 0) continue;
            Node? next = null;
            // Looks at direct children only, and the first one wins when siblings share a name.
            for (var i = 0; i < node.ChildCount; i++)
                if (node.GetChild(i).Name == part) { next = node.GetChild(i); break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }
}

internal struct StateRuntime
{
    public AnimatorState State;
    /// <summary>
    /// Entry i is the slot of the clip's track i; empty when the state has no clip.
    /// </summary>
    public int[] TrackTargets;
    public int[] FloatTargets;
    public TransitionRuntime[] Transitions;
}

internal struct TransitionRuntime
{
    public int Destination;
    /// <summary>
    /// Runs parallel to Values: parameter Parameters[i] must equal Values[i].
    /// </summary>
    public int[] Parameters;
    public bool[] Values;
    public float Duration;
    public float ExitTime;
    public bool ToSelf;
}
