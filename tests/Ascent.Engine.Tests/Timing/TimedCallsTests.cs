/*
 * The tests here schedule timed calls on components by method name and check when they fire, in
 * what order, and what cancels, rejects or moves them. Most start from Setup, which loads a
 * one-node scene and hands back the engine with its Target. A test then calls Invoke, advances
 * time only through RunFrame or RunFrames, and compares the target's Calls list and the engine's
 * pending counts. No wall clock is involved, so each expected frame follows from the seconds
 * passed in.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Timing;

public class TimedCallsTests
{
    /// <summary>
    /// Two frames make 0.25 s, three 0.375 s and four 0.5 s, with no rounding that could push a
    /// call one frame later.
    /// </summary>
    private const float Frame = 0.125f; // exact in binary: due times land on frame boundaries

    /// <summary>
    /// Calls are looked up by name, so the visibility and parameters of these methods are part of
    /// the tests. "Hidden" and "WithArgument" are also written as plain strings in a theory below:
    /// rename the methods and those cases still pass, but only as unknown names.
    /// </summary>
    private sealed class Target : Component
    {
        public List<string> Calls = new();

        public void First() => Calls.Add("First");
        public void Second() => Calls.Add("Second");
        public void Fails() => throw new InvalidOperationException("timed boom");
        /// <summary>
        /// Writes down the frame it ran in before rescheduling itself, so a test can tell one call
        /// per frame from several in the same frame.
        /// </summary>
        public void Again() { Calls.Add($"Again@{Engine.Time.FrameCount}"); Invoke(nameof(Again), 0f); }
        public void WithArgument(int x) => Calls.Add($"arg {x}");
        private void Hidden() => Calls.Add("Hidden");
        public void UseHidden() => Hidden();
    }

    /// <summary>
    /// The component is created inside the scene builder, which returns nothing, so it is looked up
    /// by node name once the scene is loaded.
    /// </summary>
    private static (Engine, Target) Setup()
    {
        var engine = TestEngine.WithScene(s => s.CreateNode("target").AddComponent<Target>());
        return (engine, engine.ActiveScene.Find("target")!.GetComponent<Target>()!);
    }

    [Fact]
    public void Scheduling_the_same_call_several_times_fires_it_as_often()
    {
        var (engine, t) = Setup();
        // Equal name and delay must not merge: both 0.25 s calls fire by the second frame, and the
        // 0.5 s one waits for the fourth.
        t.Invoke(nameof(Target.First), 0.25f);
        t.Invoke(nameof(Target.First), 0.25f);
        t.Invoke(nameof(Target.First), 0.5f);
        Assert.Equal(3, engine.TimedCalls.Pending(nameof(Target.First)));

        engine.RunFrames(2, Frame);
        Assert.Equal(["First", "First"], t.Calls);
        Assert.Equal(1, engine.TimedCalls.Pending(nameof(Target.First)));

        engine.RunFrames(2, Frame);
        Assert.Equal(3, t.Calls.Count);
        Assert.Equal(0, engine.TimedCalls.Pending(nameof(Target.First)));
    }

    [Fact]
    public void A_call_fires_in_the_frame_its_delay_has_passed_and_not_before()
    {
        var (engine, t) = Setup();
        t.Invoke(nameof(Target.First), 0.5f);
        // Three frames reach 0.375 s. The fourth lands exactly on 0.5 s, so a call counts as due
        // when the time equals its due time.
        engine.RunFrames(3, Frame);
        Assert.Empty(t.Calls);
        engine.RunFrame(Frame);
        Assert.Equal(["First"], t.Calls);
    }

    [Fact]
    public void Due_calls_fire_earliest_first_whatever_the_scheduling_order()
    {
        var (engine, t) = Setup();
        t.Invoke(nameof(Target.Second), 0.25f);
        t.Invoke(nameof(Target.First), 0.125f);
        // One long frame makes both calls due together, so only their due times can put First
        // ahead of Second.
        engine.RunFrame(0.5f);
        Assert.Equal(["First", "Second"], t.Calls);
    }

    [Fact]
    public void The_delay_is_scaled_time()
    {
        var (engine, t) = Setup();
        // Each frame now adds 0.0625 scaled seconds, so 0.5 s takes eight frames; by unscaled time
        // the call would fire after four.
        engine.Time.TimeScale = 0.5f;
        t.Invoke(nameof(Target.First), 0.5f);
        engine.RunFrames(7, Frame); // 0.4375 scaled seconds
        Assert.Empty(t.Calls);
        engine.RunFrame(Frame);
        Assert.Equal(["First"], t.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calls_die_with_their_node(bool destroyParent)
    {
        var engine = TestEngine.WithScene(s =>
        {
            var parent = s.CreateNode("parent");
            s.CreateNode("target", parent).AddComponent<Target>();
        });
        var node = engine.ActiveScene.Find("target")!;
        var t = node.GetComponent<Target>()!;
        // First is due after the node is gone and must be dropped; Second is due in the very frame
        // the destroy is requested and must still run.
        t.Invoke(nameof(Target.First), 0.25f);
        t.Invoke(nameof(Target.Second), 0f);
        (destroyParent ? node.Parent! : node).Destroy();

        engine.RunFrame(Frame); // Second was due this frame: destroys only take effect at its end
        Assert.Equal(["Second"], t.Calls);
        Assert.Equal(0, engine.TimedCalls.Pending(nameof(Target.First)));
        // Runs on to 0.625 s, well past First's 0.25 s, so a call that outlived its node would
        // show up.
        engine.RunFrames(4, Frame);
        Assert.Equal(["Second"], t.Calls);
    }

    [Fact]
    public void Pending_counts_by_name_and_by_target()
    {
        var engine = TestEngine.WithScene(s =>
        {
            s.CreateNode("a").AddComponent<Target>();
            s.CreateNode("b").AddComponent<Target>();
        });
        var a = engine.ActiveScene.Find("a")!.GetComponent<Target>()!;
        var b = engine.ActiveScene.Find("b")!.GetComponent<Target>()!;
        a.Invoke(nameof(Target.First), 1f);
        a.Invoke(nameof(Target.First), 2f);
        b.Invoke(nameof(Target.First), 1f);
        b.Invoke(nameof(Target.Second), 1f);

        // Without a target the count covers both components: two from a and one from b.
        Assert.Equal(3, engine.TimedCalls.Pending(nameof(Target.First)));
        Assert.Equal(2, engine.TimedCalls.Pending(nameof(Target.First), a));
        Assert.Equal(1, engine.TimedCalls.Pending(nameof(Target.First), b));
        Assert.Equal(1, engine.TimedCalls.Pending(nameof(Target.Second)));
        Assert.Equal(0, engine.TimedCalls.Pending("Nothing"));
        Assert.Equal(4, engine.TimedCalls.PendingCount);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("Hidden")]        // not public
    [InlineData("WithArgument")]  // takes a parameter
    [InlineData("")]
    public void A_name_that_is_not_a_public_parameterless_method_is_logged_and_ignored(string name)
    {
        var (engine, t) = Setup();
        t.Invoke(name, 0f);
        // Checked before any frame runs: the name is refused when it is scheduled, not when it
        // falls due.
        Assert.Equal(0, engine.TimedCalls.PendingCount);
        Assert.Contains(engine.Log.Lines, l => l.Contains($"'{name}'") && l.Contains(nameof(Target)));
        engine.RunFrames(2, Frame);
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_other_due_calls_still_fire()
    {
        var (engine, t) = Setup();
        // Scheduled ahead of First with the same delay, so its exception must neither stop the
        // remaining calls nor escape RunFrame.
        t.Invoke(nameof(Target.Fails), 0f);
        t.Invoke(nameof(Target.First), 0f);
        engine.RunFrame(Frame);
        Assert.Equal(["First"], t.Calls);
        Assert.Contains(engine.Log.Lines, l => l.Contains("timed boom"));
    }

    [Fact]
    public void A_call_that_schedules_itself_without_delay_fires_once_per_frame()
    {
        var (engine, t) = Setup();
        t.Invoke(nameof(Target.Again), 0f);
        engine.RunFrames(3, Frame);
        // Three frames ran, so the first was two before the current count: a count of 3 gives
        // frames 1, 2 and 3.
        var first = engine.Time.FrameCount - 2;
        Assert.Equal([$"Again@{first}", $"Again@{first + 1}", $"Again@{first + 2}"], t.Calls);
    }

    [Theory]
    [InlineData(0.25, 0.25, 5)]      // later by two frames: due at 0.625 s
    [InlineData(-0.125, -0.125, 2)]  // sooner by one frame: due at 0.25 s
    [InlineData(-2.0, -0.25, 2)]     // never before now (0.125 s): due at the next frame
    public void Shifting_a_targets_calls_moves_them_by_the_amount_but_never_before_now(double by, double moved, int firesAtFrame)
    {
        var (engine, t) = Setup();
        var other = engine.ActiveScene.CreateNode("other").AddComponent<Target>();
        t.Invoke(nameof(Target.First), 0.375f);
        t.Invoke(nameof(Target.Second), 0.5f);
        other.Invoke(nameof(Target.First), 0.375f);
        engine.RunFrames(1, Frame);   // 0.125 s: the first is due in 0.25 s

        // Shift returns the amount really applied. Asked for -2.0, it gives -0.25, because First
        // had only 0.25 s left.
        Assert.Equal(moved, engine.TimedCalls.Shift(t, by), 6);

        // Starts at 1 for the frame already run. The limit of 20 ends the loop if nothing fires,
        // and the next assertion then fails.
        var frame = 1;
        while (t.Calls.Count == 0 && frame < 20) { engine.RunFrames(1, Frame); frame++; }
        Assert.Equal(firesAtFrame, frame);
        Assert.Equal("First", t.Calls[0]);   // the two keep their order
        // Enough for Second in every case: its latest due time is 0.5 + 0.25 = 0.75 s, the sixth
        // frame.
        engine.RunFrames(10, Frame);
        Assert.Equal(["First", "Second"], t.Calls);
        Assert.Equal(["First"], other.Calls);   // another component's call stays where it was
        Assert.Equal(0, engine.TimedCalls.Shift(t, 1.0));   // nothing left to move
    }
}
