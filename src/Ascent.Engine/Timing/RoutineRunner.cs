using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Timing;

/// <summary>Runs the routines of one engine: begins them, resumes them once their wait has passed, ends them with their owner.</summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<RoutineRun> _running = new();
    private readonly List<RoutineRun> _spare = new();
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

    /// <summary>Makes room ahead for <paramref name="more"/> routines beyond those running now, so that beginning them
    /// later allocates nothing (for a component that begins many at once, such as a wait per frame).</summary>
    public void Reserve(int more)
    {
        var total = _running.Count + more;
        _running.EnsureCapacity(total);
        _spare.EnsureCapacity(total);
        _begun.EnsureCapacity(total);
        while (_spare.Count < more) _spare.Add(new RoutineRun());
    }

    /// <summary>Begins a routine; its first step runs inside this call. A routine object that is still running is refused; a finished one ends at once.</summary>
    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        if (!_begun.Add(body))
        {
            _engine.Log.Info($"Routine refused: {body.GetType().Name} on '{owner.Node.Name}' is already running.");
            return new Routine(owner, null);
        }
        var run = Take(owner, body);
        var handle = new Routine(owner, run);
        Step(run);
        if (!run.IsFinished) _running.Add(run);
        else Recycle(run);
        return handle;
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
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsFinished) Recycle(r);
            else _running[w++] = r;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private RoutineRun Take(Component owner, IEnumerator<Wait> body)
    {
        RoutineRun run;
        if (_spare.Count > 0)
        {
            run = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else run = new RoutineRun();
        run.Owner = owner;
        run.Body = body;
        run.IsFinished = false;
        run.WaitKind = default;
        run.WaitUntil = 0;
        run.ResumeAfterFrame = 0;
        return run;
    }

    // An ended routine's record serves a later one; handles on the ended one see the new generation.
    private void Recycle(RoutineRun run)
    {
        run.Generation++;
        run.Owner = null!;
        run.Body = null!;
        _spare.Add(run);
    }

    internal void StopOwnedBy(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) Finish(_running[i]);
    }

    private void Step(RoutineRun r)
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

    private void Finish(RoutineRun r)
    {
        r.IsFinished = true;
        // A finished iterator stays finished: beginning it again ends at once.
        _begun.Remove(r.Body);
    }
}
