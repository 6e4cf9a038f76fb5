/*
 * Plays the game headless through ProgramRun and checks the best-level-N.ascrec recordings it
 * leaves in the replays folder. The first test makes them in an empty data folder, then plants
 * copies with altered times in a second folder to see which of them a later run replaces. The
 * second plays one seed twice, with and without such files in place, and compares the summaries
 * and stores. Every run gets a data folder of its own, so files pass between runs only where a
 * test copies them.
 */
using Ascent.Desktop.Records;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Replay;
using Ascent.Game.Ghost;

namespace Ascent.Desktop.Tests.Records;

public class BestClimbTests
{
    /// <summary>
    /// Stopping at level 3 means that levels 1 and 2 are climbed, which is why the tests look at
    /// those two. The caller's extra arguments come last.
    /// </summary>
    private static string[] Climb(string folder, params string[] more) =>
        ["--headless", "--autoplay", "--until-level", "3", "--data-dir", folder, .. more];

    private static RunRecording Read(string path) => RecordingFile.Decode(File.ReadAllBytes(path), ProgramVersion.Current, out _)!;

    private static string Best(string folder, int level) => Path.Combine(folder, "replays", $"best-level-{level}.ascrec");

    [Fact]
    public void Each_level_keeps_its_quickest_climb_as_a_playable_run_with_the_ghosts_track()
    {
        using var first = new TempFolder();
        var run = ProgramRun.InProcess(new AscentSetup(), Climb(first.Path));
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());

        foreach (var level in new[] { 1, 2 })
        {
            var path = Best(first.Path, level);
            Assert.True(new FileInfo(path).Length < 8 * 1024, $"level {level}: {new FileInfo(path).Length} bytes");
            var best = Read(path);
            var track = GhostTrack.Read(best.Sections[$"level-{level}"]);
            Assert.NotNull(track);
            Assert.Equal(level, track.Level);
            // The note is compared as text, so the seconds are written in round-trip form and
            // invariant culture; a decimal comma from the machine's locale would break the match.
            Assert.Equal(track.Seconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture), best.Notes["climb-seconds"]);
        }

        // a kept climb quicker than this run's stays; a slower one gives way
        using var second = new TempFolder();
        Directory.CreateDirectory(Path.Combine(second.Path, "replays"));
        // Only the climb-seconds note is altered, so that note alone can decide what follows: 0.5
        // must survive the run and 9999 must be replaced.
        File.WriteAllBytes(Best(second.Path, 1), WithClimbSeconds(Read(Best(first.Path, 1)), "0.5"));
        File.WriteAllBytes(Best(second.Path, 2), WithClimbSeconds(Read(Best(first.Path, 2)), "9999"));
        var slower = ProgramRun.InProcess(new AscentSetup(), Climb(second.Path, "--miss-rate", "0.3", "--seed", "6"));
        Assert.True(slower.ExitCode == ExitCodes.Ok, slower.ToString());

        Assert.Equal("0.5", Read(Best(second.Path, 1)).Notes["climb-seconds"]);
        Assert.NotEqual("9999", Read(Best(second.Path, 2)).Notes["climb-seconds"]);
    }

    /// <summary>
    /// Copies the notes into a new dictionary before changing the one entry, so the other notes go
    /// along and those of r stay as they were.
    /// </summary>
    private static byte[] WithClimbSeconds(RunRecording r, string seconds) =>
        RecordingFile.Encode(r.With(notes: new Dictionary<string, string>(r.Notes) { ["climb-seconds"] = seconds }));

    [Fact]
    public void The_ghost_changes_nothing_of_the_run_it_climbs_beside()
    {
        using var earlier = new TempFolder();
        Assert.Equal(ExitCodes.Ok, ProgramRun.InProcess(new AscentSetup(), Climb(earlier.Path)).ExitCode);
        using var withGhost = new TempFolder();
        using var without = new TempFolder();
        Directory.CreateDirectory(Path.Combine(withGhost.Path, "replays"));
        foreach (var level in new[] { 1, 2 }) File.Copy(Best(earlier.Path, level), Best(withGhost.Path, level));
        string[] args = ["--miss-rate", "0.3", "--seed", "5"];

        var ghosted = new ScriptedAscentSetup();
        var a = ProgramRun.InProcess(ghosted, Climb(withGhost.Path, args));
        var plain = new ScriptedAscentSetup();
        var b = ProgramRun.InProcess(plain, Climb(without.Path, args));

        // Without a ghost on show the comparisons below would prove nothing, so its presence in
        // one run and absence in the other come first.
        Assert.True(ghosted.GhostFrames > 600, $"the ghost was there for {ghosted.GhostFrames} frames");
        Assert.Equal(0, plain.GhostFrames);
        Assert.Equal(ReplayRunTests.WithoutTiming(b.Summary), ReplayRunTests.WithoutTiming(a.Summary));
        Assert.Equal(File.ReadAllBytes(Path.Combine(without.Path, "store.json")), File.ReadAllBytes(Path.Combine(withGhost.Path, "store.json")));
    }
}
