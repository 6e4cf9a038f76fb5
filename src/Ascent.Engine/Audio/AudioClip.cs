namespace Ascent.Engine.Audio;

/// <summary>
/// A mono sound: samples in -1..1 at a sample rate. Made from samples or synthesised in code
/// (<see cref="Tone"/>, <see cref="Sweep"/>, <see cref="Noise"/>, <see cref="Melody"/>); the front end turns it into real sound.
/// A clip that is kept for long is best kept as 16-bit PCM (<see cref="ToPcm16"/>): half the memory, and what the
/// sound device is fed anyway.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    // Short fades at both ends keep synthesised clips from clicking.
    private const float EdgeSeconds = 0.005f;

    private readonly float[]? _samples;
    private readonly short[]? _pcm;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        _samples = samples ?? [];
        SampleRate = sampleRate > 0 ? sampleRate : DefaultSampleRate;
    }

    private AudioClip(string name, short[] pcm, int sampleRate)
    {
        Name = name;
        _pcm = pcm;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of 16-bit PCM samples, kept as they are (not copied).</summary>
    public static AudioClip FromPcm16(string name, short[] pcm, int sampleRate = DefaultSampleRate) =>
        new(name, pcm ?? [], sampleRate > 0 ? sampleRate : DefaultSampleRate);

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples in -1..1. A clip kept as 16-bit PCM makes them anew (a new array) on every call.</summary>
    public float[] Samples => _samples ?? FromPcm(_pcm!);

    /// <summary>Number of samples.</summary>
    public int SampleCount => _pcm?.Length ?? _samples!.Length;

    /// <summary>True when the clip keeps its samples as 16-bit PCM.</summary>
    public bool IsPcm16 => _pcm != null;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The same sound kept as 16-bit PCM (this clip itself if it already is).</summary>
    public AudioClip ToPcm16()
    {
        if (_pcm != null) return this;
        var pcm = new short[_samples!.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(_samples[i]);
        return new AudioClip(Name, pcm, SampleRate);
    }

    /// <summary>Copies samples from <paramref name="from"/> on as 16-bit PCM into <paramref name="into"/>; returns how many (fewer at the end).</summary>
    public int ReadPcm16(int from, Span<short> into)
    {
        var count = Math.Clamp(SampleCount - Math.Max(0, from), 0, into.Length);
        if (count == 0) return 0;
        if (_pcm != null) _pcm.AsSpan(from, count).CopyTo(into);
        else
            for (var i = 0; i < count; i++) into[i] = ToPcm(_samples![from + i]);
        return count;
    }

    /// <summary>A sample in -1..1 as 16-bit PCM, rounded; out-of-range samples are clamped, NaN is silence.</summary>
    public static short ToPcm(float s) => (short)MathF.Round(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * short.MaxValue);

    private static float[] FromPcm(short[] pcm)
    {
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / (float)short.MaxValue;
        return samples;
    }

    /// <summary>A steady note of <paramref name="frequency"/> Hz.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f,
        Waveform wave = Waveform.Sine, int sampleRate = DefaultSampleRate) =>
        Sweep(name, frequency, frequency, seconds, volume, wave, sampleRate);

    /// <summary>A note gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, decaying to silence at the end.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, float volume = 0.5f,
        Waveform wave = Waveform.Sine, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[SamplesFor(seconds, sampleRate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = samples.Length > 1 ? i / (double)(samples.Length - 1) : 0;
            var f = fromHz + (toHz - fromHz) * t;
            samples[i] = Oscillator(wave, phase) * volume;
            phase += f / sampleRate;
        }
        ShapeEdges(samples, sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>White noise from a seeded generator, so the same seed gives the same clip.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.3f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var random = new Random(seed);
        var samples = new float[SamplesFor(seconds, sampleRate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1) * volume;
        ShapeEdges(samples, sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Notes one after another, each <paramref name="noteSeconds"/> long; a frequency of 0 is a rest.</summary>
    public static AudioClip Melody(string name, IReadOnlyList<float> frequencies, float noteSeconds, float volume = 0.3f,
        Waveform wave = Waveform.Triangle, int sampleRate = DefaultSampleRate)
    {
        var per = SamplesFor(noteSeconds, sampleRate);
        var samples = new float[per * frequencies.Count];
        for (var n = 0; n < frequencies.Count; n++)
        {
            var f = frequencies[n];
            if (!(f > 0)) continue;
            var note = new float[per];
            var phase = 0.0;
            for (var i = 0; i < per; i++)
            {
                note[i] = Oscillator(wave, phase) * volume;
                phase += f / sampleRate;
            }
            ShapeEdges(note, sampleRate);
            Array.Copy(note, 0, samples, n * per, per);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate) =>
        new(name, new float[SamplesFor(seconds, sampleRate)], sampleRate);

    private static int SamplesFor(float seconds, int sampleRate) =>
        float.IsFinite(seconds) && seconds > 0 ? (int)MathF.Ceiling(seconds * Math.Max(1, sampleRate)) : 0;

    private static float Oscillator(Waveform wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1),
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    private static void ShapeEdges(float[] samples, int sampleRate)
    {
        var edge = Math.Min(samples.Length / 2, (int)(EdgeSeconds * sampleRate));
        for (var i = 0; i < edge; i++)
        {
            var g = i / (float)edge;
            samples[i] *= g;
            samples[samples.Length - 1 - i] *= g;
        }
    }
}
