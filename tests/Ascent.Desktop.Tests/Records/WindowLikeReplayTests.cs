/*
 * Checks that a run with uneven frame times, a resize and a pause replays headless to the same
 * summary and store. WanderingFrontEnd plays the window's part: GameSession asks it for each
 * frame's time and whether to hold, and it brings in the disturbances at fixed frame counts. The
 * recording is then replayed in a second folder. A last run with the same seed on the headless
 * clock must end differently, which shows that the disturbances mattered.
 */
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Input;
using Ascent.Engine.Platform;

namespace Ascent.Desktop.Tests.Records;

public class WindowLikeReplayTests
{
    /// <summary>What a window does to a run: frame times that wander, a resize, and a lost focus that holds the game.</summary>
    private sealed class WanderingFrontEnd : IFrontEnd
    {
        /// <summary>
        /// The fixed seed gives the same series of frame times at each run of the test.
        /// </summary>
        private readonly Random _random = new(9);
        private int _frames, _holding;
        public IInputSource? Input => null;
        public IUrlOpener? UrlOpener => null;
        public bool StopRequested => false;

        public bool Open(out string? failure, out int exitCode) { failure = null; exitCode = ExitCodes.Ok; return true; }

        /// <summary>
        /// Acts only while _frames is 900. The first call pauses the engine, calls one to four
        /// return true, and the fifth resumes and returns false. It also moves _frames to 901, so
        /// another call before the next frame can't start the hold again.
        /// </summary>
        public bool Holding(Ascent.Engine.Engine engine)
        {
            if (_frames != 900) return false;
            if (_holding++ == 0) engine.NotifyPause(true);
            if (_holding < 5) return true;
            engine.NotifyPause(false);
            _frames++;
            return false;
        }

        public float BeginFrame(Ascent.Engine.Engine engine)
        {
            if (++_frames == 600) engine.Screen.Resize(720, 1280);
            // Frame times lie between 12 and 22 ms.
            return 0.012f + (float)_random.NextDouble() * 0.01f;
        }

        public void EndFrame(Ascent.Engine.Engine engine, bool last) { }
        public bool Finish(Ascent.Engine.Engine engine, out string? failure) { failure = null; return true; }
        public void Dispose() { }
    }

    [Fact]
    public void A_run_with_a_windows_frame_times_resize_and_hold_replays_headless_to_the_same_end()
    {
        using var data = new TempFolder();
        using var copy = new TempFolder();
        var recording = data.File("window.ascrec");
        // No --headless here, since the session gets its front end directly.
        string[] args = ["--autoplay", "--miss-rate", "0.3", "--seed", "8", "--frames", "3000", "--data-dir", data.Path, "--record", recording];
        var setup = new AscentSetup();
        var commandLine = new DesktopCommandLine(setup);
        var options = commandLine.Read(commandLine.Root.Parse(args)) with { Arguments = args };
        var output = new StringWriter();
        var code = new GameSession(options, setup, output, new StringWriter()).Run(new WanderingFrontEnd(), CancellationToken.None);
        Assert.Equal(ExitCodes.Ok, code);
        var original = new ProgramRun(code, output.ToString(), "");

        var replay = ProgramRun.InProcess(new AscentSetup(), "--headless", "--replay", recording, "--data-dir", copy.Path);

        Assert.True(replay.ExitCode == ExitCodes.Ok, replay.ToString());
        // The window's summary is cut down to the fields the headless one has, and the timing
        // fields are left out on both sides.
        Assert.Equal(ReplayRunTests.AsFarAs(original.Summary, replay.Summary), ReplayRunTests.WithoutTiming(replay.Summary));
        Assert.Equal(File.ReadAllBytes(Path.Combine(data.Path, "store.json")), File.ReadAllBytes(Path.Combine(copy.Path, "store.json")));
        // Only the opening words are checked, so whatever the line says after them is left open.
        Assert.Contains(replay.OutputLines, l => l.StartsWith("Replay: the same summary and store", StringComparison.Ordinal));
        // the same run on the headless clock would have gone otherwise: the recorded frame times are what made it
        using var plain = new TempFolder();
        var headless = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--miss-rate", "0.3", "--seed", "8", "--frames", "3000", "--data-dir", plain.Path);
        Assert.NotEqual(ReplayRunTests.WithoutTiming(original.Summary), ReplayRunTests.WithoutTiming(headless.Summary));
    }
}
