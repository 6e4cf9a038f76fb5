using Ascent.Game.Climb;

namespace Ascent.Game.Progression;

// The run's figures under the names the scene, the other components and the tests know them by, each read from
// the part that owns it. Only what a caller or a test sets has a setter here.
public sealed partial class DistanceScore
{
    /// <summary>Distance of the run in whole display metres.</summary>
    public float Distance { get => _meter.Distance; set => _meter.Distance = value; }

    /// <summary>The distance label's text; the label itself is written in place, so this string is made only when read.</summary>
    public string score => _meter.Text;

    /// <summary>True from a miss until the continue: the fall is not climbing, so the distance stands still.</summary>
    public bool DistanceHeld => _meter.Held;

    /// <summary>The point the run's distance is measured from.</summary>
    internal Vector3 StartPosDis { get => _meter.Origin; set => _meter.Origin = value; }

    internal float BestDistance => _best.Metres;

    /// <summary>The best distance's text, as the record labels show it.</summary>
    public string Highscore => _best.Text;

    internal int Coins => _wallet.Shown;

    /// <summary>The coins the store holds for the run: those shown plus any of a count-up banked ahead.</summary>
    public int CoinTotal => _wallet.Total;

    internal int randomcoins => _reward.Size;

    internal int i => _reward.Step;

    /// <summary>Coins of the latest level-up reward counted on screen so far (11 to 30 once it is done).</summary>
    public int CountedCoins => _reward.Counted;

    internal int PerfectCoin { get => _awards.PerfectCoin; set => _awards.PerfectCoin = value; }

    /// <summary>Whether the latest tap award was the perfect one (for the tap's feedback).</summary>
    public bool LastTapPerfect => _awards.LastTapPerfect;

    internal bool translate => _awards.Drifting;

    internal Camera? cam => _awards.Camera;

    internal PlayerController? PC => _awards.Climber;

    internal float Xwide { get => _zones.Xwide; set => _zones.Xwide = value; }

    /// <summary>The rig's position at the last finish search: the progress bar's lower end.</summary>
    internal Vector3 StartPos => _finish.StartPos;

    /// <summary>The finish markers of the last search, lowest first.</summary>
    public Node[] targets => _finish.Targets;

    internal int lenght => _finish.Targets.Length;

    /// <summary>The current level's finish marker.</summary>
    public Node? FinishPoint => _finish.FinishPoint;

    /// <summary>The last checkpoint saved.</summary>
    public Vector3 Loadpos => _checkpoint.Loadpos;

    /// <summary>The continue countdown is running.</summary>
    public bool Dead => _clock.Counting;

    internal float timeLeft => _clock.TimeLeft;

    /// <summary>The time scale a time-out stopped the game at, held until the restart; null while the game runs.</summary>
    public float? StoppedTimeScale => _stop.Scale;
}
