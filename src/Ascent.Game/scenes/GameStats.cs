namespace Ascent.Game.Scenes;

/// <summary>Counts of one program run across scene loads, for the end-of-run summary.</summary>
public sealed class GameStats
{
    public int Taps;
    public int Perfect;
    public int Misses;
    public int Finishes;
    public int Falls;
    public int Restarts;
    public int Continues;
}
