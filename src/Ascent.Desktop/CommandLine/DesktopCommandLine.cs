using System.CommandLine;
using System.CommandLine.Parsing;

namespace Ascent.Desktop.CommandLine;

/// <summary>The program's command line: the desktop options, plus whatever the game setup adds.</summary>
internal sealed class DesktopCommandLine
{
    public DesktopCommandLine(GameSetup setup)
    {
        DataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the saved game and ascent.log (default: $XDG_DATA_HOME/ascent, else ~/.local/share/ascent)",
            HelpName = "DIR",
        };
        Size = new Option<(int Width, int Height)?>("--size")
        {
            Description = $"Window size in pixels (default: {LaunchOptions.DefaultWidth}x{LaunchOptions.DefaultHeight})",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        Frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames",
            HelpName = "N",
            CustomParser = ParseFrames,
        };
        Screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG file (needs a window)",
            HelpName = "FILE",
        };
        Headless = new Option<bool>("--headless")
        {
            Description = "No window and no audio: run the engine on a fixed 1/60 s frame clock as fast as it can",
        };
        Scene = new Option<string?>("--scene")
        {
            Description = $"Scene to start in, by name or build index (default: {setup.DefaultScene ?? "build index 0"})",
            HelpName = "NAME",
        };
        Verbose = new Option<bool>("--verbose")
        {
            Description = "Print every log line, not only warnings and errors (ascent.log keeps them all)",
        };
        Root = new RootCommand("Ascent: a one-tap climbing game.")
        {
            DataDir, Size, Frames, Screenshot, Headless, Scene, Verbose,
        };
        setup.AddOptions(Root);
        Root.Validators.Add(result =>
        {
            var shot = result.GetValue(Screenshot);
            if (shot == null) return;
            if (result.GetValue(Headless)) result.AddError("--screenshot needs a window: leave out --headless.");
            else if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) result.AddError($"--screenshot writes a PNG: give a file name ending in .png, not '{shot}'.");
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
            Parsed = parsed,
        };
    }

    internal const int MaxSide = 16384;

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) &&
            w > 0 && h > 0 && w <= MaxSide && h <= MaxSide)
            return (w, h);
        result.AddError($"--size wants WIDTHxHEIGHT in pixels, each 1 to {MaxSide} (for example 540x960), not '{text}'.");
        return null;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, out var n) && n >= 0) return n;
        result.AddError($"--frames wants a whole number of frames, 0 or more, not '{text}'.");
        return null;
    }
}
