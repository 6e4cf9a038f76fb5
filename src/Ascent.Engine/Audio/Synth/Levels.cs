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
        var limiter = new Limiter(sampleRate, ceilingDb, releaseSeconds, n);
        for (var from = 0; from < n; from += Limiter.Stretch)
        {
            var count = Math.Min(Limiter.Stretch, n - from);
            limiter.Run(samples.AsSpan(from, count), samples.AsSpan(from + count, Math.Min(limiter.LookAhead, n - from - count)));
        }
    }
}

/// <summary>
/// <see cref="Levels.Limit"/> a stretch at a time, for a sound made a stretch at a time: each stretch of up to
/// <see cref="Stretch"/> samples is limited in place, knowing the <see cref="LookAhead"/> samples that follow it. Run
/// over a sound's stretches in order, the result is the same as <see cref="Levels.Limit"/>'s over the whole sound.
/// </summary>
public sealed class Limiter
{
    public const int Stretch = 1 << 16;

    private readonly float _ceiling;
    private readonly float _fall;
    private readonly float _rise;
    private readonly float[] _gains;
    private float _carried = 1f;

    /// <param name="longest">The most samples the sound has (the gains need no more room than that).</param>
    public Limiter(int sampleRate, float ceilingDb, float releaseSeconds = 0.1f, int longest = Stretch)
    {
        _ceiling = Levels.FromDb(ceilingDb);
        _fall = 1f / Math.Max(1f, sampleRate * 0.005f);
        _rise = 1f / Math.Max(1f, sampleRate * releaseSeconds);
        // The gain a sample needs depends only on the peaks up to one full fall after it (a gain never passes 1), and
        // from further on the backward pass lands on the same values: so the gains are worked out a stretch at a time
        // with that much look-ahead, exactly as over the whole clip, without a buffer as long as the clip.
        LookAhead = (int)MathF.Ceiling(1f / _fall) + 2;
        _gains = new float[Math.Clamp(longest, 1, Stretch)];
    }

    /// <summary>How many of the samples after a stretch its gains depend on.</summary>
    public int LookAhead { get; }

    /// <summary>Limits <paramref name="stretch"/> in place; <paramref name="ahead"/>: the (unlimited) samples that follow it, up to <see cref="LookAhead"/> of them, fewer at the end of the sound.</summary>
    public void Run(Span<float> stretch, ReadOnlySpan<float> ahead)
    {
        var count = stretch.Length;
        if (count > _gains.Length) throw new ArgumentException($"A stretch holds at most {_gains.Length} samples.", nameof(stretch));
        var g = 1f;
        for (var i = Math.Min(ahead.Length, LookAhead) - 1; i >= 0; i--) g = Math.Min(Need(ahead[i]), g + _fall);
        for (var i = count - 1; i >= 0; i--)
        {
            g = Math.Min(Need(stretch[i]), g + _fall);
            _gains[i] = g;
        }
        for (var i = 0; i < count; i++)
        {
            _carried = Math.Min(_gains[i], _carried + _rise);
            stretch[i] *= _carried;
        }
    }

    private float Need(float sample)
    {
        var a = MathF.Abs(sample);
        return a > _ceiling ? _ceiling / a : 1f;
    }
}
