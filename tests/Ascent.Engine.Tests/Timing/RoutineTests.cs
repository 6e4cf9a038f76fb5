/*
 * Checks how routines, which are IEnumerator<Wait> bodies started on a component, are resumed by
 * an engine and when they end. StartRoutine runs a body up to its first yield at once; each later
 * RunFrame resumes it after the update stage if its wait is over. Many tests take an engine and a
 * Probe from Setup, start a body made by Steps, run frames of fixed length and compare the journal
 * of steps. The last test uses OneFrame and Quiet instead, so that bodies and hooks add no
 * allocations of their own while bytes are counted.
 */
using Ascent.Engine.Tests.Support;
using Ascent.Engine.Timing;

namespace Ascent.Engine.Tests.Timing;

/// <summary>
/// xUnit doesn't run test classes of the same collection in parallel with one another; the last
/// test here counts allocated bytes.
/// </summary>
[Collection(Ascent.Engine.Tests.AllocationCounts.Name)]
public class RoutineTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four frames sum to exactly 0.5 s and waits end
    /// on frame boundaries without rounding.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Runs one frame before handing over, so the create and start lines are written and then
    /// cleared; a test's journal begins with what the test itself sets off.
    /// </summary>
    private static (Engine, Probe) Setup()
    {
        var engine = TestEngine.WithScene(s => s.AddProbe("P", new List<string>()));
        var probe = engine.ActiveScene.Find("P")!.GetComponent<Probe>()!;
        engine.RunFrame(Frame);
        probe.Journal.Clear();
        return (engine, probe);
    }

    /// <summary>
    /// Writes "step 0" when started and "step n" after the nth wait ends, so the journal shows how
    /// far the body got. With two waits, the resume that writes step 2 also finishes the routine.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> journal, params Wait[] waits)
    {
        journal.Add("step 0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"step {i + 1}");
        }
    }

    [Fact]
    public void Next_frame_waits_resume_once_per_frame_after_the_per_frame_steps()
    {
        var (engine, p) = Setup();
        var routine = p.StartRoutine(Steps(p.Journal, Wait.NextFrame, Wait.NextFrame));
        Assert.Equal(["step 0"], p.Journal);

        engine.RunFrame(Frame);
        // Physics lines are filtered out because a 0.125 s frame holds 12.5 steps of 0.01 s, so
        // their number differs between frames.
        Assert.Equal(["step 0", "P.update", "step 1", "P.animate", "P.late"], p.WithoutPhysics());
        engine.RunFrame(Frame);
        Assert.Equal(["step 0", "P.update", "step 1", "P.animate", "P.late", "P.update", "step 2", "P.animate", "P.late"], p.WithoutPhysics());
        Assert.True(routine.IsFinished);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void Scaled_waits_resume_when_the_scaled_time_has_passed()
    {
        var (engine, p) = Setup();
        p.StartRoutine(Steps(p.Journal, Wait.Seconds(0.5f)));
        // Three frames make 0.375 s, short of the 0.5 s wait; the fourth reaches it.
        engine.RunFrames(3, Frame);
        Assert.DoesNotContain("step 1", p.Journal);
        engine.RunFrame(Frame);
        Assert.Contains("step 1", p.Journal);
    }

    [Fact]
    public void Real_waits_resume_after_real_seconds_even_at_scale_zero_while_scaled_waits_hold()
    {
        var (engine, p) = Setup();
        var real = new List<string>();
        var scaled = new List<string>();
        p.StartRoutine(Steps(real, Wait.RealSeconds(0.5f)));
        p.StartRoutine(Steps(scaled, Wait.Seconds(0.5f)));
        engine.Time.TimeScale = 0f;
        engine.RunFrames(3, Frame);
        Assert.Equal(["step 0"], real);
        engine.RunFrame(Frame);
        Assert.Equal(["step 0", "step 1"], real);
        // By the end, 24 frames or 3 s of real time have passed at scale zero without ending the
        // 0.5 s scaled wait.
        engine.RunFrames(20, Frame);
        Assert.Equal(["step 0"], scaled);
    }

    [Fact]
    public void A_wait_never_ends_in_the_frame_it_began()
    {
        var (engine, p) = Setup();
        var journal = new List<string>();
        // Started from the update hook, which runs before routines are resumed in the same frame,
        // so a zero wait would end at once if nothing held it back. The hook clears itself so that
        // one routine is started, not one per frame.
        p.OnUpdateDo = self =>
        {
            self.StartRoutine(Steps(journal, Wait.Seconds(0f), Wait.RealSeconds(0f)));
            self.OnUpdateDo = null;
        };
        engine.RunFrame(Frame);
        Assert.Equal(["step 0"], journal);
        engine.RunFrame(Frame);
        Assert.Equal(["step 0", "step 1"], journal);
        engine.RunFrame(Frame);
        Assert.Equal(["step 0", "step 1", "step 2"], journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routines_end_with_their_node(bool destroyParent)
    {
        var engine = TestEngine.WithScene(s =>
        {
            var parent = s.CreateNode("parent");
            s.AddProbe("P", new List<string>(), parent: parent);
        });
        var probe = engine.ActiveScene.Find("P")!.GetComponent<Probe>()!;
        var journal = new List<string>();
        // Three waits give the body a step 3 it must not reach: step 1 comes in the first frame,
        // step 2 in the frame of the destroy, and then the routine is gone.
        var routine = probe.StartRoutine(Steps(journal, Wait.NextFrame, Wait.NextFrame, Wait.NextFrame));
        engine.RunFrame(Frame);
        (destroyParent ? probe.Node.Parent! : probe.Node).Destroy();
        engine.RunFrame(Frame); // still resumed: the destroy takes effect at the end of this frame
        Assert.True(routine.IsFinished);
        Assert.Equal(0, engine.Routines.Count);

        engine.RunFrames(3, Frame);
        Assert.Equal(["step 0", "step 1", "step 2"], journal);
    }

    [Fact]
    public void A_running_routine_begun_again_is_refused_and_keeps_its_own_pace()
    {
        var (engine, p) = Setup();
        var journal = new List<string>();
        var body = Steps(journal, Wait.NextFrame, Wait.NextFrame);
        var first = p.StartRoutine(body);
        // Both starts share one enumerator. Had the second one advanced it, step 1 would be in the
        // journal at once.
        var second = p.StartRoutine(body);

        Assert.True(second.IsFinished);
        Assert.False(first.IsFinished);
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("Routine refused") && l.Contains("'P'"));
        Assert.Equal(["step 0"], journal);
        engine.RunFrame(Frame);
        Assert.Equal(["step 0", "step 1"], journal);
        Assert.Equal(1, engine.Routines.Count);
    }

    [Fact]
    public void A_finished_routine_begun_again_does_not_run_again()
    {
        var (engine, p) = Setup();
        var journal = new List<string>();
        var body = Steps(journal, Wait.NextFrame);
        p.StartRoutine(body);
        engine.RunFrames(2, Frame);
        Assert.Equal(["step 0", "step 1"], journal);

        // The iterator has already run to its end, so another MoveNext would give false and write
        // nothing; the new handle has to end up finished too.
        var again = p.StartRoutine(body);
        engine.RunFrames(2, Frame);
        Assert.True(again.IsFinished);
        Assert.Equal(["step 0", "step 1"], journal);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        var (engine, p) = Setup();
        IEnumerator<Wait> Failing()
        {
            // This yield lets StartRoutine return normally; the throw then comes while RunFrame
            // resumes the body, and must be logged there instead of reaching the test.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine boom");
        }
        var routine = p.StartRoutine(Failing());
        engine.RunFrame(Frame);
        Assert.True(routine.IsFinished);
        Assert.Contains(engine.Log.Lines, l => l.Contains("routine boom"));
        engine.RunFrame(Frame);
        Assert.Equal(0, engine.Routines.Count);
    }

    /// <summary>
    /// A body that waits one frame and can be used again. MoveNext gives true while _step is 0 and
    /// false after that: the start takes the true, the next frame takes the false. Again rewinds it
    /// without a new object, which the enumerator of an iterator method does not allow.
    /// </summary>
    private sealed class OneFrame : IEnumerator<Wait>
    {
        private int _step;
        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => _step++ == 0;
        public void Again() => _step = 0;
        public void Reset() => _step = 0;
        public void Dispose() { }
    }

    /// <summary>
    /// Overrides no hooks, so it adds no journal strings to the byte count as a Probe would.
    /// </summary>
    private sealed class Quiet : Ascent.Engine.SceneGraph.Component;

    [Fact]
    public void Routines_begun_and_ended_every_frame_allocate_nothing_and_old_handles_stay_finished()
    {
        var engine = TestEngine.WithScene(s => s.CreateNode("R").AddComponent<Quiet>());
        var p = engine.ActiveScene.Find("R")!.GetComponent<Quiet>()!;
        var bodies = new[] { new OneFrame(), new OneFrame() };
        var first = p.StartRoutine(bodies[0]);
        engine.RunFrame(Frame);
        Assert.True(first.IsFinished);
        // Unmeasured rounds under the same load, two routines a frame, let one-time allocations
        // happen before counting starts.
        for (var i = 0; i < 10; i++) { foreach (var b in bodies) { b.Again(); p.StartRoutine(b); } engine.RunFrame(Frame); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        Routine last = default;
        for (var i = 0; i < 100; i++)
        {
            foreach (var b in bodies) { b.Again(); last = p.StartRoutine(b); }
            Assert.False(last.IsFinished);
            engine.RunFrame(Frame);
        }
        // Read before the assertion, whose message string is itself an allocation.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 200 routines");
        // The first handle must not come back to life through the routines started since, and a
        // finished handle still knows its owner.
        Assert.True(first.IsFinished);
        Assert.True(last.IsFinished);
        Assert.Same(p, last.Owner);
        Assert.Equal(0, engine.Routines.Count);
    }
}
