namespace Ascent.Game.Progression;

/// <summary>
/// The bounds of a run's numbers. A store edited by hand, or damaged, can hold anything its types allow; what the
/// run takes from it is brought into these bounds, and the run's own arithmetic stops at them instead of wrapping.
/// </summary>
public static class RunLimits
{
    /// <summary>Highest level a run reaches; far beyond the game's content, and short enough for the HUD.</summary>
    public const int MaxLevel = 99_999;

    /// <summary>Highest coin total (nine digits on the HUD).</summary>
    public const int MaxCoins = 999_999_999;

    /// <summary>Longest distance in display metres; floats still count whole metres exactly up to here.</summary>
    public const float MaxDistance = 9_999_999f;

    /// <summary><paramref name="coins"/> plus <paramref name="amount"/>, kept within 0 and <see cref="MaxCoins"/>.</summary>
    public static int AddCoins(int coins, int amount) => (int)Math.Clamp((long)coins + amount, 0, MaxCoins);

    /// <summary>The next level, or the same one at <see cref="MaxLevel"/>.</summary>
    public static int NextLevel(int level) => level >= MaxLevel ? MaxLevel : Math.Max(0, level) + 1;

    public static int Coins(int stored) => Math.Clamp(stored, 0, MaxCoins);

    /// <summary>A distance in display metres: not a number counts as 0, the rest is kept within 0 and <see cref="MaxDistance"/>.</summary>
    public static float Distance(float metres) => float.IsNaN(metres) ? 0f : Math.Clamp(metres, 0f, MaxDistance);
}
