using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.CommandLine;

public class CommandLineTests
{
    [Theory]
    [InlineData("--size 12", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 0x500", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 640x-1", "--size wants WIDTHxHEIGHT")]
    [InlineData("--frames -3", "--frames wants a whole number")]
    [InlineData("--frames many", "--frames wants a whole number")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--screenshot shot.jpg", "give a file name ending in .png")]
    [InlineData("--fly", "Unrecognized command or argument '--fly'")]
    [InlineData("--headless --scene nowhere", "Unknown scene 'nowhere'. Known scenes: ")]
    [InlineData("--headless --scene 7", "There is no scene with build index 7")]
    public void Bad_arguments_exit_non_zero_with_a_clear_message_and_run_nothing(string args, string message)
    {
        var run = ProgramRun.InProcess(args.Split(' '));

        Assert.NotEqual(ExitCodes.Ok, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.DoesNotContain("summary ", run.Output);
    }

    [Fact]
    public void Help_lists_every_flag_and_exits_zero()
    {
        var run = ProgramRun.InProcess("--help");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        foreach (var flag in new[] { "--help", "--data-dir", "--size", "--frames", "--screenshot", "--headless", "--scene", "--verbose" })
            Assert.Contains(flag, run.Output);
        Assert.DoesNotContain("summary ", run.Output);
    }

    [Fact]
    public void The_parsed_values_reach_the_launch_options()
    {
        var line = new DesktopCommandLine(new GameSetup());

        var options = line.Read(line.Root.Parse(["--size", "800x600", "--frames", "5", "--scene", "demo", "--data-dir", "/tmp/d", "--headless"]));

        Assert.Equal(800, options.Width);
        Assert.Equal(600, options.Height);
        Assert.Equal(5, options.Frames);
        Assert.Equal("demo", options.Scene);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.True(options.Headless);
        Assert.Null(options.Screenshot);
    }

    [Fact]
    public void Without_options_the_window_is_a_portrait_phone_size_and_runs_until_closed()
    {
        var line = new DesktopCommandLine(new GameSetup());

        var options = line.Read(line.Root.Parse([]));

        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.False(options.Headless);
        Assert.Null(options.Scene);
    }
}
