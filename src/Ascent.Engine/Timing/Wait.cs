namespace Ascent.Engine.Timing;

/// <summary>What a routine waits for before its next step: the next frame, scaled seconds or real seconds.</summary>
public readonly struct Wait
{
    public enum Kind : byte { NextFrame, ScaledSeconds, RealSeconds }

    public Kind Type { get; }
    public float Duration { get; }

    private Wait(Kind kind, float duration) { Type = kind; Duration = duration; }

    public static Wait NextFrame => default;
    public static Wait Seconds(float seconds) => new(Kind.ScaledSeconds, seconds);
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);
}
