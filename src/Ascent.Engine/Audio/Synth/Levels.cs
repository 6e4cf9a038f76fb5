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
        var fall = 1f / Math.Max(1f, sampleRate * 0.005f);
        var rise = 1f / Math.Max(1f, sampleRate * releaseSeconds);
        // The gain a sample needs depends only on the peaks up to one full fall after it (a gain never passes 1), and
        // from further on the backward pass lands on the same values: so the gains are worked out a stretch at a time
        // with that much look-ahead, exactly as over the whole clip, without a buffer as long as the clip.
        var lookAhead = (int)MathF.Ceiling(1f / fall) + 2;
        var stretch = Math.Min(n, LimitStretch);
        var gains = new float[stretch];
        var carried = 1f;
        for (var from = 0; from < n; from += stretch)
        {
            var count = Math.Min(stretch, n - from);
            var end = (int)Math.Min(n, (long)from + count + lookAhead);
            var g = 1f;
            for (var i = end - 1; i >= from; i--)
            {
                var a = MathF.Abs(samples[i]);
                var need = a > ceiling ? ceiling / a : 1f;
                g = Math.Min(need, g + fall);
                if (i < from + count) gains[i - from] = g;
            }
            for (var i = 0; i < count; i++)
            {
                carried = Math.Min(gains[i], carried + rise);
                samples[from + i] *= carried;
            }
        }
    }

    private const int LimitStretch = 1 << 16;
}
