using System.Diagnostics.CodeAnalysis;
using Ascent.Engine.Timing;

namespace Ascent.Engine.SceneGraph;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The engine calls the hooks below; each says when it runs.
/// Hooks of disabled components, or of components whose node is inactive in the hierarchy, are skipped
/// (except the creation and destroyed steps).
/// </summary>
// The engine finds a component's hooks, its timed calls and its references by name (see ComponentMembers):
// this keeps those members on every component type when the program is trimmed or compiled ahead of time.
[DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The node this component is attached to.</summary>
    public Node Node { get; internal set; } = null!;

    /// <summary>The engine that runs this component's scene.</summary>
    public Engine Engine => Node.Scene?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a scene.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
            Node?.Scene?.Engine.NoteSwitch();
        }
    }

    /// <summary>For engine components that must tell their system when they are switched on or off.</summary>
    private protected virtual void OnEnabledChanged() { }

    public bool IsActiveAndEnabled => _enabled && Node.ActiveInHierarchy;

    /// <summary>Per-frame steps run in ascending order of this value, then in creation order.</summary>
    public virtual int UpdateOrder => 0;

    internal bool Created;
    internal bool Started;
    internal bool Destroyed;
    internal long Sequence;

    /// <summary>Creation step: once, when the component comes into being inside a scene. For a freshly
    /// loaded scene, every creation step runs after the whole scene is built and before any first-frame step.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>First-frame step: once, in the first frame in which the component is enabled and its node
    /// active, before its first per-frame step.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Per-frame step: every rendered frame, whatever the time scale.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Physics step: every fixed step of scaled time, before the physics world advances.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Animation stage: after the routines, before the after-frame steps. Animators and fades evaluate here.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>IK pass: called by the animator of this node after it has posed the skeleton.</summary>
    protected internal virtual void OnIkPass() { }

    /// <summary>After-frame step: after all per-frame work, routines and animation.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Contact notification: after the physics world advanced, once per new touching pair.</summary>
    protected internal virtual void OnContact(in Physics.Contact contact) { }

    /// <summary>Application pause (true) or resume (false), as reported by the front end.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Application quit: once, in <see cref="Engine.Shutdown"/>, before the store is persisted for the last time.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Destroyed step: at the end of the frame in which the node (or an ancestor) was destroyed, or on a scene unload.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on a template copy after its references were remapped; reset state that must not be shared.</summary>
    protected internal virtual void OnCopied() { }

    internal Component CloneForTemplate()
    {
        var c = (Component)MemberwiseClone();
        c.Node = null!;
        c.Created = c.Started = c.Destroyed = false;
        c.Sequence = 0;
        return c;
    }

    // ---- conveniences ----

    protected GameTime Time => Engine.Time;

    /// <summary>Schedules one of this component's public parameterless methods by name after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Engine.TimedCalls.Schedule(this, methodName, delay);

    /// <summary>Begins a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Destroys a node at the end of the frame.</summary>
    protected static void Destroy(Node node) => node.Destroy();
}
