/*
 * Steps a booted, waiting game past its loading work, then requires 300 further frames to allocate
 * no managed memory at all.
 */
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Shell;

[Collection(Ascent.Game.Tests.AllocationCounts.Name)]
public class ShellSteadyFrameTests
{
    [Fact]
    public void With_the_boot_loader_the_settings_the_music_and_the_services_running_a_waiting_frame_allocates_nothing()
    {
        var run = new ThemeRun(boot: true, services: true);
        for (var i = 0; i < 180; i++) run.Frame();   // warm up: first frames, the banner's and the placements' loads
        // The counter covers this thread only, so allocations on other threads don't count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) run.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
    }
}
