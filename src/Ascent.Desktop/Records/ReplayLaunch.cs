using Ascent.Desktop.CommandLine;
using Ascent.Engine.Replay;

namespace Ascent.Desktop.Records;

/// <summary>
/// Turns a --replay command line into the options of the run it plays: the recorded run's own command line (so every
/// option it ran with, the game's included, is in force again) with this program's way of running it (headless or
/// not, the data folder, the screenshot, the log's verbosity) and the recorded screen and frame count.
/// </summary>
internal static class ReplayLaunch
{
    // How a run is watched and where it keeps its files, not what happens in it: taken from the replay's command line.
    private static readonly string[] SessionValueFlags = ["--record", "--replay", "--data-dir", "--frames", "--screenshot", "--fps", "--size", "--render-scale"];
    private static readonly string[] SessionSwitches = ["--headless", "--verbose", "--low"];

    public static LaunchOptions? Prepare(DesktopCommandLine commandLine, LaunchOptions asked, out string? refusal)
    {
        var path = asked.ReplayPath!;
        var bytes = RecordFiles.Read(path, RecordingFile.MaxFileBytes, out var failure);
        var recording = bytes == null ? null : RecordingFile.Decode(bytes, ProgramVersion.Current, out failure);
        if (recording == null)
        {
            refusal = $"--replay cannot play '{path}': {failure}.";
            return null;
        }

        var args = new List<string>(WithoutSessionFlags(recording.Arguments));
        args.AddRange(SessionFlagsOf(asked.Arguments));
        var parsed = commandLine.Root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            refusal = $"--replay cannot play '{path}': its command line is not understood here ({parsed.Errors[0].Message}).";
            return null;
        }
        var options = commandLine.Read(parsed);
        refusal = null;
        return options with
        {
            Arguments = recording.Arguments,
            Width = recording.ScreenWidth,
            Height = recording.ScreenHeight,
            SizeGiven = true,
            Frames = asked.Frames is { } frames ? (int)Math.Min(frames, recording.FrameCount) : (int)Math.Min(recording.FrameCount, int.MaxValue),
            DataDir = asked.DataDir ?? FreshFolder(),
            RecordPath = null,
            ReplayPath = path,
            Replay = recording,
        };
    }

    // A replay never writes over the player's own save: without --data-dir it runs in a folder of its own.
    private static string FreshFolder() => Path.Combine(Path.GetTempPath(), "ascent-replay-" + Guid.NewGuid().ToString("N")[..12]);

    private static IEnumerable<string> WithoutSessionFlags(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            if (SessionSwitches.Contains(name)) continue;
            if (SessionValueFlags.Contains(name))
            {
                if (!inline) i++;
                continue;
            }
            yield return args[i];
        }
    }

    private static IEnumerable<string> SessionFlagsOf(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            if (SessionSwitches.Contains(name)) yield return args[i];
            else if (SessionValueFlags.Contains(name) && name is not ("--replay" or "--record" or "--frames" or "--size"))
            {
                yield return args[i];
                if (!inline && i + 1 < args.Count) yield return args[++i];
            }
            else if (SessionValueFlags.Contains(name) && !inline) i++;
        }
    }

    // "--flag=value" and "--flag:value" carry their value in the same word.
    private static (string Name, bool Inline) Split(string arg)
    {
        var cut = arg.IndexOfAny(['=', ':']);
        return cut > 0 && arg.StartsWith("--", StringComparison.Ordinal) ? (arg[..cut], true) : (arg, false);
    }
}
