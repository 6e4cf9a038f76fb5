/*
 * Checks what a run leaves behind when it fails and when it doesn't. A tiny one-scene game,
 * FaultySetup, feeds itself pointer presses, and its component throws at the second one; the setup
 * can also throw out of the frame loop. The first test follows the fault from the run into its
 * report folder, then replays the report's recording with a setup that presses nothing. The second
 * runs the same game with a single press, so no fault comes, and looks at which recordings remain.
 */
using System.Numerics;
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Input;
using Ascent.Engine.SceneGraph;

namespace Ascent.Desktop.Tests.Records;

public class FaultReportTests
{
    /// <summary>Fails at the second press of the pointer: a fault that only the run's input brings about.</summary>
    private sealed class FailsOnSecondPress : Component
    {
        private int _presses;

        protected override void OnUpdate()
        {
            if (!Engine.Input.PointerPressed) return;
            // The count is stored before the throw, so the press that fails is in the store too:
            // with presses at frames 30 and 90, Presses ends at 2.
            Engine.Store.SetInt("Presses", ++_presses);
            if (_presses == 2) throw new InvalidOperationException("the second press");
        }
    }

    /// <summary>A one-scene game; with <paramref name="presses"/> its own input presses at those frames, and with
    /// <paramref name="throwAtFrame"/> the frame loop itself throws there.</summary>
    private sealed class FaultySetup(long[] presses, long throwAtFrame = 0) : GameSetup
    {
        /// <summary>
        /// The same object is handed to the engine by CreateInput and tapped in OnFrameEnd; with
        /// two separate ones the taps would never arrive.
        /// </summary>
        private readonly ScriptedInput _input = new();
        public override string? DefaultScene => "faulty";
        public override void AddScenes(SceneCatalog catalog, LaunchOptions options) =>
            catalog.Add(0, "faulty", s => s.CreateNode("Faulty").AddComponent<FailsOnSecondPress>());
        public override IInputSource? CreateInput(LaunchOptions options, IInputSource? windowInput) => _input;
        /// <summary>
        /// The default throwAtFrame of 0 means no throw, which holds as long as the frame numbers
        /// passed in start above 0.
        /// </summary>
        public override void OnFrameEnd(Ascent.Engine.Engine engine, long frame)
        {
            if (presses.Contains(frame)) _input.Tap(new Vector2(10, 10));
            if (frame == throwAtFrame) throw new InvalidOperationException("the loop broke");
        }
    }

    [Theory]
    [InlineData("an error line", 0L, ExitCodes.Ok)]
    [InlineData("an exception out of the frame loop", 150L, ExitCodes.Failed)]
    public void A_faulty_run_leaves_a_report_whose_recording_brings_the_fault_back(string fault, long throwAtFrame, int exitCode)
    {
        using var data = new TempFolder();
        using var again = new TempFolder();

        // The second press, at frame 90, fails inside the component and lets the run go on, so the
        // first case still ends with Ok. In the second case the loop also breaks at frame 150,
        // before the 200 asked for, and the exit code becomes Failed.
        var run = ProgramRun.InProcess(new FaultySetup([30, 90], throwAtFrame), "--headless", "--frames", "200", "--data-dir", data.Path);

        Assert.True(run.ExitCode == exitCode, $"{fault}: {run}");
        // Exactly one report is expected, also in the case where both the component and the loop
        // fail.
        var report = Assert.Single(Directory.GetDirectories(Path.Combine(data.Path, "reports")));
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("A fault report", StringComparison.Ordinal));
        Assert.Contains(report, line);
        Assert.Contains("FailsOnSecondPress on 'Faulty' failed: InvalidOperationException: the second press", File.ReadAllText(Path.Combine(report, "ascent.log")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(data.Path, "store.json")), File.ReadAllBytes(Path.Combine(report, "store.json")));

        // replayed by a game that presses nothing by itself: the recorded presses bring the same fault at the same place
        var replay = ProgramRun.InProcess(new FaultySetup([], throwAtFrame), "--headless", "--replay", Path.Combine(report, "run.ascrec"), "--data-dir", again.Path);

        Assert.Contains("FailsOnSecondPress on 'Faulty' failed: InvalidOperationException: the second press", replay.Output);
        // Both setups get the same throwAtFrame, so a run broken off by the loop must be broken
        // off in its replay after as many frames.
        Assert.Equal(run.Summary.GetProperty("frames").GetInt64(), replay.Summary.GetProperty("frames").GetInt64());
        Assert.Contains("Replay: the same summary, store and log lines as the recorded run.", replay.OutputLines);
        Assert.False(Directory.Exists(Path.Combine(again.Path, "reports")), "a replay makes no report of its own");
    }

    [Fact]
    public void A_clean_run_makes_no_report_and_is_kept_with_the_last_runs()
    {
        using var data = new TempFolder();
        // 22 runs of earlier days already kept
        var replays = Directory.CreateDirectory(Path.Combine(data.Path, "replays")).FullName;
        // Days 10 to 31 make 22 files. With the new run there are 23, of which 20 may stay, so
        // days 10, 11 and 12 go and day 13 becomes the first. Their three bytes are no recording,
        // so pruning can't depend on reading them.
        for (var day = 10; day < 32; day++) File.WriteAllBytes(Path.Combine(replays, $"run-202612{day}T120000.000Z.ascrec"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(replays, "best-level-3.ascrec"), [4]);

        var run = ProgramRun.InProcess(new FaultySetup([30]), "--headless", "--frames", "60", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.False(Directory.Exists(Path.Combine(data.Path, "reports")));
        var kept = Directory.GetFiles(replays, "run-*.ascrec").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(20, kept.Count);
        // the three oldest went; the new run is the newest kept, and it plays
        Assert.Equal("run-20261213T120000.000Z.ascrec", kept[0]);
        var newest = Ascent.Engine.Replay.RecordingFile.Decode(File.ReadAllBytes(Path.Combine(replays, kept[^1]!)), Ascent.Desktop.Records.ProgramVersion.Current, out _);
        // Sixty frames mark this as the run just made. A file that can't be decoded gives null
        // here and fails the assertion.
        Assert.Equal(60, newest?.FrameCount);
        Assert.True(File.Exists(Path.Combine(replays, "best-level-3.ascrec")), "only runs are pruned by count");
    }
}
