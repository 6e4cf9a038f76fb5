using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Timing;

/// <summary>Runs the routines of one engine: begins them, resumes them once their wait has passed, ends them with their owner.</summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();
    private readonly HashSet<IEnumerator<Wait>> _begun = new(ReferenceEqualityComparer.Instance);

    internal RoutineRunner(Engine engine) => _engine = engine;

    /// <summary>Routines still running (finished ones leave the list at the next resume).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
                if (!_running[i].IsFinished) n++;
            return n;
        }
    }

    /// <summary>Begins a routine; its first step runs inside this call. A routine object that is still running is refused; a finished one ends at once.</summary>
    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (!_begun.Add(body))
        {
            _engine.Log.Info($"Routine refused: {body.GetType().Name} on '{owner.Node.Name}' is already running.");
            routine.IsFinished = true;
            return routine;
        }
        Step(routine);
        if (!routine.IsFinished) _running.Add(routine);
        return routine;
    }

    internal void ResumeAll()
    {
        var time = _engine.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsFinished) continue;
            if (r.Owner.Destroyed) { Finish(r); continue; }
            // No wait ends in the frame it began, not even a zero-length one.
            var due = time.FrameCount > r.ResumeAfterFrame && r.WaitKind switch
            {
                Wait.Kind.ScaledSeconds => time.Time >= r.WaitUntil - 1e-9,
                Wait.Kind.RealSeconds => time.RealTime >= r.WaitUntil - 1e-9,
                _ => true,
            };
            if (due) Step(r);
        }
        _running.RemoveAll(static r => r.IsFinished);
    }

    internal void StopOwnedBy(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) Finish(_running[i]);
    }

    private void Step(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            _engine.Log.Error($"Routine on '{r.Owner.Node.Name}' failed: {e.Message}");
            more = false;
        }
        if (!more) { Finish(r); return; }
        var wait = r.Body.Current;
        var time = _engine.Time;
        r.WaitKind = wait.Type;
        r.ResumeAfterFrame = time.FrameCount;
        r.WaitUntil = wait.Type switch
        {
            Wait.Kind.ScaledSeconds => time.Time + wait.Duration,
            Wait.Kind.RealSeconds => time.RealTime + wait.Duration,
            _ => 0,
        };
    }

    private void Finish(Routine r)
    {
        r.IsFinished = true;
        // A finished iterator stays finished: beginning it again ends at once.
        _begun.Remove(r.Body);
    }
}
