using System.Diagnostics;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Replay;

namespace Ascent.Desktop.Tests.Window;

/// <summary>The time a window hands the engine each frame, read back from the run's own recording.</summary>
[Collection(WindowRuns.Name)]
public class FrameDeltaTests
{
    [Fact]
    public void The_frames_of_a_window_run_are_handed_no_more_time_than_passed_also_those_that_keep_the_last_picture()
    {
        using var data = new TempFolder();
        var recording = data.File("run.ascrec");
        var clock = Stopwatch.StartNew();

        // a short run is mostly launch: the boot card, then the warm-up frames that draw unseen and swap nothing
        var run = ProgramRun.AsProcess(display: true, TimeSpan.FromSeconds(120),
            "--scene", "1", "--autoplay", "--frames", "40", "--record", recording, "--data-dir", data.Path);
        var passed = clock.Elapsed.TotalSeconds;

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var kept = RecordingFile.Decode(File.ReadAllBytes(recording), programVersion: null, out var refusal);
        Assert.True(kept != null, refusal);
        var player = kept.Play();
        var frames = 0;
        var handed = 0.0;
        while (player.Next())
        {
            frames++;
            Assert.True(player.RealDelta >= 0f && float.IsFinite(player.RealDelta), $"frame {frames}: {player.RealDelta}");
            handed += player.RealDelta;
        }
        Assert.Equal(40, frames);
        // a frame handed the last swapped frame's length again counts the same stretch many times over
        Assert.True(handed <= passed, $"the frames were handed {handed:F2} s in a run of {passed:F2} s");
    }
}
