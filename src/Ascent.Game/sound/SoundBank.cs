namespace Ascent.Game.Sound;

/// <summary>How the long clips (music, ambience) are made: on a worker thread as they are first asked for while the
/// engine's sound is heard and not at all otherwise (headless runs, tests, no sound device: nobody listens); or always
/// off, always on a worker, or at once on the caller's thread.</summary>
public enum LongClipRendering { WhenHeard, Off, Background, Immediate }

/// <summary>The long clips of a theme.</summary>
public enum LongClipKind { Theme, Race, Ambience }

/// <summary>
/// The game's synthesised sound for one engine, found through its services so every scene shares it: the effects
/// and the long clips of music and ambience, which take a second or two each and so are made off the frame
/// (<see cref="Rendering"/>) and handed out once ready. Only the clips of the two themes asked for last are kept.
/// </summary>
public sealed class SoundBank
{
    // The effects depend on nothing and never change once made, so one process makes them once (a quarter of a
    // second), at the first scene that asks, however many engines it runs.
    private static readonly Lazy<GameEffects> SharedEffects = new(() => new GameEffects(), LazyThreadSafetyMode.ExecutionAndPublication);

    // keyed by theme and kind in one number: a tuple with an enum in it boxes the enum to hash it in unoptimised code
    private readonly Dictionary<int, Task<AudioClip>> _long = new();
    private readonly List<int> _recent = new();
    // the clips are made one after another, so only one at a time holds its working buffers
    private Task _last = Task.CompletedTask;

    /// <summary>The engine's bank, made on first use.</summary>
    public static SoundBank Of(Engine.Engine engine)
    {
        var bank = engine.Services.Get<SoundBank>();
        if (bank != null) return bank;
        bank = new SoundBank();
        engine.Services.Set(bank);
        return bank;
    }

    public GameEffects Effects => SharedEffects.Value;

    /// <summary>Starts making the effects on a worker now, so a program can overlap them with its own start (the
    /// window's opening); the first scene that asks then waits only for what is left, and gets the same effects.</summary>
    public static void MakeEffectsAhead() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        // a failure stays in the lazy value and is met, as before, by the scene that asks
        try { _ = SharedEffects.Value; }
        catch (Exception) { }
    });

    public LongClipRendering Rendering { get; set; } = LongClipRendering.WhenHeard;

    /// <summary>The clip if it is ready; otherwise starts making it (as <see cref="Rendering"/> says, <paramref name="heard"/>: the engine's sound is played) and returns null.</summary>
    public AudioClip? Long(int theme, LongClipKind kind, bool heard)
    {
        var key = Key(theme, kind);
        if (!_long.TryGetValue(key, out var task))
        {
            if (Rendering == LongClipRendering.Off || Rendering == LongClipRendering.WhenHeard && !heard) return null;
            Keep(theme);
            task = Rendering == LongClipRendering.Immediate ? Task.FromResult(Make(theme, kind).ToPcm16()) : Start(theme, kind);
            _long[key] = task;
        }
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    // apart from the look-up: a lambda there would make its captures on every call, ready or not
    // the bank keeps its clips as 16-bit PCM: half the memory of the samples they are made as
    private Task<AudioClip> Start(int theme, LongClipKind kind)
    {
        var task = _last.ContinueWith(_ => Make(theme, kind).ToPcm16(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _last = task;
        return task;
    }

    /// <summary>Hands the bank a clip made elsewhere (a test's short stand-in, a clip loaded from disk).</summary>
    public void Provide(int theme, LongClipKind kind, AudioClip clip) => _long[Key(theme, kind)] = Task.FromResult(clip);

    private static int Key(int theme, LongClipKind kind) => theme * 4 + (int)kind;

    /// <summary>Makes a long clip on the caller's thread.</summary>
    public static AudioClip Make(int theme, LongClipKind kind) => kind switch
    {
        LongClipKind.Race => MusicPieces.Race(theme),
        LongClipKind.Ambience => Ambience.For(theme),
        _ => MusicPieces.Theme(theme),
    };

    // Leaving a theme keeps its clips for the crossfade; one further back is dropped.
    private void Keep(int theme)
    {
        _recent.Remove(theme);
        _recent.Add(theme);
        if (_recent.Count <= 2) return;
        var old = _recent[0];
        _recent.RemoveAt(0);
        foreach (var kind in (ReadOnlySpan<LongClipKind>)[LongClipKind.Theme, LongClipKind.Race, LongClipKind.Ambience])
            if (_long.TryGetValue(Key(old, kind), out var t) && t.IsCompleted) _long.Remove(Key(old, kind));
    }
}
