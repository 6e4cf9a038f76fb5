using Ascent.Desktop.Audio;
using Ascent.Desktop.Rendering;
using Ascent.Desktop.Session;
using Ascent.Engine.Input;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Window;

/// <summary>
/// The desktop window: a resizable "Ascent" window at the engine's target frame rate, real frame times, the
/// 3D scene then the UI on top, sound, pointer and keys, and the optional screenshot of the last frame.
/// </summary>
internal sealed class WindowFrontEnd(int width, int height, string? screenshot, Func<string, string?> environment) : IFrontEnd
{
    public const string Title = "Ascent";

    private readonly RaylibInput _input = new();
    private RawButtonListener? _rawButtons;
    private string? _rawButtonsFailure;
    private Log? _log;
    private TextureCache? _textures;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private UiFont? _font;
    private TextBytes? _text;
    private RaylibAudio? _audio;
    private bool _open;
    private bool _minimised;
    private int _fps = -1;
    private bool _shotTaken;
    private string? _shotFailure;

    public IInputSource? Input => _input;
    public IUrlOpener? UrlOpener { get; } = new XdgUrlOpener();
    public bool StopRequested => _open && WindowShouldClose();

    public bool Open(out string? failure, out int exitCode)
    {
        failure = null;
        exitCode = ExitCodes.Ok;
        if (!DisplayCheck.HasDisplay(environment))
        {
            failure = DisplayCheck.NoDisplayMessage;
            exitCode = ExitCodes.NoDisplay;
            return false;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
        {
            failure = "The window could not be opened.";
            exitCode = ExitCodes.Failed;
            return false;
        }
        _open = true;
        SetExitKey(KeyboardKey.Null);
        _rawButtons = RawButtonListener.Open(out _rawButtonsFailure);
        _input.UseRawButtons(_rawButtons);
        return true;
    }

    public float BeginFrame(Ascent.Engine.Engine engine)
    {
        if (_log == null) Attach(engine);
        if (IsWindowResized() || engine.Screen.Width != GetScreenWidth() || engine.Screen.Height != GetScreenHeight())
            engine.Screen.Resize(GetScreenWidth(), GetScreenHeight());
        var fps = engine.Time.TargetFrameRate;
        if (fps != _fps)
        {
            _fps = fps;
            SetTargetFPS(Math.Max(0, fps));
        }
        var minimised = IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            engine.NotifyPause(minimised);
        }
        return GetFrameTime();
    }

    // The renderers need the engine's log, which exists only once the session has built the engine.
    private void Attach(Ascent.Engine.Engine engine)
    {
        _log = engine.Log;
        _textures = new TextureCache(_log);
        _scene = new SceneRenderer(_log, _textures);
        _ui = new UiRenderer(_textures);
        _font = new UiFont(_log);
        _text = new TextBytes();
        _audio = new RaylibAudio(_log, SoundDeviceCheck.Worth(environment));
        if (_rawButtons == null) _log.Warn($"Quick clicks may be lost: raw button presses are not available ({_rawButtonsFailure}).");
        engine.Screen.Resize(GetScreenWidth(), GetScreenHeight());
    }

    public void EndFrame(Ascent.Engine.Engine engine, bool last)
    {
        _audio!.Update(engine.Audio);
        BeginDrawing();
        DrawFrame(engine);
        if (last) TakeShot();
        EndDrawing();
        _text!.EndFrame();
    }

    private void DrawFrame(Ascent.Engine.Engine engine)
    {
        _scene!.Draw(engine, _font!, _text!);
        _ui!.Draw(engine, _font!, _text!);
    }

    private void TakeShot()
    {
        if (screenshot == null || _shotTaken) return;
        _shotTaken = true;
        _shotFailure = ScreenshotWriter.Save(screenshot);
        if (_shotFailure == null) _log?.Info($"Screenshot saved to {Path.GetFullPath(screenshot)}");
    }

    public bool Finish(Ascent.Engine.Engine engine, out string? failure)
    {
        // the run ended before a planned last frame (window closed, quit asked): draw the final state once more
        if (screenshot != null && !_shotTaken && _open && _scene != null)
        {
            BeginDrawing();
            DrawFrame(engine);
            TakeShot();
            EndDrawing();
        }
        failure = _shotFailure;
        return failure == null;
    }

    public void Dispose()
    {
        if (!_open) return;
        _audio?.Dispose();
        _scene?.Dispose();
        _textures?.Dispose();
        _font?.Dispose();
        _rawButtons?.Dispose();
        CloseWindow();
        _open = false;
    }
}
