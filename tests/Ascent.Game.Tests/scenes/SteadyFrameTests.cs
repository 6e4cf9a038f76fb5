namespace Ascent.Game.Tests.Scenes;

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
        Assert.Same(run.Player.LHtargets[0], run.Player.manager.LefthandTargetBiped);
    }

    [Fact]
    public void Both_climbers_waiting_at_the_race_start_allocate_nothing_per_frame()
    {
        var race = new RaceRun();
        for (var i = 0; i < 120; i++) race.Run.Frame();
        Assert.Equal(BossRace.Phase.Offered, race.Race.State);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) race.Run.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
    }
}
