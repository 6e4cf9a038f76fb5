using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>
/// Keeps the player's records up to date as the run goes, on the theme scene's rig: the scene's event lists call
/// its operations (a tap, a catch, a fall, a continue, a race's end, a chest). Each writes the store in place, which
/// the engine hands to its background writer at the end of the frame; nothing here waits for the disk or allocates
/// unless a milestone is reached. Time played is the real seconds of the climb under way (see <see cref="Playing"/>),
/// stored every <see cref="SecondsPerSave"/> and when the scene ends.
/// </summary>
public sealed class RecordKeeper : Component
{
    public const float SecondsPerSave = 10f;

    /// <summary>The run state whose distance and level are recorded.</summary>
    public DistanceScore? Score;

    /// <summary>Build index of the theme the scene shows (1 to 4).</summary>
    public int Theme;

    /// <summary>The scene's start prompt: while it is shown the climb has not begun.</summary>
    public Node? StartPrompt;

    /// <summary>Raised when milestones are newly reached (with the first of them), for the toast.</summary>
    public Action<Milestone>? MilestoneReached;

    private Ascent.Engine.Storage.IKeyValueStore Store => Engine.Store;
    private MilestoneBook? _book;
    private int _streak;
    private float _unsavedSeconds;
    private bool _distanceSeen;
    private bool _runOver;
    private bool _appPaused;

    /// <summary>The current run of perfect taps (a new scene, an ordinary tap or a miss starts it again).</summary>
    public int Streak => _streak;

    /// <summary>
    /// True while the climb is under way: begun, not waiting at the start prompt, not held by a menu or the consent
    /// dialog (the tap window's freeze is play), not ended by a time-out or a lost race, the application not paused.
    /// Frames under a full-screen advert run nothing here, so they never count.
    /// </summary>
    public bool Playing
    {
        get
        {
            if (_runOver || _appPaused || StartPrompt is { ActiveInHierarchy: true }) return false;
            var time = TimeScaleOwner.Of(Engine);
            return !time.Holds(TimeHold.SettingsPanel) && !time.Holds(TimeHold.GearShop) && !time.Holds(TimeHold.ConsentDialog)
                && time.StoppedRun == null;
        }
    }

    protected override void OnStart()
    {
        PlayerRecords.Repair(Store, Engine.Log);
        _book = MilestoneBook.Read(Store, Engine.Log);
        Caught();
    }

    protected override void OnUpdate()
    {
        // the distance is measured from the first physics step on: a theme entered with a carried distance has it now
        if (!_distanceSeen && Score is { Distance: > 0f })
        {
            _distanceSeen = true;
            Caught();
        }
        if (Playing) _unsavedSeconds += Time.UnscaledDeltaTime;
        if (_unsavedSeconds >= SecondsPerSave) SaveSeconds();
    }

    protected override void OnApplicationPause(bool paused)
    {
        _appPaused = paused;
        if (paused) SaveSeconds();
    }

    protected override void OnApplicationQuit() => SaveSeconds();

    protected override void OnDestroyed() => SaveSeconds();

    /// <summary>A tap in the tap window, perfect or not.</summary>
    public void Tap(bool perfect)
    {
        PlayerRecords.Add(Store, StoreKeys.RecordTaps);
        if (perfect)
        {
            PlayerRecords.Add(Store, StoreKeys.RecordPerfectTaps);
            _streak++;
            PlayerRecords.Raise(Store, StoreKeys.RecordBestStreak, _streak);
        }
        else _streak = 0;
        Check();
    }

    /// <summary>A catch or a level reached: the theme's best distance and highest level.</summary>
    public void Caught()
    {
        if (Score == null) return;
        if (PlayerRecords.ThemeKey(StoreKeys.RecordBestDistance, Theme) is { } best) PlayerRecords.Raise(Store, best, (int)Score.Distance);
        if (PlayerRecords.ThemeKey(StoreKeys.RecordHighLevel, Theme) is { } level) PlayerRecords.Raise(Store, level, Score.LevelNumber);
        Check();
    }

    public void Fell()
    {
        _streak = 0;
        PlayerRecords.Add(Store, StoreKeys.RecordFalls);
        Caught();
    }

    public void Continued() => Count(StoreKeys.RecordContinues);

    public void RaceWon() => Count(StoreKeys.RecordRacesWon);

    public void RaceLost()
    {
        _runOver = true;
        Count(StoreKeys.RecordRacesLost);
    }

    /// <summary>The continue countdown ran out: what follows is the way back, not play.</summary>
    public void TimedOut() => _runOver = true;

    public void ChestOpened() => Count(StoreKeys.RecordChests);

    private void Count(string key)
    {
        PlayerRecords.Add(Store, key);
        Check();
    }

    private void SaveSeconds()
    {
        var whole = (int)_unsavedSeconds;
        if (whole <= 0) return;
        _unsavedSeconds -= whole;
        PlayerRecords.Add(Store, StoreKeys.RecordSeconds, whole);
        Check();
    }

    private void Check()
    {
        if (_book?.NoteReached() is { } milestone) MilestoneReached?.Invoke(milestone);
    }
}
