/*
 * Checks how a frame's real duration becomes game time, physics steps and ended waits. RunFrame
 * takes a duration, limits it, scales it by TimeScale and runs the fixed steps that the scaled
 * time holds, while the update stage runs once whatever the scale. Counted supplies an engine past
 * its first frame with counters wired into a Probe; tests then change the scale, run frames and
 * compare counters and clocks. Two tests use GameTime alone to check what its setters accept, and
 * LongestFrameTests builds its own engine to set the frame limit.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;
using Ascent.Engine.Timing;

namespace Ascent.Engine.Tests.Timing;

public class TimeScaleTests
{
    private const float Frame = 0.02f; // two physics steps of 0.01 s at scale 1

    /// <summary>
    /// A class, so the hooks and the test hold the same object, and a test can reset the counters
    /// while the hooks go on adding to them.
    /// </summary>
    private sealed class Counts
    {
        public int Physics, Updates;
    }

    private static (Engine engine, Probe probe, Counts counts) Counted()
    {
        var counts = new Counts();
        var engine = TestEngine.WithScene(s =>
        {
            var p = s.AddProbe("P", new List<string>());
            p.OnPhysicsDo = _ => counts.Physics++;
            p.OnUpdateDo = _ => counts.Updates++;
        });
        var probe = engine.ActiveScene.Find("P")!.GetComponent<Probe>()!;
        engine.RunFrame(Frame); // first-frame step done; from here on every stage runs
        counts.Physics = counts.Updates = 0;
        return (engine, probe, counts);
    }

    /// <summary>
    /// The expected steps are 10 × 0.02 × scale / 0.01. At scale 0.25 a frame brings 0.005 s, half
    /// a step, so the remainder has to carry over to give 5 steps in ten frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 20)]
    [InlineData(0.5f, 10)]
    [InlineData(2f, 40)]
    [InlineData(0.25f, 5)]
    [InlineData(0f, 0)]
    public void Physics_steps_follow_the_scaled_time_of_each_frame(float scale, int expectedSteps)
    {
        var (engine, _, counts) = Counted();
        var before = engine.Time.Time;
        engine.Time.TimeScale = scale;
        engine.RunFrames(10, Frame);

        Assert.Equal(expectedSteps, counts.Physics);
        Assert.Equal(10, counts.Updates);
        Assert.Equal(10 * Frame * scale, engine.Time.Time - before, 5);
        Assert.Equal(Frame * scale, engine.Time.DeltaTime, 6);
        Assert.Equal(Frame, engine.Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void The_scale_in_force_at_frame_start_decides_the_whole_frame()
    {
        var (engine, probe, counts) = Counted();
        var seenDelta = new List<float>();
        // Replaces the hook set by Counted, so it has to count the updates itself.
        probe.OnUpdateDo = p =>
        {
            counts.Updates++;
            p.Engine.Time.TimeScale = 0f; // as a tap window would, mid-frame
        };
        // The late stage comes after update, so it reads DeltaTime once the scale has already been
        // changed.
        probe.OnLateDo = p => seenDelta.Add(p.Engine.Time.DeltaTime);

        engine.RunFrame(Frame);
        Assert.Equal(2, counts.Physics);          // this frame began at scale 1
        Assert.Equal(Frame, seenDelta[0], 6);     // and keeps its scaled length after the change

        engine.RunFrame(Frame);
        Assert.Equal(2, counts.Physics);          // the next one begins at scale 0
        Assert.Equal(0f, seenDelta[1]);
        Assert.Equal(2, counts.Updates);          // per-frame steps go on regardless
    }

    [Fact]
    public void At_scale_zero_scaled_things_stand_still_and_real_time_things_go_on()
    {
        var (engine, probe, counts) = Counted();
        var scaledResumed = 0;
        var realResumed = 0;
        IEnumerator<Wait> Scaled() { yield return Wait.Seconds(0.1f); scaledResumed++; }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(0.1f); realResumed++; }
        // The timed call and both routines share a 0.1 s delay, so the clock each one follows is
        // all that separates them.
        probe.Invoke(nameof(Probe.Timed), 0.1f);
        probe.StartRoutine(Scaled());
        probe.StartRoutine(Real());
        engine.Time.TimeScale = 0f;
        var scaledBefore = engine.Time.Time;
        var realBefore = engine.Time.RealTime;

        // 30 frames of 0.02 s are 0.6 s of real time, six times the real wait.
        engine.RunFrames(30, Frame);

        Assert.Equal(0, counts.Physics);
        Assert.Equal(scaledBefore, engine.Time.Time);
        Assert.Equal(0.6, engine.Time.RealTime - realBefore, 4);
        Assert.Equal(1, engine.TimedCalls.Pending(nameof(Probe.Timed)));
        Assert.DoesNotContain("P.timed", probe.Journal);
        Assert.Equal(0, scaledResumed);
        Assert.Equal(1, realResumed);
        Assert.Equal(30, counts.Updates);

        engine.Time.TimeScale = 1f;
        // Six frames give 0.12 s, one frame more than the 0.1 s delay needs, which leaves room for
        // float rounding. They also give 6 × 2 = 12 physics steps.
        engine.RunFrames(6, Frame);
        Assert.Contains("P.timed", probe.Journal);
        Assert.Equal(1, scaledResumed);
        Assert.Equal(12, counts.Physics);
    }

    [Fact]
    public void A_long_stall_runs_at_most_the_capped_number_of_steps_and_drops_the_rest()
    {
        var (engine, _, counts) = Counted();
        engine.RunFrame(1f); // 100 steps' worth
        Assert.Equal(25, counts.Physics);

        counts.Physics = 0;
        // Had the 75 steps that did not run been kept, this normal frame would run more than its
        // own 2.
        engine.RunFrame(Frame);
        Assert.Equal(2, counts.Physics);
    }

    /// <summary>
    /// A refused scale becomes 0, which stops scaled time; it does not keep the earlier value as a
    /// refused fixed step does.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(3.5f, 3.5f)]
    public void Time_scale_accepts_only_finite_values_at_or_above_zero(float value, float expected)
    {
        var time = new GameTime { TimeScale = value };
        Assert.Equal(expected, time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void An_unusable_fixed_step_keeps_the_previous_one(float value)
    {
        // A step of zero would never use up a frame's time, so unusable values are ignored and the
        // 0.02 set here must survive.
        var time = new GameTime { FixedDeltaTime = 0.02f };
        time.FixedDeltaTime = value;
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_bad_frame_duration_counts_as_an_empty_frame(float realDelta)
    {
        var (engine, _, counts) = Counted();
        var before = engine.Time.RealTime;
        // Such a frame moves no clock and runs no physics, yet its update stage still runs once.
        engine.RunFrame(realDelta);
        Assert.Equal(before, engine.Time.RealTime);
        Assert.Equal(0, counts.Physics);
        Assert.Equal(1, counts.Updates);
    }
}

public class LongestFrameTests
{
    [Theory]
    [InlineData(0.2f, 0.05f, 5)]   // a stall advances the game by the longest frame only
    [InlineData(0.03f, 0.03f, 3)]  // shorter frames are untouched
    public void A_long_frame_moves_time_on_by_the_longest_frame_at_most(float real, float expected, int expectedSteps)
    {
        var catalog = new SceneCatalog();
        var steps = 0;
        catalog.Add(0, "scene", s => s.AddProbe("P", new List<string>()).OnPhysicsDo = _ => steps++);
        // Built directly because TestEngine has no parameter for LongestFrame. The fixed step
        // stays at its default, and the expected 5 steps in 0.05 s rest on that being 0.01 s.
        var engine = new Engine(new EngineOptions { Scenes = catalog, LongestFrame = 0.05f });
        engine.LoadSceneNow(0);
        // One short frame gets the first-frame work over; the clocks and the counter are then
        // taken afresh, so the comparison covers the next frame alone.
        engine.RunFrame(0.01f);
        var (time, realTime) = (engine.Time.Time, engine.Time.RealTime);
        steps = 0;

        engine.RunFrame(real);

        Assert.Equal(expected, engine.Time.Time - time, 4);
        // RealTime is limited too, so after a stall it falls behind the duration passed in: 0.2 s
        // goes in and the clock moves 0.05 s.
        Assert.Equal(expected, engine.Time.RealTime - realTime, 4);
        Assert.Equal(expectedSteps, steps);
    }
}
