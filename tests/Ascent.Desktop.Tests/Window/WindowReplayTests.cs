/*
 * Plays the program in a window on a virtual display with scripted clicks, then replays the
 * recording headless and compares the two runs. Both start from the same store.json, each in a
 * folder of its own, so the final stores can be compared. The clicked run has to end before its
 * output, store and recording are read, which is why the script closes with a wait on the program.
 */
using System.Diagnostics;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Records;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.Window;

/// <summary>A window run played by a real (virtual) mouse, recorded, and replayed headless.</summary>
public class WindowReplayTests
{
    [Fact]
    public void A_window_run_played_by_real_clicks_replays_headless_to_the_same_summary_and_store()
    {
        using var data = new TempFolder();
        using var copy = new TempFolder();
        const string start = "{\"format\":1,\"values\":{\"npa\":{\"int\":0}}}";
        File.WriteAllText(data.File("store.json"), start);
        File.WriteAllText(copy.File("store.json"), start);
        // The script waits for the window, then polls the log up to 600 times at 0.1 s, about a
        // minute, for either ad message. After that it clicks anyway, so a missing message cannot
        // hang it.
        var recording = data.File("window.ascrec");
        // the start button, then a click every 0.37 s wherever the pointer happens to be: some land on the ring, some not
        var script = string.Join(" ",
            $"dotnet '{ProgramRun.ProgramPath}' --data-dir '{data.Path}' --size 540x960 --frames 900 --record '{recording}' > '{data.File("out.txt")}' 2>&1 &",
            "p=$!;",
            "w=$(xdotool search --sync --name '^Ascent$' | head -1);",
            $"i=0; until grep -qE 'HandleAdLoaded|HandleFailedToReceiveAd' '{data.File("ascent.log")}' 2>/dev/null || [ $i -ge 600 ]; do sleep 0.1; i=$((i+1)); done;",
            "xdotool mousemove --window \"$w\" 270 848 click 1;",
            "for k in $(seq 1 30); do sleep 0.37; xdotool mousemove --window \"$w\" $((200+k)) 500 click 1; done;",
            "wait $p");
        // ArgumentList passes each entry as one argument, so the script reaches sh whole, with its
        // quotes intact.
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", script }) info.ArgumentList.Add(a);
        using var process = Process.Start(info);
        Assert.True(process != null, "xvfb-run could not be started (apt-get install xvfb xauth xdotool)");
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(180)), "the clicked run did not finish");
        var window = new ProgramRun(ExitCodes.Ok, File.ReadAllText(data.File("out.txt")), process.StandardError.ReadToEnd());
        // Without a single tap the comparison below would hold for a run in which nothing was
        // played.
        Assert.True(window.Summary.GetProperty("taps").GetInt32() > 0, window.ToString());

        var replay = ProgramRun.InProcess(new AscentSetup(), "--headless", "--replay", recording, "--data-dir", copy.Path);

        Assert.True(replay.ExitCode == ExitCodes.Ok, replay.ToString());
        Assert.Equal(ReplayRunTests.AsFarAs(window.Summary, replay.Summary), ReplayRunTests.WithoutTiming(replay.Summary));
        // Comparing bytes also demands the same key order and formatting, not just equal values.
        Assert.Equal(File.ReadAllBytes(data.File("store.json")), File.ReadAllBytes(copy.File("store.json")));
        Assert.Contains(replay.OutputLines, l => l.StartsWith("Replay: the same summary and store", StringComparison.Ordinal));
    }
}
