using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.Window;

/// <summary>A real window on a virtual display, clicked by a real (virtual) mouse.</summary>
[Collection(WindowRuns.Name)]
public class QuickClickTests
{
    [Fact]
    public void A_click_that_presses_and_releases_within_one_frame_still_starts_the_climb()
    {
        using var data = new TempFolder();
        // the consent was answered at an earlier launch, so the dialog does not stand in front of the button
        File.WriteAllText(data.File("store.json"), "{\"format\":1,\"values\":{\"npa\":{\"int\":0}}}");
        // the start button's centre at 540x960; press and release go out together, as a touchpad tap does. The run is
        // long enough for the jump and its miss even when a busy machine is slow to send the click.
        var script = string.Join(" ",
            $"dotnet '{ProgramRun.ProgramPath}' --data-dir '{data.Path}' --size 540x960 --frames 900 > '{data.File("out.txt")}' 2>&1 &",
            "p=$!;",
            "w=$(xdotool search --sync --name '^Ascent$' | head -1);",
            // the banner's answer is logged once the theme scene runs: only then is the start button there to press
            $"i=0; until grep -qE 'HandleAdLoaded|HandleFailedToReceiveAd' '{data.File("ascent.log")}' 2>/dev/null || [ $i -ge 600 ]; do sleep 0.1; i=$((i+1)); done;",
            "xdotool mousemove --window \"$w\" 270 848 click 1;",
            "wait $p");
        var shell = ProgramRun.OnOwnDisplay(TimeSpan.FromSeconds(120), "sh", "-c", script);
        var output = File.ReadAllText(data.File("out.txt"));
        var run = new ProgramRun(ExitCodes.Ok, output, shell.Error);

        // the press reached the start button: the climber jumped (and, with no tap, missed its first hold)
        Assert.True(run.Summary.GetProperty("distance").GetInt32() > 0, run.ToString());
        Assert.Equal(1, run.Summary.GetProperty("misses").GetInt32());
    }
}
