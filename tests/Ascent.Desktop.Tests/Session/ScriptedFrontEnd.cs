using Ascent.Desktop.Session;
using Ascent.Engine.Input;
using Ascent.Engine.Platform;

namespace Ascent.Desktop.Tests.Session;

/// <summary>A front end driven by the test: 1/60 s frames, a hold and a close decided by looking at the engine.</summary>
internal sealed class ScriptedFrontEnd : IFrontEnd
{
    public Func<Engine.Engine, bool> HoldWhile = _ => false;
    public Func<Engine.Engine, bool> CloseWhen = _ => false;
    public int HeldCalls;
    public Engine.Engine? Engine;
    private bool _close;

    public IInputSource? Input => null;
    public IUrlOpener? UrlOpener => null;
    public bool StopRequested => _close;

    public bool Open(out string? failure, out int exitCode)
    {
        failure = null;
        exitCode = ExitCodes.Ok;
        return true;
    }

    public bool Holding(Engine.Engine engine)
    {
        Engine = engine;
        if (!HoldWhile(engine)) return false;
        HeldCalls++;
        return true;
    }

    public float BeginFrame(Engine.Engine engine) => 1f / 60f;

    public void EndFrame(Engine.Engine engine, bool last)
    {
        if (CloseWhen(engine)) _close = true;
    }

    public bool Finish(Engine.Engine engine, out string? failure)
    {
        failure = null;
        return true;
    }

    public void Dispose() { }

    /// <summary>Runs one session of the game with this front end; returns the exit code and the output.</summary>
    public (int Code, string Output) Run(params string[] args)
    {
        var setup = new AscentSetup();
        var commandLine = new Ascent.Desktop.CommandLine.DesktopCommandLine(setup);
        var options = commandLine.Read(commandLine.Root.Parse(args));
        var output = new StringWriter();
        var code = new GameSession(options, setup, output, new StringWriter()).Run(this, CancellationToken.None);
        return (code, output.ToString());
    }
}
