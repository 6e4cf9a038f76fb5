/*
 * Declares the game's command-line flags and acts on them at the points where the desktop program
 * calls in. The flags are registered in AddOptions and read back from the parsed launch options by
 * the later hooks: CreateInput builds the autoplay player and notes the level to stop at, and
 * OnEngineCreated keeps the store and applies the difficulty. OnFrameEnd then drives the shopper,
 * the player, the climb watch and the ghost, and asks the engine to quit once the stop level has
 * held for a moment. One GameStats object is shared by the scenes, the watch and FillSummary.
 */
using System.CommandLine;
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Records;
using Ascent.Game.Ghost;
using Ascent.Desktop.Session;
using Ascent.Engine.Input;
using Ascent.Engine.SceneGraph;
using Ascent.Game.Autoplay;
using Ascent.Game.Player;
using Ascent.Game.Progression;
using Ascent.Game.Ragdoll;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;
using Ascent.Game.Sound;

namespace Ascent.Desktop;

/// <summary>The game plugged into the desktop program: its scenes, the autoplay player and the run's summary.</summary>
public sealed class AscentSetup : GameSetup
{
    private readonly Option<bool> _autoplay = Flags.Switch("--autoplay", "Let the autoplay player climb, through the same input a person uses");
    /// <summary>
    /// The value flags are nullable: one that was not given reads as null, and CreateInput then
    /// puts in the default its help text names.
    /// </summary>
    private readonly Option<double?> _missRate = Flags.Number("--miss-rate", "R",
        "Autoplay: chance of letting a tap window pass untapped, 0 to 1 (default 0)", 0, 1, "a chance");
    private readonly Option<double?> _goodRate = Flags.Number("--good-rate", "R",
        "Autoplay: chance of tapping as the window opens, an ordinary tap, instead of on the ring, 0 to 1 (default 0)", 0, 1, "a chance");
    private readonly Option<int?> _seed = Flags.WholeNumber("--seed", "S", "Autoplay: seed of its choices (default 1)", int.MinValue, int.MaxValue, "");
    private readonly Option<FallChoice?> _onFall = Flags.Choice("--on-fall", "Autoplay: after a fall press continue or restart (default continue)",
        ("continue", FallChoice.Continue), ("restart", FallChoice.Restart));
    private readonly Option<int?> _untilLevel = Flags.WholeNumber("--until-level", "N", "Stop once the run has reached level N", 1, RunLimits.MaxLevel, "");
    private readonly Option<ConsentChoice?> _consent = Flags.Choice("--consent", "Autoplay: the answer to the consent dialog, accept or decline (default accept)",
        ("accept", ConsentChoice.Accept), ("decline", ConsentChoice.Decline));
    private readonly Option<Difficulty?> _difficulty = Flags.Choice("--difficulty", "The difficulty for this run: classic, expert or relaxed (default: the one set in the game)",
        ("classic", Difficulty.Classic), ("expert", Difficulty.Expert), ("relaxed", Difficulty.Relaxed));
    /// <summary>
    /// Has no default to fill in: null is handed on to the player as it is, and means no fixed
    /// delay was asked for.
    /// </summary>
    private readonly Option<double?> _tapDelay = Flags.Number("--tap-delay", "S",
        "Autoplay: tap S seconds of real time after the window opens instead of on the ring, 0 to 10", 0, 10, "a number of seconds");
    private readonly Option<bool> _skipRewarded = Flags.Switch("--skip-rewarded", "Autoplay: skip rewarded videos instead of watching them to the end");
    private readonly Option<ShopChoice?> _shop = Flags.Choice("--shop", "Autoplay: at each level's end buy-cheapest buys the cheapest item the coins pay for and wears it (default none)",
        ("none", ShopChoice.None), ("buy-cheapest", ShopChoice.BuyCheapest));
    private readonly Option<string?> _exportAudio = Flags.Text("--export-audio", "DIR",
        "Write every sound effect, each theme's music, the race music, the ambiences and a 60 s mix of a climb as WAV files into DIR, then exit",
        "a folder name");
    private readonly LocalServices _services = new();
    private GearShopper? _shopper;

    private readonly GameStats _stats = new();
    private readonly ClimbWatch _watch;
    private readonly GhostRunner _ghost = new();
    /// <summary>
    /// How many finished climbs the ghost has been offered, on the same running count as the
    /// watch's FinishedTotal. The difference finds the new ones in the shorter list the watch
    /// holds: with 12 finished, 10 offered and 5 held, OnFrameEnd offers index 5 - 2 = 3, then 4.
    /// </summary>
    private int _climbsOffered;

    /// <summary>
    /// The watch is made here because a field initializer cannot refer to another instance field,
    /// and it has to get the same stats object as the scenes.
    /// </summary>
    public AscentSetup() => _watch = new ClimbWatch(_stats);

    public override GhostFigure? Ghost => _ghost.Figure;

    /// <summary>
    /// Falls back to level 1 when OnEngineCreated has not yet set the store, or when the store has
    /// no level saved.
    /// </summary>
    public override void UseKeptClimbs(IReadOnlyList<KeptClimb> climbs)
    {
        // the level the save stands at: the kept climbs nearest it are the ones the coming climb needs
        var level = _store?.GetInt(StoreKeys.LevelNumber, 1) ?? 1;
        foreach (var climb in climbs) _ghost.Offer(climb.Data, level);
    }

    /// <summary>
    /// Builds a new list from what the watch still holds at each read, so climbs it has already
    /// dropped are not in it.
    /// </summary>
    public override IReadOnlyList<KeptClimb> FinishedClimbs =>
        _watch.Finished.Select(f => new KeptClimb($"level-{f.Level}", f.Seconds, f.Track)).ToList();
    private AutoPlayer? _player;
    private int? _stopAtLevel;
    /// <summary>
    /// Game time at the first frame end that saw the stop level; null until then.
    /// </summary>
    private double? _levelReachedAt;

    public override float? LongestFrame => GameCatalog.LongestFrame;

    public override string? DefaultScene => GameCatalog.Boot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void AddOptions(RootCommand command)
    {
        // The later hooks look values up by these same option objects, so a new flag needs a line
        // here as well as its field.
        command.Options.Add(_autoplay);
        command.Options.Add(_missRate);
        command.Options.Add(_goodRate);
        command.Options.Add(_seed);
        command.Options.Add(_onFall);
        command.Options.Add(_untilLevel);
        command.Options.Add(_consent);
        command.Options.Add(_skipRewarded);
        command.Options.Add(_difficulty);
        command.Options.Add(_tapDelay);
        command.Options.Add(_shop);
        command.Options.Add(_exportAudio);
    }

    /// <summary>
    /// Null lets the normal launch go on; a number is the exit code of an export that ran in its
    /// place. Failures to be expected from a bad or unwritable folder become a message and a failed
    /// code, while other exceptions pass through.
    /// </summary>
    public override int? RunInstead(LaunchOptions options, TextWriter output, TextWriter error)
    {
        if (options.Parsed?.GetValue(_exportAudio) is not { } folder) return null;
        try
        {
            AudioExport.Write(folder, output);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"--export-audio cannot write into '{folder}': {e.Message}");
            return ExitCodes.Failed;
        }
    }

    public override void AddScenes(SceneCatalog catalog, LaunchOptions options)
    {
        // a quarter of a second of synthesis the boot scene needs: on another core while the window opens
        Ascent.Game.Sound.SoundBank.MakeEffectsAhead();
        // The scenes count into this stats object, which the summary reads at the end; each keeps
        // its own index in the program's catalog.
        var game = GameCatalog.Create(_stats);
        foreach (var index in game.Indices) catalog.Add(index, game.Get(index)!);
    }

    public override bool PlaysItself(LaunchOptions options) => options.Parsed?.GetValue(_autoplay) == true;

    public override IInputSource? CreateInput(LaunchOptions options, IInputSource? windowInput)
    {
        var parsed = options.Parsed;
        // Read before the autoplay check, so the stop level also works when a person plays.
        _stopAtLevel = parsed?.GetValue(_untilLevel);
        if (parsed == null || !parsed.GetValue(_autoplay)) return null;
        // The player writes its presses into this object and the engine reads it as its input, so
        // both must hold the same one.
        var input = new ScriptedInput();
        _player = new AutoPlayer(input, parsed.GetValue(_missRate) ?? 0, parsed.GetValue(_seed) ?? 1, parsed.GetValue(_onFall) ?? FallChoice.Continue)
        {
            GoodRate = parsed.GetValue(_goodRate) ?? 0,
            Consent = parsed.GetValue(_consent) ?? ConsentChoice.Accept,
            SkipRewarded = parsed.GetValue(_skipRewarded),
            TapDelay = parsed.GetValue(_tapDelay),
        };
        _shopper = new GearShopper(parsed.GetValue(_shop) ?? ShopChoice.None);
        return input;
    }

    private Ascent.Engine.Storage.IKeyValueStore? _store;

    public override void OnEngineCreated(Ascent.Engine.Engine engine, LaunchOptions options)
    {
        _store = engine.Store;
        _services.Register(engine, options);
        // in force for this run only; the stored choice is left as it is
        if (options.Parsed?.GetValue(_difficulty) is { } difficulty) GameOptions.Of(engine).Difficulty = difficulty;
    }

    // The player looks at the finished frame and queues its press for the next one.
    public override void OnFrameEnd(Ascent.Engine.Engine engine, long frame)
    {
        _shopper?.AfterFrame(engine);
        _player?.BeforeFrame(engine);
        // the ghost only looks: what it reads of the frame is what the frame left
        _watch.Observe(engine);
        // the watch keeps only its latest climbs: the ones not offered yet are at the end of its list
        for (; _climbsOffered < _watch.FinishedTotal; _climbsOffered++)
            _ghost.Offer(_watch.Finished[_watch.Finished.Count - (_watch.FinishedTotal - _climbsOffered)].Track, _watch.Level);
        // Comes after the offers, so a climb finished in this frame has been offered before the
        // ghost updates.
        _ghost.Update(engine, _watch);
        if (_stopAtLevel is not { } level || CurrentLevel(engine) < level) return;
        // A theme scene that opens on the level shows it before a physics step has measured the distance (and
        // the game may stand still behind an advert then), a level-up before the lift onto the ledge: the run
        // goes on until some game time has passed.
        var now = engine.Time.Time;
        // Set once and kept. With a fixed step of 0.02 s and the level first seen at 30.00, the
        // run quits at the first frame end at 30.04 or later; while game time stands still, so
        // does this wait.
        _levelReachedAt ??= now;
        if (now >= _levelReachedAt + 2 * engine.Time.FixedDeltaTime) engine.QuitRequested = true;
    }

    // After a play-again several boot loaders live; the newest (last in scene order) booted last.
    private static string LatestBoot(Ascent.Engine.Engine engine)
    {
        var loaders = engine.ActiveScene.FindComponents<Ascent.Game.Shell.LoadManager>();
        return loaders.Count == 0 ? "" : loaders[^1].BootLine;
    }

    /// <summary>
    /// Gives 0 in a scene without a distance score, which is below the lowest level the stop flag
    /// accepts, so such a scene cannot end the run.
    /// </summary>
    private static int CurrentLevel(Ascent.Engine.Engine engine) => engine.ActiveScene.FindComponent<DistanceScore>()?.LevelNumber ?? 0;

    public override void FillSummary(Ascent.Engine.Engine engine, SummaryFields summary)
    {
        // Null when the run ends in a scene without a score: level and distance are then 0, and
        // the best is read under the general key.
        var score = engine.ActiveScene.FindComponent<DistanceScore>();
        summary.Set("taps", _stats.Taps);
        summary.Set("perfect", _stats.Perfect);
        summary.Set("misses", _stats.Misses);
        summary.Set("finishes", _stats.Finishes);
        summary.Set("level", score?.LevelNumber ?? 0);
        summary.Set("coins", engine.Store.GetInt(StoreKeys.CoinsNumber));
        // The cast drops the fraction: 123.9 is reported as 123.
        summary.Set("distance", score == null ? 0 : (int)score.Distance);
        summary.Set("best", (int)engine.Store.GetFloat(score?.BestKey ?? StoreKeys.HightDistance));
        summary.Set("falls", _stats.Misses);   // every miss starts a fall
        summary.Set("restarts", _stats.Restarts);
        summary.Set("continues", _stats.Continues);
        summary.Set("races", _stats.Races);
        summary.Set("races_won", _stats.RacesWon);
        summary.Set("races_lost", _stats.RacesLost);
        summary.Set("boot", LatestBoot(engine));
        summary.Set("difficulty", GameOptions.Of(engine).Difficulty.ToString().ToLowerInvariant());
        _services.FillSummary(summary);
        summary.Set("scene_loads", engine.SceneLoadCount);
        summary.Set("ragdolls", _stats.Ragdolls);
        summary.Set("theme", engine.ActiveSceneIndex);
        summary.Set("chests", _stats.Chests);
        // Gear, coins spent and milestones are read from the store, so they are saved totals,
        // unlike the counts taken from the stats object.
        var gear = PlayerGear.Read(engine.Store, new Ascent.Engine.Logging.Log());
        summary.Set("gear_owned", gear.Owned.Count);
        summary.Set("gear_equipped", string.Join(",", gear.WornIds));
        summary.Set("coins_spent", PlayerRecords.Read(engine.Store, StoreKeys.RecordCoinsSpent));
        summary.Set("milestones_reached", MilestoneBook.Read(engine.Store, new Ascent.Engine.Logging.Log()).ReachedCount);
        // Only a scene with this component adds the field; otherwise the summary has no score from
        // here, not a zero.
        if (engine.ActiveScene.FindComponent<StairDismount>() is { } dismount) summary.Set("score", dismount.score);
    }
}
