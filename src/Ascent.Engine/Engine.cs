using System.Reflection;
using Ascent.Engine.Audio;
using Ascent.Engine.Input;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Storage;
using Ascent.Engine.Timing;
using Ascent.Engine.UI;

namespace Ascent.Engine;

/// <summary>
/// One running game: owns time, the active scene, the store, input, the log, the UI and audio models,
/// and the main loop. The front end (window, headless runner or test) calls <see cref="RunFrame"/> with
/// each frame's real duration. Frame order: see docs/ARCHITECTURE.md and <see cref="RunFrame"/>.
/// </summary>
public sealed partial class Engine
{
    private readonly IInputSource _inputSource;
    private readonly int _maxStepsPerFrame;
    private readonly float _longestFrame;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Scenes = options.Scenes;
        Log = options.Log ?? new Log();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Store = options.Store ?? new MemoryStore();
        _inputSource = options.Input ?? new ScriptedInput();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Platform = new PlatformServices(Log, options.UrlOpener ?? new LoggingUrlOpener(Log));
        Time = new GameTime { FixedDeltaTime = options.FixedDeltaTime };
        _maxStepsPerFrame = Math.Max(1, options.MaxPhysicsStepsPerFrame);
        _longestFrame = options.LongestFrame is { } longest && longest > 0f ? longest : float.PositiveInfinity;
        Random = new Random(options.Seed);
        TimedCalls = new TimedCalls(this);
        Routines = new RoutineRunner(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        _activeScene = new Scene(this, -1, "empty");
    }

    public SceneCatalog Scenes { get; }
    public Log Log { get; }
    public IKeyValueStore Store { get; }
    public InputState Input { get; } = new();
    public IInputSource InputSource => _inputSource;
    public Screen Screen { get; }
    public PlatformServices Platform { get; }
    public GameTime Time { get; }
    public Random Random { get; }
    public TimedCalls TimedCalls { get; }
    public RoutineRunner Routines { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }

    /// <summary>What scene builds keep between loads; see <see cref="SceneGraph.BuildCache"/>.</summary>
    public BuildCache BuildCache { get; } = new();

    /// <summary>The platform services (advertising, analytics, social) by interface; see <see cref="ServiceRegistry"/>.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// True while a full-screen overlay of a platform service (an advert) covers the game. A frame then only samples
    /// input, advances the services and routes presses to overlay canvases: no game time, real time, physics, timed
    /// call, step, routine or animation moves on, so the game resumes exactly where it was.
    /// </summary>
    public bool GameSuspended { get; set; }

    /// <summary>Set by the front end when it wants the loop to stop (a quit request, for example).</summary>
    public bool QuitRequested { get; set; }

    /// <summary>
    /// Runs one frame. Order: (a) input sampled and pointer presses routed to buttons; (b) fixed physics steps
    /// for the scaled time accumulated (component physics steps, world step, contacts); (c) timed calls due;
    /// (d) first-frame steps, then per-frame steps; (e) routines; (f) animation and IK; (g) after-frame steps;
    /// (h) destroys, a requested scene load, store handed to its writer if it changed (waited for after a scene load).
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (realDeltaSeconds > _longestFrame) realDeltaSeconds = _longestFrame;
        if (GameSuspended)
        {
            RunSuspendedFrame(realDeltaSeconds);
            return;
        }
        Time.BeginFrame(realDeltaSeconds);

        // (a)
        Input.Clear();
        _inputSource.Sample(Input);
        Services.TickAll(Time.UnscaledDeltaTime);
        Ui.DispatchPointer();

        // (b)
        RunPhysicsSteps();

        // (c)
        TimedCalls.FireDue();

        // (d)
        RunFirstFrameSteps();
        RunHook(_update, static c => c.OnUpdate());

        // (e)
        Routines.ResumeAll();

        // (f)
        RunHook(_animate, static c => c.OnAnimate());

        // (g)
        RunHook(_late, static c => c.OnLateUpdate());

        // (h)
        EndFrame();
    }

    private void RunSuspendedFrame(float realDeltaSeconds)
    {
        Input.Clear();
        _inputSource.Sample(Input);
        var dt = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? realDeltaSeconds : 0f;
        Services.TickAll(dt);
        Ui.DispatchPointer(overlaysOnly: true);
        ProcessDestroys();
        // Like any frame without a scene load: hand the store to its writer, never wait for the disk.
        PersistStore(wait: false);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) RunFrame(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f) => RunFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.Accumulator >= step - 1e-6f)
        {
            Time.Accumulator -= step;
            if (++steps > _maxStepsPerFrame) { Time.Accumulator = 0; break; }
            RunHook(_physics, static c => c.OnPhysicsStep());
            ActiveScene.Physics.Step(step);
            ActiveScene.Physics.DispatchContacts();
        }
    }

    /// <summary>Raised by <see cref="NotifyPause"/> before any component hears of it (a run's recorder notes it).</summary>
    public event Action<bool>? PauseNotified;

    /// <summary>Tells every component that the application paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        PauseNotified?.Invoke(paused);
        MergeAdded();
        foreach (var c in _all)
            if (!c.Destroyed) Safe(c, paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false));
    }

    /// <summary>Ends the run: tells every component that the application quits, then persists the store and waits until it is written.</summary>
    public void Shutdown()
    {
        MergeAdded();
        foreach (var c in _all)
            if (!c.Destroyed && c.Created) Safe(c, static x => x.OnApplicationQuit());
        if (Store.IsDirty || Store.IsWriting) PersistStore();
    }

    /// <summary>Persists the store and waits until it is written, or (<paramref name="wait"/> false) only hands it to its writer.</summary>
    private void PersistStore(bool wait = true)
    {
        try
        {
            if (wait) Store.Persist();
            else Store.PersistSoon();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store could not be written: {e.Message}");
        }
    }

    /// <summary>The active camera tagged "MainCamera", or the first camera of the scene.</summary>
    public Camera? MainCamera
    {
        get
        {
            var tagged = ActiveScene.FindWithTag("MainCamera");
            return tagged?.GetComponent<Camera>() ?? ActiveScene.FindComponent<Camera>();
        }
    }

    private sealed class LoggingUrlOpener(Log log) : IUrlOpener
    {
        public void Open(Uri address) => log.Info($"Open address: {address.AbsoluteUri}");
    }
}
