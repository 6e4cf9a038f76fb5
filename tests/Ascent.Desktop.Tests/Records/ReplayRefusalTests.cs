/*
 * Checks how a replay answers a recording it can't use, and one whose noted results don't match.
 * The first test records a good run, spoils a copy in one of several ways and expects a
 * bad-arguments exit, a single error line and an untouched data folder. The second alters only the
 * results noted in a well-formed recording, so the replay does run and must then name the
 * differences.
 */
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.Records;

public class ReplayRefusalTests
{
    /// <summary>
    /// Pairs each kind of damage, a case of the switch in the test below, with words its error line
    /// must contain.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "missing", "no such file" },
        { "a folder", "not a file" },
        { "cut off", "damaged" },
        { "a byte changed", "damaged" },
        { "a store file", "not a recording" },
        { "from another version", "made by Ascent 0.0.1-other" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_recording_is_refused_in_one_line_before_anything_runs(string damage, string reason)
    {
        using var files = new TempFolder();
        using var data = new TempFolder();
        var good = files.File("good.ascrec");
        // The recording run keeps its data under files, so the data folder stays empty until the
        // replay is asked for.
        var made = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--frames", "300", "--record", good, "--data-dir", files.File("made"));
        Assert.True(made.ExitCode == ExitCodes.Ok, made.ToString());
        var bytes = File.ReadAllBytes(good);
        var path = files.File("asked.ascrec");
        // "missing" writes nothing, so the path names no file. The cut keeps the first two thirds,
        // 600 bytes of 900. The changed byte has only its lowest bit flipped and the length stays
        // the same, so the content itself has to give the damage away.
        switch (damage)
        {
            case "missing": break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "cut off": File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]); break;
            case "a byte changed": bytes[^10] ^= 1; File.WriteAllBytes(path, bytes); break;
            case "a store file": File.WriteAllText(path, "{\"format\":1,\"values\":{}}"); break;
            case "from another version": File.WriteAllBytes(path, OtherVersion(bytes)); break;
        }

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--replay", path, "--data-dir", data.Path);

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
        Assert.DoesNotContain(run.OutputLines, l => l.StartsWith("summary ", StringComparison.Ordinal));
        // An empty folder shows that the refusal came before any store, log or recording was
        // written.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    /// <summary>
    /// Decodes and encodes again instead of patching bytes, so the file is sound and its version is
    /// the only ground for refusing it.
    /// </summary>
    private static byte[] OtherVersion(byte[] file)
    {
        var back = Ascent.Engine.Replay.RecordingFile.Decode(file, Ascent.Desktop.Records.ProgramVersion.Current, out _)!;
        return Ascent.Engine.Replay.RecordingFile.Encode(back.With(programVersion: "0.0.1-other"));
    }

    // A replay that comes out otherwise (other code, a fault of determinism) says so, and what differs.
    [Fact]
    public void A_replay_that_ends_otherwise_than_its_recording_names_what_differs()
    {
        using var files = new TempFolder();
        var good = files.File("good.ascrec");
        Assert.Equal(ExitCodes.Ok, ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--until-level", "2", "--record", good, "--data-dir", files.File("made")).ExitCode);
        var r = Ascent.Engine.Replay.RecordingFile.Decode(File.ReadAllBytes(good), Ascent.Desktop.Records.ProgramVersion.Current, out _)!;
        var notes = new Dictionary<string, string>(r.Notes);
        // The run stopped at level 2, so the summary note holds that number. With 7 in its place,
        // the replay must report 7 as recorded and 2 as its own.
        notes["summary"] = notes["summary"].Replace("\"level\":2", "\"level\":7", StringComparison.Ordinal);
        notes["store"] = "0";
        var told = files.File("told.ascrec");
        File.WriteAllBytes(told, Ascent.Engine.Replay.RecordingFile.Encode(r.With(notes: notes)));

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--replay", told, "--data-dir", files.File("replayed"));

        Assert.Contains("Replay: not the same as the recorded run in its summary (level: 7 recorded, 2 now); store.", run.OutputLines);
    }
}
