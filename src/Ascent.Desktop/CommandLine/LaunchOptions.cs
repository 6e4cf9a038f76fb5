using System.CommandLine;

namespace Ascent.Desktop.CommandLine;

/// <summary>
/// What the command line asked for. <see cref="Parsed"/> holds the whole parse, so options a
/// <see cref="GameSetup"/> added are read from it with <c>Parsed.GetValue(option)</c>.
/// </summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The data folder given with --data-dir, or null for the default one.</summary>
    public string? DataDir { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when --size was given: it wins over the size kept from the last launch.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (or forever, headless).</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file that receives the last frame, or null.</summary>
    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    /// <summary>The scene asked for with --scene, or null for the game's default.</summary>
    public string? Scene { get; init; }

    /// <summary>Every log line on standard output too, not only warnings, errors and the summary.</summary>
    public bool Verbose { get; init; }

    /// <summary>The frame rate asked for with --fps (0: uncapped), or null to keep the game's.</summary>
    public int? Fps { get; init; }

    /// <summary>--low: the renderer leaves out shadows, fog and particles.</summary>
    public bool Low { get; init; }

    /// <summary>--render-scale: the share of the window's sides the 3D scene is drawn at, or null for the settings' choice.</summary>
    public double? RenderScale { get; init; }

    public ParseResult? Parsed { get; init; }

    /// <summary>The command line as given (a recording keeps it, so a replay runs with the same options).</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>--record: the file that receives this run's recording, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>--replay: the recording file asked for, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The recording this run plays back instead of taking input, or null.</summary>
    public Ascent.Engine.Replay.RunRecording? Replay { get; init; }
}
