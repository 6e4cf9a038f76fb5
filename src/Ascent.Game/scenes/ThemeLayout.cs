namespace Ascent.Game.Scenes;

/// <summary>One catchable hold of a theme's climb.</summary>
public readonly record struct HoldPlacement(int Level, int Index, Vector3 Position, bool IsStart, bool IsFinish);

/// <summary>
/// The deterministic layout of a theme's climb. Each level is a chain of holds that climbs the wall in
/// alternating left and right jumps and ends at a finish ledge; the next level starts on that ledge, which
/// lies <see cref="LedgeRise"/> higher and <see cref="LedgeDepth"/> deeper (the climber is lifted onto it).
/// Level 1 begins with a short jump straight up from the start hold. Spreads and rises come from a seeded
/// generator, so a layout is the same on every run.
/// </summary>
public static class ThemeLayout
{
    /// <summary>The ledge lift of <see cref="Climb.Obstacle.Match"/>: the layout follows the climber's move.</summary>
    public const float LedgeRise = Climb.Obstacle.LedgeRise, LedgeDepth = Climb.Obstacle.LedgeDepth;
    public const int JumpsPerLevel = 6;
    public const float StartHeight = 1.6f;
    public const float FirstHopOffset = 0.2f;

    /// <summary>Holds of levels <paramref name="firstLevel"/> to <paramref name="lastLevel"/>, bottom up.</summary>
    public static List<HoldPlacement> Generate(int firstLevel, int lastLevel, int seed)
    {
        var random = new Random(seed);
        var holds = new List<HoldPlacement>();
        var position = new Vector3(0f, StartHeight, 0f);
        holds.Add(new HoldPlacement(firstLevel, 0, position, IsStart: true, IsFinish: false));
        var side = 1f;
        for (var level = firstLevel; level <= lastLevel; level++)
        {
            for (var j = 1; j <= JumpsPerLevel; j++)
            {
                float x, rise;
                if (level == 1 && j == 1)
                {
                    // straight up, a short hop; a little to the side, so that a retry after a continue
                    // (which is no longer the first jump) still has a side to jump to
                    x = position.X + FirstHopOffset;
                    rise = 1.0f;
                }
                else
                {
                    side = -side;
                    x = side * Range(random, 0.45f, 1.15f);
                    rise = Range(random, 0.8f, 1.5f);
                }
                position = new Vector3(x, position.Y + rise, position.Z);
                holds.Add(new HoldPlacement(level, j, position, IsStart: false, IsFinish: j == JumpsPerLevel));
            }
            // the next level starts where the climber is lifted onto the ledge
            position += Climb.Obstacle.LedgeStep;
        }
        return holds;
    }

    private static float Range(Random random, float min, float max) => min + (max - min) * random.NextSingle();
}
