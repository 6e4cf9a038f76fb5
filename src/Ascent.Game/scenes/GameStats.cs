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
    /// <summary>Switches of the climber to ragdoll.</summary>
    public int Ragdolls;
    /// <summary>End-of-theme chests opened.</summary>
    public int Chests;
}
