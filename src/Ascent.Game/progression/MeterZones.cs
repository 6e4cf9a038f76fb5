using Ascent.Game.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// How much the jump meter's three zones are narrowed in the current level: none on the first level, more as the
/// levels rise, and on a chest level what the level before drew.
/// </summary>
public sealed class MeterZones
{
    public const float FullWidth = 1.7f;

    /// <summary>The current level's narrowing.</summary>
    public float Xwide { get; set; }

    /// <summary>Resets the zones to full width and draws the narrowing for <paramref name="level"/>.</summary>
    public void Pick(JumpMeter? meter, int level, bool endOfTheme, Random random)
    {
        SetWidth(meter?.Orange);
        SetWidth(meter?.Green);
        SetWidth(meter?.Perf);
        if (level < 2 || endOfTheme) return;
        if (level <= 3) Xwide = GameMath.RangeInclusive(random, 0.4f, 0.6f);
        if (level >= 4 && level <= 10) Xwide = GameMath.RangeInclusive(random, 0.5f, 0.8f);
        if (level >= 11) Xwide = GameMath.RangeInclusive(random, 0.5f, 1.3f);
    }

    public void Narrow(JumpMeter? meter)
    {
        Narrow(meter?.Orange);
        Narrow(meter?.Green);
        Narrow(meter?.Perf);
    }

    private void Narrow(UiImage? zone)
    {
        if (zone == null) return;
        var s = zone.Node.LocalScale;
        zone.Node.LocalScale = new Vector3(s.X - Xwide, s.Y, s.Z);
    }

    private static void SetWidth(UiImage? zone)
    {
        if (zone == null) return;
        var s = zone.Node.LocalScale;
        zone.Node.LocalScale = new Vector3(FullWidth, s.Y, s.Z);
    }
}
