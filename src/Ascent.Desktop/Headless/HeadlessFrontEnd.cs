using Ascent.Desktop.Session;
using Ascent.Engine.Input;
using Ascent.Engine.Platform;

namespace Ascent.Desktop.Headless;

/// <summary>No window, no sound, no input: every frame lasts exactly 1/60 s of real time, run back to back.</summary>
internal sealed class HeadlessFrontEnd : IFrontEnd
{
    public const float FrameSeconds = 1f / 60f;

    public IInputSource? Input => null;
    public IUrlOpener? UrlOpener => null;
    public bool StopRequested => false;

    public bool Open(out string? failure, out int exitCode)
    {
        failure = null;
        exitCode = ExitCodes.Ok;
        return true;
    }

    public float BeginFrame(Ascent.Engine.Engine engine) => FrameSeconds;

    public void EndFrame(Ascent.Engine.Engine engine, bool last) { }

    public bool Finish(Ascent.Engine.Engine engine, out string? failure)
    {
        failure = null;
        return true;
    }

    public void Dispose() { }
}
