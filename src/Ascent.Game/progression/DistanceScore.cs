using Ascent.Game.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// The run state of a theme scene, on the rig: level and theme bookkeeping, checkpoint and stored keys,
/// distance, coins, level-up, the end-of-run record, the continue countdown and the restart.
/// </summary>
public sealed partial class DistanceScore : Component
{
    public const string FinishTag = "Finish";

    public float timeScaleStoped;
    public JumpMeter? jm;
    public EventList TimeOut = new();
    public EventList LoadGame = new();
    public EventList NewGame = new();
    public UiImage? CoinImage;
    internal Vector3 StartPosDis;
    internal Vector3 StartPos;
    public Node Player = null!;
    public float Distance;
    internal float BestDistance;
    /// <summary>The distance label's text; the label itself is written in place, so this string is made only when read.</summary>
    public string score => _shownDistance == int.MinValue ? "" : _shownDistance + " m";
    public string Highscore = "";
    public UiText? text;
    /// <summary>The meter whose zones are narrowed per level: the same one as <see cref="jm"/> (the scene's wiring uses both names).</summary>
    public JumpMeter? jumpMeter { get => jm; set => jm = value; }
    public Vector3 Loadpos;
    internal int randomcoins;
    public UiText? RandomCoins;
    internal int Coins;
    public UiText? coinstext;
    public UiText? highscore;
    public UiText? Losehighscore;
    public UiText? CurrentDistance;
    public UiText? WinCurrentD;
    public Node? FinishPoint;
    public UiSlider? fill;
    public UiImage? Timer;
    public float smoothSpeed = 0.125f;
    internal int i;
    public Node[] targets = [];
    public Node? CoinsAudio;
    public bool Dead;
    internal float Xwide;
    internal int lenght;
    public int LevelNumber;
    public UiText? LevelNumberText;
    internal float timeLeft;
    public AudioMixer? volume;
    public UiText? perfect, orange, green;
    internal bool translate;
    public List<int> EndThemelvl = new();
    public List<int> Bosslvl = new();
    /// <summary>Where run start takes <see cref="EndThemelvl"/> and <see cref="Bosslvl"/> from: the scene's theme table.</summary>
    public LevelClasses Classes = LevelClasses.None;
    public bool DDead;
    internal Camera? cam;
    internal PlayerController? PC;
    internal int PerfectCoin;

    private Engine.Storage.IKeyValueStore Store => Engine.Store;
    private int ActiveTheme => Engine.ActiveSceneIndex;

    /// <summary>Run start: restores level, checkpoint, distance origin, coins and best distance from the store.</summary>
    protected override void OnStart()
    {
        StartServices();
        EndThemelvl.AddRange(Classes.EndOfTheme);
        Bosslvl.AddRange(Classes.Boss);
        cam = Engine.MainCamera;
        PC = Node.ChildCount > 0 ? Node.GetChild(0).GetComponent<PlayerController>() : null;
        volume?.SetFloat("VL", 0f);
        Store.SetInt(StoreKeys.LoadTheme, ActiveTheme);

        LevelNumber = StoredLevel();
        SetText(LevelNumberText, "LVL " + LevelNumber);
        if (LevelNumber != 0)
        {
            if (Store.GetInt(StoreKeys.ThemeNumber) == ActiveTheme) MoveToCheckpoint();
            else
            {
                Store.SetInt(StoreKeys.ThemeNumber, ActiveTheme);
                Save();
                NewGame.Invoke();
                StartPosDis = Node.Position;
                WriteVector(StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR, StartPosDis);
            }
        }
        if (LevelNumber == 0)
        {
            SetText(LevelNumberText, "LVL 1");
            LevelNumber = 1;
            Store.SetInt(StoreKeys.ThemeNumber, ActiveTheme);
        }
        StartPos = Node.Position;
        if (LevelNumber == 1 || EndThemelvl.Contains(LevelNumber))
        {
            StartPosDis = Node.Position;
            WriteVector(StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR, StartPosDis);
            NewGame.Invoke();
        }
        if (LevelNumber >= 2 && !EndThemelvl.Contains(LevelNumber))
        {
            if (!Bosslvl.Contains(LevelNumber)) LoadGame.Invoke();
            StartPosDis = ReadOrigin();
        }
        Find();
        Coins = StoredCoins();
        SetText(coinstext, Coins.ToString());
        BestDistance = StoredBest();
        CleanCarriedDistance();
        ShowBest();
        RXWide();
        NarrowZones();
        // the first frame's physics steps ran before this start: without it the label's own "0 m" would show
        MeasureDistance();
    }

    /// <summary>Stores the rig's position as the checkpoint.</summary>
    public void Save()
    {
        Loadpos = Node.Position;
        Store.SetFloat(StoreKeys.X, Loadpos.X);
        Store.SetFloat(StoreKeys.Y, Loadpos.Y);
        Store.SetFloat(StoreKeys.Z, Loadpos.Z);
    }

    /// <summary>Chooses the current level's finish marker (the lowest at or above the rig) and the progress bar's bounds.</summary>
    public void Find()
    {
        while (true)
        {
            StartPos = Node.Position;
            if (fill != null) fill.Min = StartPos.Y;
            targets = TagSearch.Query(Node.Scene!, FinishTag);
            lenght = targets.Length;
            if (lenght == 0)
            {
                Engine.Log.Info("No \"Finish\" marker left at or above the climber; the level has no finish.");
                return;
            }
            var playerY = Player.Position.Y;
            TagSearch.StableSort(targets, n => n.Position.Y - playerY);
            var marker = targets[0];
            marker.Tag = Node.DefaultTag;
            if (marker.Position.Y < Node.Position.Y) continue;
            FinishPoint = marker;
            if (fill != null) fill.Max = marker.Position.Y;
            return;
        }
    }

    private static void SetText(UiText? label, string value)
    {
        if (label != null) label.Text = value;
    }

    private void WriteVector(string x, string y, string z, Vector3 v)
    {
        Store.SetFloat(x, v.X);
        Store.SetFloat(y, v.Y);
        Store.SetFloat(z, v.Z);
    }
}
