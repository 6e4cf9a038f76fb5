/*
 * Takes components from registration through creation, start and per-stage hooks to destruction.
 * Register queues a component; MergeAdded later files it into the ordered list of each hook its
 * type overrides, RunFirstFrameSteps starts it once it is active, and RunHook walks one list.
 * Destroy requests are queued too, and ProcessDestroys tears the nodes down and then purges the
 * lists. The shared counter _switches ties this together: whatever may alter which components run
 * must raise it, or cached results go stale.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine;

// Component bookkeeping: registration, hook lists in update order, creation and first-frame steps, destroys.
public sealed partial class Engine
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, Physics = 2, Animate = 4, Late = 8 }

    /// <summary>
    /// Overrides are looked up by reflection, so the answer is kept for each type.
    /// </summary>
    private readonly Dictionary<Type, Hooks> _hooksByType = new();
    private readonly List<Component> _all = new();
    private readonly HookList _update = new();
    private readonly HookList _physics = new();
    private readonly HookList _animate = new();
    private readonly HookList _late = new();
    /// <summary>
    /// Registered but not yet in _all or the hook lists; MergeAdded empties it.
    /// </summary>
    private readonly List<Component> _added = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Node> _destroyQueue = new();
    private long _sequence;
    /// <summary>
    /// How many RunHook calls are under way, one inside another; above zero, MergeAdded leaves the
    /// lists alone.
    /// </summary>
    private int _hookDepth;
    // Moves whenever a component could begin or stop running: a switch of a component or a node, a new parent,
    // a registration, a creation, a start, a destroy, a change of the hook lists.
    private int _switches;
    /// <summary>
    /// Value of _switches at which a pass over _pendingStart changed nothing; -1 forces the next
    /// pass to look.
    /// </summary>
    private int _startsSettledAt = -1;

    /// <summary>Something that decides whether a component runs may have changed (see <see cref="HookList"/>).</summary>
    internal void NoteSwitch() => _switches++;

    /// <summary>Number of live components.</summary>
    public int ComponentCount => _all.Count + _added.Count;

    internal void Register(Component c, Scene scene)
    {
        // Sequence 0 means never registered, so a second call for the same component does nothing.
        if (c.Sequence != 0 || c.Destroyed) return;
        c.Sequence = ++_sequence;
        _switches++;
        // A node takes the sequence of its first registered component and keeps it.
        c.Node.CreationOrder = c.Node.CreationOrder == 0 ? c.Sequence : c.Node.CreationOrder;
        _added.Add(c);
        _pendingStart.Add(c);
        // While the scene is being built, OnCreate is held back until RunPendingCreates; otherwise
        // it runs at once, before Register returns.
        if (scene.Building) _pendingCreate.Add(c);
        else Create(c);
    }

    private void Create(Component c)
    {
        if (c.Created || c.Destroyed) return;
        // Set before the hook runs, so OnCreate is not called again even if it throws or leads
        // back here.
        c.Created = true;
        _switches++;
        Safe(c, static x => x.OnCreate());
    }

    private void RunPendingCreates()
    {
        // Count is read afresh on each turn, so components queued by an OnCreate are created in
        // this same pass.
        for (var i = 0; i < _pendingCreate.Count; i++) Create(_pendingCreate[i]);
        _pendingCreate.Clear();
    }

    // New components join the hook lists between stages, never while a list is being walked.
    private void MergeAdded()
    {
        if (_added.Count == 0 || _hookDepth > 0) return;
        _switches++;
        foreach (var c in _added)
        {
            if (c.Destroyed) continue;
            _all.Add(c);
            var hooks = HooksOf(c.GetType());
            if ((hooks & Hooks.Update) != 0) InsertOrdered(_update, c);
            if ((hooks & Hooks.Physics) != 0) InsertOrdered(_physics, c);
            if ((hooks & Hooks.Animate) != 0) InsertOrdered(_animate, c);
            if ((hooks & Hooks.Late) != 0) InsertOrdered(_late, c);
        }
        _added.Clear();
    }

    /// <summary>
    /// Binary search that keeps the list sorted by UpdateOrder, then by Sequence, so equals run in
    /// order of registration. With (order 0, sequence 1), (0, 4), (5, 2) in the list, a new (0, 6)
    /// passes the middle entry, stops before order 5 and goes in at index 2.
    /// </summary>
    private static void InsertOrdered(HookList hooks, Component c)
    {
        var list = hooks.All;
        int lo = 0, hi = list.Count;
        var order = c.UpdateOrder;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            var m = list[mid];
            if (m.UpdateOrder < order || (m.UpdateOrder == order && m.Sequence < c.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, c);
    }

    private Hooks HooksOf([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        if (_hooksByType.TryGetValue(type, out var h)) return h;
        h = Hooks.None;
        if (Overrides(type, nameof(Component.OnUpdate))) h |= Hooks.Update;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) h |= Hooks.Physics;
        if (Overrides(type, nameof(Component.OnAnimate))) h |= Hooks.Animate;
        if (Overrides(type, nameof(Component.OnLateUpdate))) h |= Hooks.Late;
        _hooksByType[type] = h;
        return h;
    }

    /// <summary>
    /// GetMethod finds the most derived version of the parameterless hook; if Component itself
    /// declares it, the type has not overridden it.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private void RunFirstFrameSteps()
    {
        MergeAdded();
        var count = _pendingStart.Count;
        if (count == 0) return;
        // Those left waiting stay waiting until something switches: they are not looked at again before then.
        if (_startsSettledAt == _switches) return;
        var seen = _switches;
        var w = 0;
        // Starts what is ready and packs the rest, in order, to the front of the list, with w as
        // the next free place. Components registered by an OnStart land at or beyond count, so
        // they are kept for a later pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Destroyed || c.Started) continue;
            if (i < count && c.Created && c.IsActiveAndEnabled)
            {
                // Set before OnStart, so a start that throws is not tried again.
                c.Started = true;
                _switches++;
                Safe(c, static x => x.OnStart());
            }
            else
            {
                if (w != i) _pendingStart[w] = c;
                w++;
            }
        }
        _pendingStart.RemoveRange(w, _pendingStart.Count - w);
        // Any start or other switch during the pass may have made a waiting component ready, so
        // only a pass without one counts as settled.
        _startsSettledAt = _switches == seen ? seen : -1;
    }

    /// <summary>
    /// Walks the live components while nothing switches, which spares testing each one. After a
    /// switch the live list can no longer be relied on, so the walk moves to the full list just
    /// after the current component and tests each remaining one with Runs. Merging is blocked
    /// meanwhile, so registrations do not shift the indexes.
    /// </summary>
    private void RunHook(HookList list, Action<Component> hook)
    {
        MergeAdded();
        _hookDepth++;
        try
        {
            list.Refresh(_switches);
            var seen = _switches;
            var live = list.Live;
            for (var k = 0; k < list.LiveCount; k++)
            {
                Safe(live[k], hook);
                if (_switches == seen) continue;
                // Something switched during the walk: go on as a walk of the whole list would, from the next one.
                var all = list.All;
                for (var i = list.IndexInAll(k) + 1; i < all.Count; i++)
                {
                    var c = all[i];
                    if (HookList.Runs(c)) Safe(c, hook);
                }
                return;
            }
        }
        finally { _hookDepth--; }
    }

    // A fault in one component is logged and the frame goes on: bad data never takes the game down.
    private void Safe(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Calls <see cref="Component.OnIkPass"/> on every enabled component of <paramref name="node"/> (for animators).</summary>
    public void RunIkPass(Node node)
    {
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Started && !c.Destroyed && c.Enabled) Safe(c, static x => x.OnIkPass());
        }
    }

    /// <summary>Delivers a contact notification to the enabled components of <paramref name="node"/>.</summary>
    public void NotifyContact(Node node, in Physics.Contact contact)
    {
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            // Has its own try because a lambda passed to Safe could not capture the in parameter.
            try { c.OnContact(contact); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{node.Name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>
    /// Only marks and queues the node, so it stays whole until ProcessDestroys; repeated requests
    /// are ignored.
    /// </summary>
    internal void RequestDestroy(Node node)
    {
        if (node.DestroyRequested || node.IsDestroyed) return;
        node.DestroyRequested = true;
        _destroyQueue.Add(node);
    }

    private void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        // Nodes queued by an OnDestroyed are handled in this same loop, and a node already
        // destroyed along with its parent is skipped.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var node = _destroyQueue[i];
            if (node.IsDestroyed) continue;
            node.Scene?.RemoveRoot(node);
            node.DetachFromParentForDestroy();
            DestroySubtree(node);
        }
        _destroyQueue.Clear();
        Compact();
    }

    /// <summary>
    /// Goes from the node's own components down to its children, and marks the node destroyed only
    /// after both. Descendants get DestroyRequested as well, so later requests for them are
    /// ignored.
    /// </summary>
    private void DestroySubtree(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++) DestroyComponent(components[i]);
        for (var i = 0; i < node.ChildCount; i++) DestroySubtree(node.GetChild(i));
        if (!node.IsDestroyed) node.Scene?.Index.Remove(node);
        node.IsDestroyed = true;
        node.DestroyRequested = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        // Set first, so a destroy that leads back here returns at once. Timed calls and routines
        // are cancelled before OnDestroyed, which is called only if the component was created.
        c.Destroyed = true;
        _switches++;
        TimedCalls.CancelAll(c);
        Routines.StopOwnedBy(c);
        if (c.Created) Safe(c, static x => x.OnDestroyed());
    }

    private void Compact()
    {
        // Removing entries shifts positions in the full lists, so the counter moves to make the
        // next Refresh see a change.
        _switches++;
        _all.RemoveAll(static c => c.Destroyed);
        _update.All.RemoveAll(static c => c.Destroyed);
        _physics.All.RemoveAll(static c => c.Destroyed);
        _animate.All.RemoveAll(static c => c.Destroyed);
        _late.All.RemoveAll(static c => c.Destroyed);
        _pendingStart.RemoveAll(static c => c.Destroyed);
    }
}
