/*
 * Measures the bytes allocated on the test's own thread while the game does work that repeats
 * during play, and requires exactly zero. Each test first does the same kind of work unmeasured,
 * so that buffers and lists reach their working size, then reads the counter before and after the
 * measured stretch. Other checks confirm that the stretch did what it was meant to, since an idle
 * scene would pass as well.
 */
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(Ascent.Game.Tests.AllocationCounts.Name)]
public class SteadyFrameTests
{
    [Fact]
    public void A_climber_hanging_on_its_hold_allocates_nothing_per_frame()
    {
        var run = new ThemeRun();
        for (var i = 0; i < 120; i++) run.Frame();   // warm up: first-frame work, caches, buffers
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) run.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
    }

    [Fact]
    public void Re_picking_the_hand_holds_near_a_target_allocates_nothing()
    {
        var run = new ThemeRun();
        // The first searches are left out of the measurement, and the list they leave is kept to
        // compare with the one in use afterwards.
        run.Player.FindLHT();
        run.Player.FindRHT();
        var left = run.Player.LHtargets;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            run.Player.FindLHT();
            run.Player.FindRHT();
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 200 searches");
        Assert.Same(left, run.Player.LHtargets);
        // The hand's target must be the first entry of the reused list, so the repeated searches
        // still feed the climber.
        Assert.Same(run.Player.LHtargets[0], run.Player.manager.LefthandTargetBiped);
    }

    // Also in worn gear: the look checks the worn keys every frame and the catch sparks burst at every catch.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Climbing_from_hold_to_hold_with_taps_catches_and_new_metres_allocates_nothing(bool geared)
    {
        var store = new Ascent.Engine.Storage.MemoryStore();
        if (geared)
        {
            store.SetString(Ascent.Game.Shared.StoreKeys.GearOwned, "outfit-night,chalk-azure,spark-aurora");
            store.SetString(Ascent.Game.Shared.StoreKeys.GearOutfit, "outfit-night");
            store.SetString(Ascent.Game.Shared.StoreKeys.GearChalk, "chalk-azure");
            store.SetString(Ascent.Game.Shared.StoreKeys.GearEffect, "spark-aurora");
        }
        var run = new ThemeRun(store);
        // Confirms that the stored gear was really put on; otherwise the geared case would measure
        // the same thing as the plain one.
        Assert.Equal(geared, run.Scene.FindComponent<Ascent.Game.Player.GearLook>()!.EffectWorn);
        var level = run.Score.LevelNumber;
        var holds = run.Layout.Where(h => h.Level == level && !h.IsStart && !h.IsFinish).ToList();
        var next = holds[0];
        // Both delegates are created once, before measuring, because a capturing lambda written
        // inside the loop would itself allocate. The second reads the shared variable for the next
        // hold, so assigning that variable is enough to aim it at another hold.
        Func<bool> windowOpen = () => run.WindowOpen;
        Func<bool> caught = () => run.HangsAt(next);
        void CatchNext(int k)
        {
            next = holds[k];
            run.Until(windowOpen, "a window");
            run.Tap();
            run.Until(caught, "a catch");
        }
        Assert.True(run.Press(SceneNames.StartButton));
        // The first catches grow what the searches, the tap window and the labels reuse from then on.
        CatchNext(0);
        CatchNext(1);
        var metres = run.Score.Distance;
        var coins = run.Score.Coins;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Measuring starts at the third hold. With the minimum of five holds asserted below, at
        // least three catches are counted.
        for (var k = 2; k < holds.Count; k++) CatchNext(k);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(holds.Count >= 5, $"{holds.Count} holds between the start and the finish");
        // At least five more metres and some new coins show that the distance and coin updates
        // took place within the measured part.
        Assert.True(run.Score.Distance >= metres + 5f, $"climbed from {metres} to {run.Score.Distance} m");
        Assert.True(run.Score.Coins > coins);
        Assert.True(bytes == 0, $"{bytes} bytes over {holds.Count - 2} catches");
    }

    [Fact]
    public void Both_climbers_waiting_at_the_race_start_allocate_nothing_per_frame()
    {
        var race = new RaceRun();
        for (var i = 0; i < 120; i++) race.Run.Frame();
        // The race must still be on offer, so that both climbers are waiting and not already
        // climbing.
        Assert.Equal(BossRace.Phase.Offered, race.Race.State);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) race.Run.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
    }

    [Fact]
    public void Frames_with_the_tap_window_open_allocate_nothing()
    {
        var run = new ThemeRun();
        Assert.True(run.Press(SceneNames.StartButton));
        // A first window passes untapped: every frame of it begins the window's two waits, so the waits in use
        // grow to a whole window's worth; the climber falls and the run continues to the next window.
        run.Until(() => run.WindowOpen, "a window");
        run.Until(() => !run.WindowOpen, "the window's end");
        run.Until(() => run.Fell, "the fall");
        for (var i = 0; i < 60; i++) run.Frame();
        Assert.True(run.Press(SceneNames.Continue));
        run.Until(() => run.HangsAt(run.Layout[1]), "the catch after the continue");
        // The flag is set directly here; starting a level with the space key leaves the same flag
        // true.
        run.Player.Green = true;
        run.Until(() => run.WindowOpen, "the measured window", 30f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        // Stops after 30 frames or when the window closes, whichever comes first. The next check
        // asks for at least 20, so a window that closed early cannot pass as a measurement.
        for (; frames < 30 && run.WindowOpen; frames++) run.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(frames >= 20, $"the window lasted {frames} frames");
        Assert.True(bytes == 0, $"{bytes} bytes over {frames} frames");
    }
}
