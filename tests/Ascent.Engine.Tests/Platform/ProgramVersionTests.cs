/*
 * Compares the version built into the program with the one in the build props, then checks that
 * the log's session header carries it. Both tests read `ProgramVersion.Text`; only the first goes
 * back to the source tree for the expected value.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;

namespace Ascent.Engine.Tests.Platform;

public class ProgramVersionTests
{
    // The version is set in Directory.Build.props alone; the built program must carry exactly that, with no build suffix.
    private static string VersionInBuildProps()
    {
        // Climbs from the test's output folder towards the root. Both files must lie side by side,
        // so a Directory.Build.props in a nested folder is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(props) && File.Exists(Path.Combine(dir.FullName, "Ascent.slnx")))
                return XDocument.Load(props).Descendants("Version").Single().Value;
        }
        throw new InvalidOperationException("Directory.Build.props not found above the test folder");
    }

    [Fact]
    public void The_program_carries_the_version_set_in_the_build_props_and_nothing_more()
    {
        var expected = VersionInBuildProps();
        // Three numbers only: 1.2.3 passes, while 1.2.3-beta or 1.2.3+abc fails.
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), expected);
        Assert.Equal(expected, ProgramVersion.Text);
    }

    [Fact]
    public void The_first_line_of_a_session_in_the_log_names_the_version()
    {
        var folder = Directory.CreateTempSubdirectory("ascent-version-");
        try
        {
            // The sink is disposed before the file is read, and the header must come ahead of the
            // written line.
            using (var sink = FileLogSink.Open(folder.FullName)) sink.Write("a line");
            var first = File.ReadLines(Path.Combine(folder.FullName, FileLogSink.FileName)).First();
            Assert.Matches(new Regex($@"^--- session \S+Z ascent {Regex.Escape(ProgramVersion.Text)} ---$"), first);
        }
        finally { folder.Delete(recursive: true); }
    }
}
