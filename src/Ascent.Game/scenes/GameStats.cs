namespace Ascent.Game.Scenes;

/// <summary>Counts of one program run across scene loads, for the end-of-run summary.</summary>
public sealed class GameStats
{
    public int Taps;
    public int Perfect;
    /// <summary>Arrivals that ended in a miss; each starts a fall.</summary>
    public int Misses;
    public int Finishes;
    public int Restarts;
    public int Continues;
    /// <summary>Boss races started, won and lost.</summary>
    public int Races;
    public int RacesWon;
    public int RacesLost;
    /// <summary>Switches of the climber to ragdoll.</summary>
    public int Ragdolls;
    /// <summary>End-of-theme chests opened.</summary>
    public int Chests;

    /// <summary>A restart asked for the reload under way; the scene it builds takes it (and says NEW RUN).</summary>
    public bool RestartPending;

    /// <summary>True once after a restart's click, for the scene that reload builds.</summary>
    public bool TakeRestart()
    {
        var pending = RestartPending;
        RestartPending = false;
        return pending;
    }
}
