namespace Ascent.Game.Scenes;

/// <summary>
/// The endless summit's holds, computed from the level number alone: every level climbs the same height and
/// lies the same depth further back, so where level n starts is a closed form, and its spreads and rises come
/// from a generator seeded with n. The same level always has the same holds, at any height.
/// </summary>
public static class SummitLayout
{
    public const float MeanRise = 1.15f;
    public const float RiseSpread = 0.35f;

    /// <summary>Height a level climbs from its start to its finish hold.</summary>
    public const float LevelRise = ThemeLayout.JumpsPerLevel * MeanRise;

    /// <summary>Height from one level's start to the next one's.</summary>
    public const float LevelSpan = LevelRise + ThemeLayout.LedgeRise;

    /// <summary>Where the climber stands (as a hold position) at the start of <paramref name="level"/>.</summary>
    public static Vector3 Start(ThemeInfo summit, int level)
    {
        var k = level - summit.FirstLevel;
        var x = k == 0 ? 0f : Holds(summit, level - 1)[^1].Position.X;
        return new Vector3(x, ThemeLayout.StartHeight + k * LevelSpan, k * ThemeLayout.LedgeDepth);
    }

    /// <summary>The level whose climb a grip point at height <paramref name="gripY"/> is in (from its start up to the next start).</summary>
    public static int LevelAt(ThemeInfo summit, float gripY)
    {
        var k = MathF.Floor((gripY - ThemeLayout.StartHeight - ThemeScene.GripRise) / LevelSpan + 1e-3f);
        if (!(k >= 0f)) return summit.FirstLevel;
        return k >= int.MaxValue - summit.FirstLevel ? int.MaxValue : summit.FirstLevel + (int)k;
    }

    /// <summary>The holds of <paramref name="level"/>, bottom up; the last is its finish.</summary>
    public static List<HoldPlacement> Holds(ThemeInfo summit, int level)
    {
        var k = level - summit.FirstLevel;
        var baseY = ThemeLayout.StartHeight + k * LevelSpan;
        var z = k * ThemeLayout.LedgeDepth;
        var random = new Random(unchecked(summit.Seed * 31 + level));
        // rises in pairs that sum to twice the mean, so every level climbs exactly the same height
        Span<float> rises = stackalloc float[ThemeLayout.JumpsPerLevel];
        for (var j = 0; j + 1 < rises.Length; j += 2)
        {
            var u = (random.NextSingle() * 2f - 1f) * RiseSpread;
            var first = random.NextSingle() < 0.5f;
            rises[j] = MeanRise + (first ? u : -u);
            rises[j + 1] = MeanRise - (first ? u : -u);
        }
        var holds = new List<HoldPlacement>(ThemeLayout.JumpsPerLevel);
        var y = baseY;
        var side = 1f;
        for (var j = 1; j <= ThemeLayout.JumpsPerLevel; j++)
        {
            side = -side;
            y += rises[j - 1];
            var x = side * (0.45f + 0.7f * random.NextSingle());
            holds.Add(new HoldPlacement(level, j, new Vector3(x, y, z), IsStart: false, IsFinish: j == ThemeLayout.JumpsPerLevel));
        }
        return holds;
    }
}
