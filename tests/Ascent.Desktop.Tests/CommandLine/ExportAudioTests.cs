/*
 * Checks an audio export whose target path is already taken by a file: the run must fail with one
 * plain line, leave that file as it was and write no sound.
 */
using Ascent.Desktop;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.CommandLine;

public class ExportAudioTests
{
    [Fact]
    public void An_export_into_a_place_that_cannot_be_a_folder_fails_with_one_line_and_writes_nothing()
    {
        using var data = new TempFolder();
        var file = Path.Combine(data.Path, "taken");
        // A file of that name stops a folder from being made there, whatever rights the test runs
        // with.
        File.WriteAllText(file, "a file, not a folder");

        var run = ProgramRun.InProcess(new AscentSetup(), "--export-audio", file);

        // Failed, not BadArguments: the path is well formed and the trouble comes only with the
        // writing, so no pointer to the help follows.
        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith($"--export-audio cannot write into '{file}'", lines[0]);
        Assert.DoesNotContain(" at ", run.Error);
        Assert.Equal("a file, not a folder", File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(data.Path, "*.wav", SearchOption.AllDirectories));
    }
}
