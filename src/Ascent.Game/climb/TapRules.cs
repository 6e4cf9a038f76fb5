using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>
/// The tap window's timing and judge under one difficulty: how long the catcher shows and time stays frozen (real
/// seconds), how close the circle must be to the ring for a perfect tap, how fast the circle shrinks, whether only a
/// perfect tap catches, and whether the rival climbs on while the window is open.
/// </summary>
public readonly record struct TapRules(float WindowSeconds, float CatcherSeconds, float PerfectBand, float CircleSpeed,
    bool OnlyPerfectCatches, bool RivalRunsInWindow)
{
    /// <summary>The game's own rules: a second of freeze, the catcher for 0.9 s, perfect within 0.3 of the ring.</summary>
    public static readonly TapRules Classic = new(1.0f, 0.9f, 0.3f, 1f, false, false);

    public static readonly TapRules Expert = Classic with { OnlyPerfectCatches = true, RivalRunsInWindow = true };

    /// <summary>Twice the time, the circle shrinking at half the speed over it, and a wider perfect band.</summary>
    public static readonly TapRules Relaxed = new(2.0f, 1.8f, 0.45f, 0.5f, false, false);

    public static TapRules For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Expert => Expert,
        Difficulty.Relaxed => Relaxed,
        _ => Classic,
    };

    /// <summary>The rules of the difficulty in force.</summary>
    public static TapRules Of(Engine.Engine engine) => For(GameOptions.Of(engine).Difficulty);

    /// <summary>Perfect when the circle's size is within the band of the ring's.</summary>
    public bool IsPerfect(float circle, float ring) => MathF.Abs(circle - ring) < PerfectBand;
}
