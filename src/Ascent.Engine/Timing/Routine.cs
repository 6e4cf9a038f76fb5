using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Timing;

/// <summary>
/// A handle on a routine begun by a component: its owner and whether it has ended. The runner reuses the
/// bookkeeping of ended routines for new ones, so beginning a routine allocates nothing once warm; a handle
/// keeps telling the truth about its own routine after that.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRun? _run;
    private readonly int _generation;

    internal Routine(Component owner, RoutineRun? run)
    {
        Owner = owner;
        _run = run;
        _generation = run?.Generation ?? 0;
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or its owner was destroyed (and for a routine that was refused).</summary>
    public bool IsFinished => _run == null || _run.Generation != _generation || _run.IsFinished;
}

/// <summary>The runner's record of one running routine; reused, under a new generation, once it ended.</summary>
internal sealed class RoutineRun
{
    public Component Owner = null!;
    public IEnumerator<Wait> Body = null!;
    public Wait.Kind WaitKind;
    public double WaitUntil;
    public long ResumeAfterFrame;
    public bool IsFinished;
    public int Generation;
}
