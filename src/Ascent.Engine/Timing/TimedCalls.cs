using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Timing;

/// <summary>
/// Calls scheduled by method name after a delay of scaled time. A name is resolved to a delegate once per
/// component type; scheduling the same call several times fires it several times; calls die with their node.
/// </summary>
public sealed class TimedCalls
{
    private readonly Engine _engine;
    private readonly List<Entry> _pending = new();
    private readonly Dictionary<(Type, string), Action<Component>?> _resolved = new();
    private long _sequence;

    private struct Entry
    {
        public Component Target;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public long Sequence;
    }

    internal TimedCalls(Engine engine) => _engine = engine;

    public int PendingCount => _pending.Count;

    /// <summary>How many calls of <paramref name="methodName"/> are pending (on any component, or on <paramref name="target"/>).</summary>
    public int Pending(string methodName, Component? target = null)
    {
        var n = 0;
        foreach (var e in _pending)
            if (e.Name == methodName && (target == null || e.Target == target)) n++;
        return n;
    }

    /// <summary>Schedules <paramref name="methodName"/> on <paramref name="target"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Schedule(Component target, string methodName, float delay)
    {
        var call = Resolve(target.GetType(), methodName);
        if (call == null)
        {
            _engine.Log.Warn($"Timed call refused: {target.GetType().Name} has no public parameterless method '{methodName}'.");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        var entry = new Entry { Target = target, Name = methodName, Call = call, Due = _engine.Time.Time + delay, Sequence = _sequence++ };
        var index = _pending.Count;
        while (index > 0 && _pending[index - 1].Due > entry.Due) index--;
        _pending.Insert(index, entry);
    }

    /// <summary>
    /// Moves the pending calls of <paramref name="target"/> by <paramref name="seconds"/> of scaled time: later when
    /// positive, earlier when negative but never before now. Returns how far the earliest of them moved (0 when none is
    /// pending). Their order among themselves is kept; allocates nothing.
    /// </summary>
    public double Shift(Component target, double seconds)
    {
        if (!double.IsFinite(seconds) || seconds == 0) return 0;
        var now = _engine.Time.Time;
        var moved = 0.0;
        var found = false;
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            if (e.Target != target) continue;
            var due = Math.Max(now, e.Due + seconds);
            if (!found) { moved = due - e.Due; found = true; }
            e.Due = due;
            _pending[i] = e;
        }
        if (found) Resort();
        return moved;
    }

    // Insertion sort by due time then scheduling order: the list is nearly sorted after a shift.
    private void Resort()
    {
        for (var i = 1; i < _pending.Count; i++)
        {
            var e = _pending[i];
            var j = i - 1;
            while (j >= 0 && (_pending[j].Due > e.Due || (_pending[j].Due == e.Due && _pending[j].Sequence > e.Sequence)))
            {
                _pending[j + 1] = _pending[j];
                j--;
            }
            _pending[j + 1] = e;
        }
    }

    /// <summary>Fires every call due at the current scaled time, earliest first. Calls scheduled while firing wait for the next frame.</summary>
    internal void FireDue()
    {
        var now = _engine.Time.Time + 1e-9;
        var limit = _sequence;
        var i = 0;
        while (i < _pending.Count)
        {
            var e = _pending[i];
            if (e.Due > now) break;
            if (e.Sequence >= limit) { i++; continue; }
            _pending.RemoveAt(i);
            if (e.Target.Destroyed) continue;
            try { e.Call(e.Target); }
            catch (Exception ex) { _engine.Log.Error($"Timed call {e.Target.GetType().Name}.{e.Name} failed: {ex.Message}"); }
        }
    }

    // called for every component a scene load destroys: a loop in place, where a predicate would be made each time
    internal void CancelAll(Component target)
    {
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            if (e.Target == target) continue;
            _pending[kept++] = e;
        }
        if (kept < _pending.Count) _pending.RemoveRange(kept, _pending.Count - kept);
    }

    private Action<Component>? Resolve([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string name)
    {
        if (_resolved.TryGetValue((type, name), out var call)) return call;
        var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method != null && method.ReturnType == typeof(void))
        {
            // Bind<T> is constrained to classes, so the ahead-of-time compiler has its shared code for every T.
            var open = (Action<Component>)typeof(TimedCalls).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
            call = open;
        }
        _resolved[(type, name)] = call;
        return call;
    }

    private static Action<Component> Bind<T>(MethodInfo method) where T : class
    {
        var d = method.CreateDelegate<Action<T>>();
        return c => d((T)(object)c);
    }
}
