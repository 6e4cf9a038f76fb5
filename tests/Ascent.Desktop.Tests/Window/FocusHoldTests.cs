/*
 * Parses sample command lines and checks which ones DesktopProgram.IsScripted counts as scripted:
 * a frame limit, a screenshot or autoplay does, a size or start scene alone does not.
 */
using Ascent.Desktop.CommandLine;

namespace Ascent.Desktop.Tests.Window;

public class FocusHoldTests
{
    [Theory]
    [InlineData("", false)]
    [InlineData("--size 540x960 --scene 1", false)]
    [InlineData("--frames 300", true)]
    [InlineData("--screenshot shot.png", true)]
    [InlineData("--autoplay", true)]
    [InlineData("--autoplay --miss-rate 0.3", true)]
    public void Only_a_run_a_person_plays_holds_on_a_focus_loss_a_scripted_one_never_waits_for_the_focus(string args, bool scripted)
    {
        var setup = new AscentSetup();
        var commandLine = new DesktopCommandLine(setup);
        // Dropping empty entries makes the "" case no arguments at all, not one empty argument.
        var parsed = commandLine.Root.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(parsed.Errors);

        Assert.Equal(scripted, DesktopProgram.IsScripted(commandLine.Read(parsed), setup));
    }
}
