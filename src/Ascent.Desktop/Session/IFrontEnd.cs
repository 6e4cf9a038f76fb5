using Ascent.Engine.Input;
using Ascent.Engine.Platform;

namespace Ascent.Desktop.Session;

/// <summary>What drives the frames of a session: the window (real clock, drawing, sound, input) or the headless clock.</summary>
internal interface IFrontEnd : IDisposable
{
    /// <summary>Opens the front end; false with a reason and an exit code when it cannot.</summary>
    bool Open(out string? failure, out int exitCode);

    /// <summary>Pointer and keys of the window, or null.</summary>
    IInputSource? Input { get; }

    /// <summary>How web addresses are opened, or null to only log them.</summary>
    IUrlOpener? UrlOpener { get; }

    /// <summary>The user asked to stop (the window was closed).</summary>
    bool StopRequested { get; }

    /// <summary>Called before each engine frame; returns the frame's real duration in seconds.</summary>
    float BeginFrame(Ascent.Engine.Engine engine);

    /// <summary>Called after each engine frame: draw and play it. <paramref name="last"/> on the final frame of a run with --frames.</summary>
    void EndFrame(Ascent.Engine.Engine engine, bool last);

    /// <summary>Called once before the first frame with the ghost to draw beside the climber (null: none).</summary>
    void UseGhost(Ascent.Game.Ghost.GhostFigure? ghost) { }

    /// <summary>Called once with the store before <see cref="Open"/>: what the window must know before it opens.</summary>
    void UseStore(Ascent.Engine.Storage.IKeyValueStore store) { }

    /// <summary>Called once the data folder (null: none) and the log exist, before the first frame.</summary>
    void UseDataFolder(string? folder, Ascent.Engine.Logging.Log log) { }

    /// <summary>
    /// Called before each frame: true while the game is held (the window lost its focus during the run). The front end
    /// then keeps the window alive itself and no engine frame runs, so nothing of the game, real-time waits included, moves on.
    /// </summary>
    bool Holding(Ascent.Engine.Engine engine) => false;

    /// <summary>Called once when the run ends; false with a reason when a job of the run (the screenshot) failed.</summary>
    bool Finish(Ascent.Engine.Engine engine, out string? failure);

    /// <summary>Adds the front end's own fields to the exit summary (the window's frame times).</summary>
    void FillSummary(SummaryFields summary) { }
}
