using Ascent.Game.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// The run state of a theme scene, on the rig. It holds what the scene wires to it (labels, event lists, the meter)
/// and the level; each part of the run keeps its own state in a type of its own: the coins (<see cref="CoinWallet"/>),
/// the level-up reward (<see cref="LevelReward"/>), the tap awards (<see cref="TapAwards"/>), the meter zones
/// (<see cref="MeterZones"/>), the distance (<see cref="DistanceMeter"/>) and its best (<see cref="BestRecord"/>),
/// the finish marker (<see cref="FinishSearch"/>), the checkpoint (<see cref="Checkpoint"/>), the continue
/// countdown (<see cref="ContinueClock"/>) and a time-out's stop (<see cref="RunStop"/>).
/// </summary>
public sealed partial class DistanceScore : Component
{
    public const string FinishTag = FinishSearch.FinishTag;

    public float timeScaleStoped;
    public JumpMeter? jm;
    public EventList TimeOut = new();
    public EventList LoadGame = new();
    public EventList NewGame = new();
    public UiImage? CoinImage;
    public Node Player = null!;
    public UiText? text;
    /// <summary>The meter whose zones are narrowed per level: the same one as <see cref="jm"/> (the scene's wiring uses both names).</summary>
    public JumpMeter? jumpMeter { get => jm; set => jm = value; }
    public UiText? RandomCoins;
    public UiText? coinstext;
    public UiText? highscore;
    public UiText? Losehighscore;
    public UiText? CurrentDistance;
    public UiText? WinCurrentD;
    public UiSlider? fill;
    public UiImage? Timer;
    public float smoothSpeed = 0.125f;
    public Node? CoinsAudio;
    public int LevelNumber;
    public UiText? LevelNumberText;
    public AudioMixer? volume;
    public UiText? perfect, orange, green;
    public List<int> EndThemelvl = new();
    public List<int> Bosslvl = new();
    /// <summary>Where run start takes <see cref="EndThemelvl"/> and <see cref="Bosslvl"/> from: the scene's theme table.</summary>
    public LevelClasses Classes = LevelClasses.None;
    public bool DDead;
    /// <summary>How far from the scene's holds a stored checkpoint may lie and still be trusted.</summary>
    public float CheckpointTolerance = 3f;

    private readonly CoinWallet _wallet = new();
    private readonly LevelReward _reward = new();
    private readonly CoinSoundPool _coinSounds = new();
    private readonly TapAwards _awards = new();
    private readonly MeterZones _zones = new();
    private readonly DistanceMeter _meter = new();
    private readonly BestRecord _best = new();
    private readonly FinishSearch _finish = new();
    private readonly Checkpoint _checkpoint = new();
    private readonly ContinueClock _clock = new();
    private readonly RunStop _stop = new();

    private Engine.Storage.IKeyValueStore Store => Engine.Store;
    private StoredRun Stored => new(Engine.Store, Engine.Log);
    private int ActiveTheme => Engine.ActiveSceneIndex;

    /// <summary>Run start: restores level, checkpoint, distance origin, coins and best distance from the store.</summary>
    protected override void OnStart()
    {
        StartServices();
        EndThemelvl.AddRange(Classes.EndOfTheme);
        Bosslvl.AddRange(Classes.Boss);
        _awards.Aim(Engine.MainCamera, Node.ChildCount > 0 ? Node.GetChild(0).GetComponent<PlayerController>() : null);
        volume?.SetFloat("VL", 0f);
        Store.SetInt(StoreKeys.LoadTheme, ActiveTheme);

        LevelNumber = Stored.Level();
        SetText(LevelNumberText, "LVL " + LevelNumber);
        if (LevelNumber != 0)
        {
            if (Store.GetInt(StoreKeys.ThemeNumber) == ActiveTheme) _checkpoint.Resume(Node, Store, Engine.Log, CheckpointTolerance);
            else
            {
                Store.SetInt(StoreKeys.ThemeNumber, ActiveTheme);
                Save();
                NewGame.Invoke();
                OriginHere();
            }
        }
        if (LevelNumber == 0)
        {
            SetText(LevelNumberText, "LVL 1");
            LevelNumber = 1;
            Store.SetInt(StoreKeys.ThemeNumber, ActiveTheme);
        }
        if (LevelNumber == 1 || EndThemelvl.Contains(LevelNumber))
        {
            OriginHere();
            NewGame.Invoke();
        }
        if (LevelNumber >= 2 && !EndThemelvl.Contains(LevelNumber))
        {
            if (!Bosslvl.Contains(LevelNumber)) LoadGame.Invoke();
            _meter.Origin = Stored.Origin(Node.Position);
        }
        Find();
        _wallet.Load(Stored.Coins(), coinstext);
        _best.Load(Store, Engine.Log, BestKey);
        Stored.CleanCarriedDistance();
        _best.Show(highscore, Losehighscore);
        RXWide();
        _zones.Narrow(jumpMeter);
        // the first frame's physics steps ran before this start: without it the label's own "0 m" would show
        MeasureDistance();
    }

    protected override void OnPhysicsStep()
    {
        if (_clock.Step(Time.FixedDeltaTime, Timer, TimeOut)) Invoke(nameof(StopTime), 10f);
        if (fill != null) fill.Value = Node.Position.Y;
        if (_meter.Held) return;
        MeasureDistance();
    }

    // The distance from the run's origin plus the one carried from earlier themes; written to its label in place.
    private void MeasureDistance() => _meter.Measure(Node.Position, Store.GetFloat(StoreKeys.Distance), text);

    protected override void OnUpdate()
    {
        _awards.Drift(20f * Time.DeltaTime, perfect, green, orange);
        if (Bosslvl.Contains(LevelNumber))
            Node.Scene!.Find("Touch (1)")?.SetActive(false);
    }

    /// <summary>Freezes the shown and recorded distance at its current value until <see cref="Continue"/>.</summary>
    public void HoldDistance() => _meter.Hold();

    // A fresh distance origin where the rig stands.
    private void OriginHere()
    {
        _meter.Origin = Node.Position;
        Stored.WriteOrigin(_meter.Origin);
    }

    /// <summary>Stores the rig's position as the checkpoint.</summary>
    public void Save() => _checkpoint.Save(Store, Node.Position);

    /// <summary>Chooses the current level's finish marker (the lowest at or above the rig) and the progress bar's bounds.</summary>
    public void Find() => _finish.Find(Node, Player, fill, Engine.Log);

    /// <summary>The store key of the best distance in force: Expert keeps a best of its own.</summary>
    public string BestKey => GameOptions.Of(Engine).Difficulty == Difficulty.Expert ? StoreKeys.ExpertBest : StoreKeys.HightDistance;

    private static void SetText(UiText? label, string value)
    {
        if (label != null) label.Text = value;
    }
}
