namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// Attack, decay, sustain and release of a note (seconds, sustain 0..1). The attack rises from silence and the
/// release falls back to it with a flat end, so a note never starts or stops with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Shortest attack and release: below about 2 ms an edge is heard as a click.</summary>
    public const float ShortestEdge = 0.002f;

    /// <summary>A struck sound: quick attack, then it dies away over about <paramref name="decay"/>, held or not.</summary>
    public static Envelope Struck(float decay, float attack = 0.003f) => new(attack, decay, 0f, Math.Max(0.02f, decay));

    /// <summary>Seconds the note sounds after its key is released: at least twice the shortest edge, since the
    /// release falls fastest at its start.</summary>
    public float Tail => Math.Max(2f * ShortestEdge, Release);

    /// <summary>The level <paramref name="t"/> seconds after the start of a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held || held <= 0f && t <= 0f) return Holding(t);
        var r = (t - held) / Tail;
        if (r >= 1f) return 0f;
        var k = 1f - r;
        return Holding(held) * k * k * k;
    }

    private float Holding(float t)
    {
        var a = Math.Max(ShortestEdge, Attack);
        if (t < a)
        {
            var x = t / a;
            return x * x * (3f - 2f * x);
        }
        if (Decay <= 0f) return 1f;
        var s = Math.Clamp(Sustain, 0f, 1f);
        return s + (1f - s) * MathF.Exp(-4.5f * (t - a) / Decay);
    }
}
