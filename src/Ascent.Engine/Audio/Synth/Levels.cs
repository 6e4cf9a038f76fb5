namespace Ascent.Engine.Audio.Synth;

/// <summary>Loudness of rendered sound: peak and RMS in dBFS (full scale = 0 dB), and the gains that set them.</summary>
public static class Levels
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        var sum = 0.0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float ToDb(float gain) => gain > 0f ? 20f * MathF.Log10(gain) : float.NegativeInfinity;

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Largest step between neighbouring samples: a click shows as a step far above the rest.</summary>
    public static float LargestStep(ReadOnlySpan<float> samples, bool includeEdges)
    {
        var step = includeEdges && samples.Length > 0 ? Math.Max(MathF.Abs(samples[0]), MathF.Abs(samples[^1])) : 0f;
        for (var i = 1; i < samples.Length; i++) step = Math.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        return step;
    }

    /// <summary>Scales the samples so their RMS is <paramref name="rmsDb"/>; returns the gain used.</summary>
    public static float ScaleToRms(float[] samples, float rmsDb)
    {
        var rms = Rms(samples);
        if (rms <= 0f) return 1f;
        var gain = FromDb(rmsDb) / rms;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return gain;
    }

    /// <summary>Scales the samples so their peak is <paramref name="peakDb"/>; returns the gain used.</summary>
    public static float ScaleToPeak(float[] samples, float peakDb)
    {
        var peak = Peak(samples);
        if (peak <= 0f) return 1f;
        var gain = FromDb(peakDb) / peak;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return gain;
    }

    /// <summary>
    /// Holds peaks under <paramref name="ceilingDb"/>: the gain falls in a straight line over 5 ms before a peak
    /// and climbs back over <paramref name="releaseSeconds"/> after it, so it never steps and the result never passes the ceiling.
    /// </summary>
    public static void Limit(float[] samples, int sampleRate, float ceilingDb, float releaseSeconds = 0.1f)
    {
        var n = samples.Length;
        if (n == 0) return;
        var ceiling = FromDb(ceilingDb);
        var gains = new float[n];
        var fall = 1f / Math.Max(1f, sampleRate * 0.005f);
        var rise = 1f / Math.Max(1f, sampleRate * releaseSeconds);
        var g = 1f;
        for (var i = n - 1; i >= 0; i--)
        {
            var a = MathF.Abs(samples[i]);
            var need = a > ceiling ? ceiling / a : 1f;
            g = Math.Min(need, g + fall);
            gains[i] = g;
        }
        g = 1f;
        for (var i = 0; i < n; i++)
        {
            g = Math.Min(gains[i], g + rise);
            samples[i] *= g;
        }
    }
}
