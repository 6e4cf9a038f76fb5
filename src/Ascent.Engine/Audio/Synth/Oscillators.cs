namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// Wave shapes by phase (0..1). Saw and square are smoothed at their jumps (a polynomial step of one sample),
/// which keeps high notes from folding back into harsh, unrelated tones.
/// </summary>
public static class Oscillators
{
    /// <param name="phase">0 to 1.</param>
    /// <param name="step">Phase advance per sample (frequency / sample rate).</param>
    public static float Sample(Waveform wave, double phase, double step)
    {
        var p = (float)(phase - Math.Floor(phase));
        var dt = (float)step;
        switch (wave)
        {
            case Waveform.Saw:
                return 2f * p - 1f - Blep(p, dt);
            case Waveform.Square:
            {
                var v = p < 0.5f ? 1f : -1f;
                v += Blep(p, dt);
                var q = p + 0.5f;
                if (q >= 1f) q -= 1f;
                return v - Blep(q, dt);
            }
            case Waveform.Triangle:
                return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            default:
                return MathF.Sin(MathF.Tau * p);
        }
    }

    // The correction near a jump of a wave from +1 to -1 at phase 0.
    private static float Blep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            var t = p / dt;
            return t + t - t * t - 1f;
        }
        if (p > 1f - dt)
        {
            var t = (p - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
