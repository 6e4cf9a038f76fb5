/*
 * Defines the desktop program's flags, turns a parsed command line into LaunchOptions, and words
 * the errors for one that cannot be used. The constructor builds the options first, then gathers
 * them in Root, lets the game setup add its own, and attaches a check that looks at --screenshot
 * together with --headless. A caller parses with Root, then passes the result to Read, or to
 * ErrorLines when the parse has errors. The option objects serve as the keys for reading values
 * back, so the instances put in Root must be the ones Read asks for.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Ascent.Desktop.Rendering;

namespace Ascent.Desktop.CommandLine;

/// <summary>The program's command line: the desktop options, plus whatever the game setup adds (made with <see cref="Flags"/>).</summary>
internal sealed class DesktopCommandLine
{
    /// <summary>
    /// Upper limit for each side in --size; ParseSize uses it both for the test and for the text of
    /// its error.
    /// </summary>
    internal const int MaxSide = 16384;
    internal const int MaxFps = 1000;

    /// <summary>Below this a window shows too little of the game to play it.</summary>
    internal const int MinSide = 240;

    /// <summary>
    /// The order matters: the list given to Root reads the option properties, so each must be
    /// assigned before Root is built.
    /// </summary>
    public DesktopCommandLine(GameSetup setup)
    {
        DataDir = Flags.Text("--data-dir", "DIR",
            "Folder for the saved game and ascent.log (default: on Linux $XDG_DATA_HOME/ascent, else ~/.local/share/ascent; " +
            @"on Windows %LOCALAPPDATA%\Ascent; on macOS ~/Library/Application Support/Ascent)", "a folder name");
        // The value is nullable so that Read can tell a missing --size from one that happens to
        // equal the default.
        Size = new Option<(int Width, int Height)?>("--size")
        {
            Description = $"Window size in pixels (default: {LaunchOptions.DefaultWidth}x{LaunchOptions.DefaultHeight})",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        Frames = Flags.WholeNumber("--frames", "N", "Stop after N frames", 0, int.MaxValue, "of frames");
        Screenshot = Flags.Text("--screenshot", "FILE", "Save the last frame as a PNG file (needs a window)", "a file name ending in .png");
        Headless = Flags.Switch("--headless", "No window and no audio: run the engine on a fixed 1/60 s frame clock as fast as it can");
        Scene = Flags.Text("--scene", "NAME", $"Scene to start in, by name or build index (default: {setup.DefaultScene ?? "build index 0"})",
            "a scene name or build index");
        Verbose = Flags.Switch("--verbose", "Print every log line, not only warnings and errors (ascent.log keeps them all)");
        Fps = Flags.WholeNumber("--fps", "N", "Frame rate the window aims for; 0 runs uncapped (default: the game's, 60)", 0, MaxFps, "of frames a second");
        Low = Flags.Switch("--low", "Plain look for slow machines: no shadows, no fog, no particles");
        Record = Flags.Text("--record", "FILE", "Write this run's recording to FILE (every run also keeps its own in the data folder's replays/)", "a file name");
        Replay = Flags.Text("--replay", "FILE", "Play back a recorded run, headless or in the window, in a fresh data folder unless --data-dir is given", "a file name");
        RenderScale = Flags.Number("--render-scale", "S",
            "Draw the 3D scene at this share of the window's width and height, the UI at full size (default: the settings' graphics choice)",
            Rendering.RenderScaleChooser.MinScale, 1, "a share of the window");
        Root = new RootCommand("Ascent: a one-tap climbing game.")
        {
            DataDir, Size, Frames, Screenshot, Headless, Scene, Verbose, Fps, Low, RenderScale, Record, Replay,
        };
        VersionAction.Use(Root);
        setup.AddOptions(Root);
        // Runs as part of parsing and adds at most one error, with --headless tested first:
        // "--headless --screenshot a.jpg" is told about the window, not about the file ending. The
        // disk is asked only once the name ends in .png.
        Root.Validators.Add(result =>
        {
            // Read from the tokens: a value its own parser refused must not be read again here (that throws).
            var given = result.GetResult(Screenshot);
            // Null means the flag was not given; no tokens means it came without a value, which
            // Reworded puts into words.
            if (given == null || given.Tokens.Count == 0) return;
            var shot = given.Tokens[0].Value;
            if (string.IsNullOrWhiteSpace(shot) || Flags.LooksLikeFlag(shot)) return;
            if (result.GetValue(Headless)) result.AddError("--screenshot needs a window: leave out --headless.");
            else if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) result.AddError($"--screenshot writes a PNG: give a file name ending in .png, not {Flags.Shown(shot)}.");
            else if (ScreenshotWriter.CheckWritable(shot) is { } why) result.AddError($"--screenshot cannot write {Flags.Shown(shot)}: {why}");
        });
    }

    public RootCommand Root { get; }
    public Option<string?> DataDir { get; }
    public Option<(int Width, int Height)?> Size { get; }
    public Option<int?> Frames { get; }
    public Option<string?> Screenshot { get; }
    public Option<bool> Headless { get; }
    public Option<string?> Scene { get; }
    public Option<bool> Verbose { get; }
    public Option<int?> Fps { get; }
    public Option<bool> Low { get; }
    public Option<string?> Record { get; }
    public Option<string?> Replay { get; }
    public Option<double?> RenderScale { get; }

    /// <summary>
    /// Call it only for a parse without errors, since getting a value that its parser refused
    /// throws. The whole result goes along as Parsed, because options added by the game setup have
    /// no property here.
    /// </summary>
    public LaunchOptions Read(ParseResult parsed)
    {
        var size = parsed.GetValue(Size);
        return new LaunchOptions
        {
            DataDir = parsed.GetValue(DataDir),
            Width = size?.Width ?? LaunchOptions.DefaultWidth,
            Height = size?.Height ?? LaunchOptions.DefaultHeight,
            SizeGiven = size != null,
            Frames = parsed.GetValue(Frames),
            Screenshot = parsed.GetValue(Screenshot),
            Headless = parsed.GetValue(Headless),
            Scene = parsed.GetValue(Scene),
            Verbose = parsed.GetValue(Verbose),
            Fps = parsed.GetValue(Fps),
            Low = parsed.GetValue(Low),
            RecordPath = parsed.GetValue(Record),
            ReplayPath = parsed.GetValue(Replay),
            RenderScale = parsed.GetValue(RenderScale),
            Parsed = parsed,
        };
    }

    public const string HelpPointer = "Run with --help to see the flags and the values they take.";

    /// <summary>The lines to print for a command line that cannot be used: the first error (one about a flag's value
    /// before a stray word, which is often only its consequence), then where to look.</summary>
    public static IEnumerable<string> ErrorLines(ParseResult parsed)
    {
        // Needs at least one error: with an empty list, messages[0] throws, and only when the
        // lines are enumerated, as this is an iterator.
        var messages = parsed.Errors.Select(e => Reworded(parsed, e.Message)).ToList();
        // Finding a flag's error depends on its message starting with the flag's name, which is
        // how Reworded builds the one for a missing value.
        yield return messages.FirstOrDefault(m => m.StartsWith("--", StringComparison.Ordinal)) ?? messages[0];
        yield return HelpPointer;
    }

    // The parser's own words for a flag given without its value name no value; ours do. A stray word is shown as every
    // value is (one line, cut), and no message keeps a control character.
    private static string Reworded(ParseResult parsed, string message)
    {
        // These texts must match the parser's English messages exactly; a message that matches
        // neither is passed on with only its control characters dealt with.
        const string stray = "Unrecognized command or argument '";
        if (message.StartsWith(stray, StringComparison.Ordinal) && message.EndsWith("'.", StringComparison.Ordinal))
            return $"Unrecognized command or argument {Flags.Shown(message[stray.Length..^2])}.";
        // Shown dresses its text as a value, so the first and last characters are cut off again to
        // leave a plain sentence.
        if (message.Any(char.IsControl)) message = Flags.Shown(message)[1..^1];
        const string missing = "Required argument missing for option: '";
        if (!message.StartsWith(missing, StringComparison.Ordinal)) return message;
        // What follows the prefix is like "--size'."; trimming the end leaves "--size", and the
        // result reads "--size needs a value: --size WxH."
        var name = message[missing.Length..].TrimEnd('.', '\'');
        var option = parsed.RootCommandResult.Command.Options.FirstOrDefault(o => o.Name == name);
        return option?.HelpName is { } value ? $"{name} needs a value: {name} {value}." : $"{name} needs a value.";
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        // Exactly two parts are accepted: "540x960" gives 540 and 960, while "540" and "540x960x2"
        // fail on the count and "200x960" fails because 200 is below MinSide.
        var parts = Flags.Token(result).Split('x', 'X');
        if (parts.Length == 2 && Flags.TryWhole(parts[0], MinSide, MaxSide, out var w) && Flags.TryWhole(parts[1], MinSide, MaxSide, out var h))
            return (w, h);
        return Flags.Fail<(int, int)?>(result, "--size", $"WIDTHxHEIGHT in pixels, each {MinSide} to {MaxSide} (for example 540x960)");
    }
}
