/*
 * Measures that a stretch of ordinary frames allocates no managed memory while the run is recorded
 * and a ghost climbs beside it. A first run makes the best climbs, which are copied into a new
 * data folder so that the second run has a ghost. That second run goes through GameSession
 * directly with CountingFrontEnd, which reads the thread's allocation counter at the start of each
 * frame and adds up the differences.
 */
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Input;
using Ascent.Engine.Platform;

namespace Ascent.Desktop.Tests.Records;

/// <summary>
/// xunit doesn't run tests of one collection side by side.
/// </summary>
[Collection(AllocationCounts.Name)]
public class SteadyFrameAllocationTests
{
    /// <summary>Headless frames, counting what the thread allocates from one frame's start to the next's, over a stretch of the climb.</summary>
    private sealed class CountingFrontEnd(int from, int to) : IFrontEnd
    {
        private int _frame;
        private long _startedAt;
        public long Allocated;
        public bool GhostSeen;
        public Ascent.Game.Ghost.GhostFigure? Ghost;
        public IInputSource? Input => null;
        public IUrlOpener? UrlOpener => null;
        public bool StopRequested => false;
        public bool Open(out string? failure, out int exitCode) { failure = null; exitCode = ExitCodes.Ok; return true; }
        public void UseGhost(Ascent.Game.Ghost.GhostFigure? ghost) => Ghost = ghost;

        public float BeginFrame(Ascent.Engine.Engine engine)
        {
            // The counter is read on entry and again after the sum, so work done between the
            // readings isn't charged to the next frame. With 400 and 700, the first difference
            // added is at _frame 401 and the last at 700, which makes 300 frames. Earlier ones,
            // with their loading and warming up, stay out.
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (_frame > from && _frame <= to) Allocated += now - _startedAt;
            _startedAt = GC.GetAllocatedBytesForCurrentThread();
            _frame++;
            return 1f / 60f;
        }

        /// <summary>
        /// Once true it stays true, so a single frame with a visible ghost is enough.
        /// </summary>
        public void EndFrame(Ascent.Engine.Engine engine, bool last) => GhostSeen |= Ghost is { Visible: true };
        public bool Finish(Ascent.Engine.Engine engine, out string? failure) { failure = null; return true; }
        public void Dispose() { }
    }

    // The climb of level 2, from its start button to its last hold: the run records every frame and its ghost climbs beside it.
    [Fact]
    public void Recording_a_run_and_running_its_ghost_allocate_nothing_in_a_steady_frame()
    {
        using var earlier = new TempFolder();
        Assert.Equal(ExitCodes.Ok, ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--until-level", "3", "--data-dir", earlier.Path).ExitCode);
        using var data = new TempFolder();
        Directory.CreateDirectory(Path.Combine(data.Path, "replays"));
        foreach (var file in Directory.GetFiles(Path.Combine(earlier.Path, "replays"), "best-*"))
            File.Copy(file, Path.Combine(data.Path, "replays", Path.GetFileName(file)));

        string[] args = ["--autoplay", "--frames", "1500", "--data-dir", data.Path];
        var setup = new AscentSetup();
        var commandLine = new DesktopCommandLine(setup);
        // The front end is passed in by hand, so Headless is set on the options and isn't among
        // the arguments.
        var options = commandLine.Read(commandLine.Root.Parse(args)) with { Arguments = args, Headless = true };
        var front = new CountingFrontEnd(400, 700);
        Assert.Equal(ExitCodes.Ok, new GameSession(options, setup, new StringWriter(), new StringWriter()).Run(front, CancellationToken.None));

        Assert.True(front.GhostSeen, "the ghost climbed beside the run");
        Assert.Equal(0, front.Allocated);
    }
}
