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
internal sealed class WindowFrontEnd(int width, int height, string? screenshot, Func<string, string?> environment,
    int? fps = null, bool low = false, float? renderScale = null) : IFrontEnd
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
    private readonly FrameTimeStats _frameTimes = new();
    private readonly RenderScaleChooser _graphics = new(renderScale, low);
    private int _graphicsLoads = -1;
    private long _lastFrameStart;
    private long _drawnFrames, _drawAllocated;
    private float _countedScale = float.NaN;
    private bool _countedLow;
    private int _lookChanges;
    private const int WarmUpFrames = 60;
    private string? _folder;
    private Log? _sessionLog;
    private bool _hadFocus;
    private bool _held;
    private bool _resumed;
    private bool _fullscreen;
    private int _windowedWidth, _windowedHeight, _windowedX, _windowedY;

    /// <summary>Opens at the size and place kept from the last launch (false when --size was given).</summary>
    public bool KeepSize { get; init; } = true;

    /// <summary>Holds the game while the window has lost its focus (a person's run); off for scripted runs.</summary>
    public bool HoldOnFocusLoss { get; init; } = true;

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
        // uncapped means uncapped: no waiting for the display's refresh either
        var flags = ConfigFlags.ResizableWindow;
        if (Multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (fps != 0) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
        {
            failure = "The window could not be opened.";
            exitCode = ExitCodes.Failed;
            return false;
        }
        _open = true;
        SetIcon();
        SetExitKey(KeyboardKey.Null);
        // the window waits for the next frame itself, after the swap, so a frame's work can be told from its wait
        SetTargetFPS(0);
        return true;
    }

    private GraphicsChoice _storedGraphics = GraphicsChoice.Auto;

    /// <summary>Whether the window opens multisampled, from the flags and the stored graphics choice.</summary>
    internal bool Multisampled => WindowMultisampling.Wanted(_storedGraphics, renderScale, low);

    public void UseStore(Ascent.Engine.Storage.IKeyValueStore store)
    {
        if (store.HasKey(Ascent.Game.Shared.StoreKeys.GraphicsPrefs))
            _storedGraphics = Ascent.Game.Shell.GraphicsSwitch.Read(store.GetInt(Ascent.Game.Shared.StoreKeys.GraphicsPrefs));
    }

    private Ascent.Game.Ghost.GhostFigure? _ghost;

    public void UseGhost(Ascent.Game.Ghost.GhostFigure? ghost) => _ghost = ghost;

    // The title bar's and the task switcher's icon, drawn by the game's own code (the window library copies the pixels).
    private static unsafe void SetIcon()
    {
        const int size = 64;
        var pixels = IconArt.Rgba(size);
        fixed (byte* data = pixels)
            SetWindowIcon(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    public void UseDataFolder(string? folder, Log log)
    {
        _folder = folder;
        _sessionLog = log;
        if (folder == null || !KeepSize) return;
        var kept = WindowPlacement.Load(folder, log);
        if (kept == null) return;
        SetWindowSize(kept.Width, kept.Height);
        var monitor = GetCurrentMonitor();
        if (kept.PlaceFits(GetMonitorWidth(monitor), GetMonitorHeight(monitor))) SetWindowPosition(kept.X, kept.Y);
        if (kept.Fullscreen) ToggleFullscreenMode();
    }

    public bool Holding(Ascent.Engine.Engine engine)
    {
        if (!HoldOnFocusLoss) return false;
        var focused = IsWindowFocused();
        if (focused) _hadFocus = true;
        if (!_held)
        {
            // only a window that had the focus can lose it: a window never focused (no window manager) runs on
            if (focused || !_hadFocus) return false;
            _held = true;
            engine.Log.Info("The window lost its focus: the game is held until it comes back.");
            engine.NotifyPause(true);
        }
        if (focused || WindowShouldClose())
        {
            _held = false;
            _resumed = true;
            engine.Log.Info("The window has its focus again: the game goes on.");
            engine.NotifyPause(false);
            return false;
        }
        // keep the window drawn and its events polled while nothing of the game moves on
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        BeginDrawing();
        if (_scene != null) DrawFrame(engine);
        EndDrawing();
        WaitForNextFrame(start);
        return true;
    }

    public float BeginFrame(Ascent.Engine.Engine engine)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        // The real time since the last frame began. The library's own frame time moves only when a picture is swapped,
        // so a frame that keeps the last picture (the launch's warm-up, a scene's load) was handed the last drawn
        // frame's length again, and the next drawn one the whole stretch once more.
        var dt = GetFrameTime();
        if (_lastFrameStart != 0)
        {
            var since = System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameStart, now);
            dt = (float)since.TotalSeconds;
            _frameTimes.Add(since.TotalMilliseconds);
        }
        _lastFrameStart = now;
        if (_log == null) Attach(engine);
        if (IsWindowResized() || engine.Screen.Width != GetScreenWidth() || engine.Screen.Height != GetScreenHeight())
        {
            engine.Screen.Resize(GetScreenWidth(), GetScreenHeight());
            _graphics.UseWindow(GetScreenWidth(), GetScreenHeight());
            _graphics.Restart();
        }
        _fps = engine.Time.TargetFrameRate;
        var minimised = IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            engine.NotifyPause(minimised);
        }
        // the first frame after a hold must not count the time spent away
        if (_resumed) { _resumed = false; dt = 1f / 60f; }
        return dt;
    }

    // The renderers need the engine's log, which exists only once the session has built the engine.
    private void Attach(Ascent.Engine.Engine engine)
    {
        _log = engine.Log;
        if (fps is { } asked) engine.Time.TargetFrameRate = asked;
        _textures = new TextureCache(_log);
        _scene = new SceneRenderer(_log, _textures) { Low = low };
        _scene.Ghost = _ghost;
        _ui = new UiRenderer(_textures);
        _font = new UiFont(_log);
        _text = new TextBytes();
        engine.Screen.Resize(GetScreenWidth(), GetScreenHeight());
        _graphics.UseWindow(GetScreenWidth(), GetScreenHeight());
    }

    private readonly FramePresenter _presenter = new();
    private readonly FirstPicture _firstPicture = new();

    public void EndFrame(Ascent.Engine.Engine engine, bool last)
    {
        if (_input.FullscreenToggleRequested)
        {
            _input.FullscreenToggleRequested = false;
            ToggleFullscreenMode();
        }
        // until the sound device opens (after the first picture) nothing is heard
        engine.Audio.Heard = _audio?.Ready ?? false;
        _audio?.Update(engine.Audio);
        var finished = _presenter.ShouldDraw(engine.SceneLoadCount, engine.Time.FrameCount, engine.GameSuspended, last);
        if (finished && !_firstPicture.Shown && !last)
        {
            _scene!.PrepareSoon(engine);
            ShowBootCard(engine);
            return;
        }
        // a new scene is shown once its meshes are made: the window keeps its last picture meanwhile
        if (!finished || !last && !_scene!.ReadyToDraw())
        {
            _scene!.PrepareSoon(engine);
            _text!.EndFrame();
            WaitForNextFrame(_lastFrameStart);
            return;
        }
        FollowGraphicsChoice(engine);
        if (!last && (WarmingUp && _scene!.MakeNextShader() || WarmDraw(engine)))
        {
            _text!.EndFrame();
            WaitForNextFrame(_lastFrameStart);
            return;
        }
        BeginDrawing();
        // what drawing allocates once the first frames have loaded meshes, textures and text (a steady frame: nothing);
        // a frame that changes the picture's scale or look makes its new off-screen picture, as a load would
        var steadyLook = _graphics.Scale == _countedScale && _graphics.Low == _countedLow;
        if (!steadyLook && !float.IsNaN(_countedScale)) _lookChanges++;
        _countedScale = _graphics.Scale;
        _countedLow = _graphics.Low;
        var counted = ++_drawnFrames > WarmUpFrames && steadyLook;
        var before = counted ? GC.GetAllocatedBytesForCurrentThread() : 0;
        DrawFrame(engine);
        if (counted) _drawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        if (last) TakeShot();
        EndDrawing();
        _firstPicture.Presented();
        _text!.EndFrame();
        StartAfterFirstPicture();
        MeasureWork(engine);
        WaitForNextFrame(_lastFrameStart);
    }

    // The launch's first picture is the UI alone (the boot card) on the scene's background: it costs a few
    // milliseconds, while the 3D view's first frame makes every mesh and shader of the scene. That work then runs
    // in the next frame, behind a window that already shows the card instead of a black one.
    private void ShowBootCard(Ascent.Engine.Engine engine)
    {
        BeginDrawing();
        ClearBackground(engine.ActiveScene.Background.ToRaylib());
        _ui!.Draw(engine, _font!, _text!);
        EndDrawing();
        _firstPicture.Presented();
        _text!.EndFrame();
        StartAfterFirstPicture();
        WaitForNextFrame(_lastFrameStart);
    }

    // The sound device and the second display connection for raw presses take tens of milliseconds to open: once the
    // card is up. The sounds of the frame before catch up in the next (a voice met while its source plays starts then).
    private void StartAfterFirstPicture()
    {
        if (_audio != null) return;
        _audio = new RaylibAudio(_log!, SoundDeviceCheck.Worth(environment));
        _rawButtons = RawButtonListener.Open(out _rawButtonsFailure);
        _input.UseRawButtons(_rawButtons);
        if (_rawButtons == null) _log!.Warn($"Quick clicks may be lost: raw button presses are not available ({_rawButtonsFailure}).");
    }

    private WarmDraws? _warm;
    private bool WarmingUp => _warm is not { Done: true };

    // One of the launch's unseen draws (the window keeps showing the boot card): true when this frame made one.
    // A scene with no camera draws nothing 3D to learn from: the draws wait for one that has.
    private bool WarmDraw(Ascent.Engine.Engine engine)
    {
        if (engine.MainCamera is not { IsActiveAndEnabled: true }) return false;
        _warm ??= new WarmDraws(_graphics.Scale, _graphics.Low, !_graphics.Adjusts);
        if (!_warm.TryNext(out var scale, out var low, out var parts)) return false;
        var look = _scene!.Low;
        _scene.Low = low;
        _scene.Draw(engine, _font!, _text!, scale, parts);
        _scene.Low = look;
        Rlgl.DrawRenderBatchActive();
        return true;
    }

    private void FollowGraphicsChoice(Ascent.Engine.Engine engine)
    {
        _graphics.Use(engine.Screen.Graphics);
        // a scene load's frames cost what no steady frame does
        if (engine.SceneLoadCount != _graphicsLoads)
        {
            _graphicsLoads = engine.SceneLoadCount;
            _graphics.Restart();
        }
        _scene!.Low = _graphics.Low;
        engine.Screen.RenderScale = _graphics.Scale;
    }

    private void MeasureWork(Ascent.Engine.Engine engine)
    {
        var work = System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameStart).TotalMilliseconds;
        if (!_graphics.Add(work)) return;
        engine.Log.Info($"Graphics: the scene is drawn at {_graphics.Scale:0.##} of the window{(_graphics.Low ? ", plain look" : "")} (frames took {work:0.0} ms).");
    }

    // At the engine's frame rate (0: no wait), counted from the frame's start.
    private void WaitForNextFrame(long frameStart)
    {
        if (_fps <= 0) return;
        var left = 1.0 / _fps - System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) WaitTime(left);
    }

    private void DrawFrame(Ascent.Engine.Engine engine)
    {
        _scene!.Draw(engine, _font!, _text!, _graphics.Scale);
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

    // Borderless fullscreen on the window's monitor: the screen size then reads the monitor's, so the UI follows.
    private void ToggleFullscreenMode()
    {
        if (!_fullscreen)
        {
            var place = GetWindowPosition();
            (_windowedX, _windowedY, _windowedWidth, _windowedHeight) = ((int)place.X, (int)place.Y, GetScreenWidth(), GetScreenHeight());
        }
        ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        if (!_fullscreen)
        {
            SetWindowSize(_windowedWidth, _windowedHeight);
            SetWindowPosition(_windowedX, _windowedY);
        }
    }

    private void SavePlacement()
    {
        if (_folder == null || _sessionLog == null) return;
        var place = GetWindowPosition();
        var kept = _fullscreen
            ? new WindowPlacement(_windowedX, _windowedY, _windowedWidth, _windowedHeight, true)
            : new WindowPlacement((int)place.X, (int)place.Y, GetScreenWidth(), GetScreenHeight(), false);
        kept.Save(_folder, _sessionLog);
    }

    public void FillSummary(SummaryFields summary)
    {
        summary.Set("frame_ms_p50", _frameTimes.Percentile(0.5));
        summary.Set("frame_ms_p99", _frameTimes.Percentile(0.99));
        summary.Set("frames_over_16_7ms", _frameTimes.OverBudget);
        summary.Set("worst_frame_ms", _frameTimes.Worst);
        summary.Set("first_frame_ms", _firstPicture.Milliseconds);
        summary.Set("render_scale", _graphics.Scale);
        // the scale alone cannot tell the plain look from the full one, nor a run that settled from one that moved
        summary.Set("render_plain", _graphics.Low);
        summary.Set("render_changes", _lookChanges);
        summary.Set("draw_alloc_bytes", _drawAllocated);
    }

    public void Dispose()
    {
        if (!_open) return;
        SavePlacement();
        _audio?.Dispose();
        _scene?.Dispose();
        _textures?.Dispose();
        _font?.Dispose();
        _rawButtons?.Dispose();
        CloseWindow();
        _open = false;
    }
}
