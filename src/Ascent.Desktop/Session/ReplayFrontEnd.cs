using Ascent.Engine.Input;
using Ascent.Engine.Platform;
using Ascent.Engine.Replay;

namespace Ascent.Desktop.Session;

/// <summary>
/// Plays a recording through another front end (the window, or the headless one): each frame takes its real
/// duration, screen size and pause notices from the recording, whatever the clock or the window says; the inner
/// front end still draws, plays and polls. The recorded holds are its pause notices, so this one never holds.
/// </summary>
internal sealed class ReplayFrontEnd(IFrontEnd inner, FramePlayer player) : IFrontEnd
{
    public IInputSource? Input => null;
    public IUrlOpener? UrlOpener => null;

    /// <summary>The recording ran out (the session's frame limit ends the run at the same point).</summary>
    public bool StopRequested => inner.StopRequested || player.FramesLeft == 0 && _started;

    private bool _started;

    public bool Open(out string? failure, out int exitCode) => inner.Open(out failure, out exitCode);

    public void UseStore(Ascent.Engine.Storage.IKeyValueStore store) => inner.UseStore(store);

    public void UseDataFolder(string? folder, Ascent.Engine.Logging.Log log) => inner.UseDataFolder(folder, log);

    public void UseGhost(Ascent.Game.Ghost.GhostFigure? ghost) => inner.UseGhost(ghost);

    public float BeginFrame(Ascent.Engine.Engine engine)
    {
        inner.BeginFrame(engine);
        _started = true;
        if (!player.Next()) return 1f / 60f;
        for (var i = 0; i < player.PauseCount; i++) engine.NotifyPause(player.Pause(i));
        if (engine.Screen.Width != player.Width || engine.Screen.Height != player.Height) engine.Screen.Resize(player.Width, player.Height);
        return player.RealDelta;
    }

    public void EndFrame(Ascent.Engine.Engine engine, bool last) => inner.EndFrame(engine, last);

    public bool Finish(Ascent.Engine.Engine engine, out string? failure) => inner.Finish(engine, out failure);

    public void FillSummary(SummaryFields summary) => inner.FillSummary(summary);

    public void Dispose() => inner.Dispose();
}
