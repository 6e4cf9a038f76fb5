/*
 * Checks the desktop program from its command line to its exit code, its terminal output and the
 * log file in its data folder, plus the refusal to open a window without a display. Each test
 * makes its own TempFolder, passes it as --data-dir and runs the program through ProgramRun, once
 * as a real process and otherwise inside the test process. ProgramRun.Summary parses the single
 * summary line as JSON for the assertions. LoggingSetup is passed in where a test needs known log
 * lines to follow.
 */
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Logging;

namespace Ascent.Desktop.Tests.Session;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_of_600_frames_prints_one_summary_line_and_exits_zero()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess("--headless", "--frames", "600", "--data-dir", data.Path);

        // Passing run.ToString() as the message puts the exit code and both output streams into a
        // failure report.
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var summary = run.Summary;
        Assert.Equal(600, summary.GetProperty("frames").GetInt64());
        Assert.Equal(0, summary.GetProperty("scene").GetInt32());
        Assert.Equal("demo", summary.GetProperty("scene_name").GetString());
        Assert.True(summary.GetProperty("sim_us_per_frame").GetDouble() > 0);
        // The summary has to be the last line of output, closing brace included, so nothing may be
        // printed after it.
        Assert.EndsWith("}", run.OutputLines.Last());
        Assert.StartsWith("summary ", run.OutputLines.Last());
    }

    [Fact]
    public void The_built_program_runs_headless_as_its_own_process_without_a_display()
    {
        using var data = new TempFolder();

        // With display false, AsProcess removes DISPLAY and WAYLAND_DISPLAY from the child's
        // environment, so the result is the same on a desktop machine. A run longer than 60 s is
        // killed with its process tree and fails the test.
        var run = ProgramRun.AsProcess(display: false, TimeSpan.FromSeconds(60), "--headless", "--frames", "600", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Equal(600, run.Summary.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void With_verbose_the_log_goes_to_standard_output_and_to_ascent_log_in_the_data_folder()
    {
        using var data = new TempFolder();
        var setup = new LoggingSetup();

        var run = ProgramRun.InProcess(setup, "--headless", "--frames", "3", "--data-dir", data.Path, "--verbose");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // Whole trimmed lines are compared here, so an info line must reach the terminal and the
        // file without a level prefix.
        Assert.Contains("hello from frame 2", run.OutputLines);
        Assert.Contains("hello from frame 2", File.ReadAllLines(data.File(FileLogSink.FileName)));
    }

    [Fact]
    public void Without_verbose_standard_output_shows_warnings_errors_and_the_summary_and_the_file_keeps_every_line()
    {
        using var data = new TempFolder();
        var setup = new LoggingSetup();

        var run = ProgramRun.InProcess(setup, "--headless", "--frames", "3", "--data-dir", data.Path);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // Keeps the lines of frame 2 and the summary, and cuts the summary to one word because its
        // timing differs between runs. The comparison also fixes the order, and a leaked "hello
        // from frame 2" would show up as an extra element.
        Assert.Equal(["warning: careful at frame 2", "error: broken at frame 2", "summary"],
            run.OutputLines.Where(l => l.Contains("frame 2") || l.StartsWith("summary ")).Select(l => l.StartsWith("summary ") ? "summary" : l));
        Assert.DoesNotContain(run.OutputLines, l => l.Contains("hello"));
        var file = File.ReadAllLines(data.File(FileLogSink.FileName));
        // The file holds the bare messages; the "warning: " and "error: " prefixes belong to the
        // terminal only.
        Assert.Contains("hello from frame 2", file);
        Assert.Contains("careful at frame 2", file);
        Assert.Contains("broken at frame 2", file);
    }

    [Fact]
    public void The_game_s_own_trace_lines_stay_off_the_terminal()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--frames", "900", "--data-dir", data.Path);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // Taps above zero show that autoplay really played, and the CLICKEED line found in the
        // file below shows that trace lines were written. Without these two checks, their absence
        // from the terminal would prove nothing.
        Assert.True(run.Summary.GetProperty("taps").GetInt32() > 0);
        Assert.DoesNotContain(run.OutputLines, l => l is "CLICKEED" or "isleft" or "isright" or "isup");
        Assert.Contains("CLICKEED", File.ReadAllLines(data.File(FileLogSink.FileName)));
    }

    [Fact]
    public void Zero_frames_loads_the_scene_and_ends_at_once()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess("--headless", "--frames", "0", "--data-dir", data.Path);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(0, run.Summary.GetProperty("frames").GetInt64());
        // The average must be a plain 0 when there are no frames to divide by. SummaryFields
        // writes NaN as null, and GetDouble throws on a JSON null.
        Assert.Equal(0.0, run.Summary.GetProperty("sim_us_per_frame").GetDouble());
    }

    [Fact]
    public void A_window_run_without_a_display_says_what_to_do_and_exits_non_zero()
    {
        using var data = new TempFolder();

        // Leaving out --headless asks for a window, while the lookup that returns null for every
        // variable hides any display the test machine has.
        var run = ProgramRun.InProcess(new GameSetup(), _ => null, "--frames", "5", "--data-dir", data.Path);

        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Contains("No display found", run.Error);
        Assert.Contains("--headless", run.Error);
        Assert.Contains("xvfb-run", run.Error);
        Assert.DoesNotContain("summary ", run.Output);
    }

    /// <summary>
    /// Writes one line per log level at the end of each frame, with the frame number in it so a
    /// test can pick out a single frame.
    /// </summary>
    private sealed class LoggingSetup : GameSetup
    {
        public override void OnFrameEnd(Engine.Engine engine, long frame)
        {
            engine.Log.Info($"hello from frame {frame}");
            engine.Log.Warn($"careful at frame {frame}");
            engine.Log.Error($"broken at frame {frame}");
        }
    }
}
