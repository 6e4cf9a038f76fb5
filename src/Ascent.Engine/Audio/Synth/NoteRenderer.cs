namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// Renders one note of a patch into a buffer, adding to what is there. With <c>wrap</c> a note running past the
/// end continues at the start, so a looped piece carries its tails across the seam. With a <c>send</c> buffer the
/// note is added there too, at <c>sendGain</c> (the room's share), so a piece needs no buffer per voice. Envelopes, pitch and filters
/// move in steps of <see cref="Block"/> samples, the levels between them drawn in straight lines, so nothing steps.
/// </summary>
public static class NoteRenderer
{
    public const int Block = 16;

    public static void Add(Patch patch, in Note note, float[] buffer, int sampleRate, bool wrap, uint seed, float gain = 1f,
        float[]? send = null, float sendGain = 0f)
    {
        if (send != null && send.Length != buffer.Length) throw new ArgumentException("The send buffer must be as long as the buffer.", nameof(send));
        AddWindow(patch, note, buffer.Length, 0, buffer, send ?? Span<float>.Empty, sampleRate, wrap, seed, gain, sendGain);
    }

    /// <summary>
    /// The note's part that falls in samples <paramref name="from"/> on of a sound <paramref name="length"/> samples long,
    /// added to <paramref name="dry"/> and <paramref name="send"/> (either may be empty: not written), which hold that
    /// window. Every sample comes out as <see cref="Add"/> makes it for the whole sound, so a sound made window by window,
    /// its notes in the same order, is the same to the last bit.
    /// </summary>
    public static void AddWindow(Patch patch, in Note note, int length, int from, Span<float> dry, Span<float> send,
        int sampleRate, bool wrap, uint seed, float gain = 1f, float sendGain = 0f)
    {
        var window = Math.Max(dry.Length, send.Length);
        if ((!dry.IsEmpty && dry.Length != window) || (!send.IsEmpty && send.Length != window))
            throw new ArgumentException("The dry and send windows must be as long as each other.", nameof(send));
        if (length == 0 || window == 0 || !(note.Frequency > 0f) || !(note.Velocity > 0f)) return;
        var to = (long)from + window;
        var writeDry = !dry.IsEmpty;
        var writeSend = !send.IsEmpty;
        var held = Math.Max(0f, note.Length);
        var duration = patch.Duration(held);
        var total = (int)MathF.Ceiling(duration * sampleRate);
        var start = (long)Math.Round(note.Start * sampleRate);
        // the note is worked out from its start (its phases and filters run on), but only until it has passed the window
        var stop = Stop(start, total, length, from, to, wrap);
        if (stop <= 0) return;
        var partials = patch.Partials;
        var count = partials.Length;
        Span<double> phases = count <= 16 ? stackalloc double[count] : new double[count];
        Span<float> ratios = count <= 16 ? stackalloc float[count] : new float[count];
        Span<float> levels = count <= 16 ? stackalloc float[count] : new float[count];
        Span<float> nextLevels = count <= 16 ? stackalloc float[count] : new float[count];
        var random = new SynthRandom(seed);
        for (var i = 0; i < count; i++)
        {
            phases[i] = random.NextFloat();
            ratios[i] = partials[i].Ratio * (partials[i].Cents == 0f ? 1f : MathF.Pow(2f, partials[i].Cents / 1200f));
        }

        var level = patch.Level * note.Velocity * gain;
        var lowpass = new StateVariableFilter();
        var noise = new StateVariableFilter();
        var useLowpass = patch.Cutoff > 0f;
        var useNoise = patch.Noise > 0f;
        var noiseEnd = patch.NoiseHzEnd > 0f ? patch.NoiseHzEnd : patch.NoiseHz;
        var toLog = MathF.Log(Math.Max(1e-3f, patch.PitchTo));
        var inv = 1f / sampleRate;
        var nyquistStep = 0.45f;

        var env = patch.Amp.At(0f, held);
        var noiseEnv = useNoise ? patch.NoiseAmp.At(0f, held) : 0f;
        var freq = Frequency(patch, note.Frequency, 0f, duration, toLog);
        Levels(partials, levels, 0f);

        for (var b = 0; b < total && start + b < stop; b += Block)
        {
            var n = Math.Min(Block, total - b);
            var t1 = (b + n) * inv;
            var env1 = patch.Amp.At(t1, held);
            var noiseEnv1 = useNoise ? patch.NoiseAmp.At(t1, held) : 0f;
            var freq1 = Frequency(patch, note.Frequency, t1, duration, toLog);
            Levels(partials, nextLevels, t1);
            if (useLowpass) lowpass.Tune(patch.Cutoff * (1f + patch.CutoffEnvelope * env) + patch.KeyTrack * freq, patch.Resonance, sampleRate);
            if (useNoise)
            {
                var centre = patch.NoiseHz + (noiseEnd - patch.NoiseHz) * Math.Min(1f, b * inv / duration);
                if (patch.NoiseFollowsPitch) centre *= freq;
                noise.Tune(centre, patch.NoiseQ, sampleRate);
            }
            var silent = env == 0f && env1 == 0f && noiseEnv == 0f && noiseEnv1 == 0f;

            for (var k = 0; k < n; k++)
            {
                var x = k / (float)Block;
                var f = freq + (freq1 - freq) * x;
                var tone = 0f;
                for (var p = 0; p < count; p++)
                {
                    var step = f * ratios[p] * inv;
                    if (step < nyquistStep)
                        tone += (levels[p] + (nextLevels[p] - levels[p]) * x) * Oscillators.Sample(partials[p].Wave, phases[p], step);
                    phases[p] += step;
                    if (phases[p] >= 1.0) phases[p] -= 1.0;
                }
                tone *= env + (env1 - env) * x;
                if (useLowpass)
                {
                    lowpass.Process(tone);
                    tone = lowpass.Low;
                }
                if (useNoise)
                {
                    noise.Process(random.NextSigned());
                    tone += noise.Band * patch.Noise * (noiseEnv + (noiseEnv1 - noiseEnv) * x);
                }
                if (silent) continue;
                if (patch.Drive > 0f) tone = MathF.Tanh(tone * (1f + patch.Drive)) / MathF.Tanh(1f + patch.Drive);

                var index = start + b + k;
                if (index < 0) continue;
                if (index >= length)
                {
                    if (!wrap) return;
                    index %= length;
                }
                if (index < from || index >= to) continue;
                var sample = tone * level;
                if (writeDry) dry[(int)(index - from)] += sample;
                if (writeSend) send[(int)(index - from)] += sample * sendGain;
            }
            env = env1;
            noiseEnv = noiseEnv1;
            freq = freq1;
            nextLevels.CopyTo(levels);
        }
    }

    // The sample (counted on from the note's start, before any wrap) from which on the note adds nothing more to the
    // window; 0 when it adds nothing at all.
    private static long Stop(long start, int total, int length, long from, long to, bool wrap)
    {
        var end = start + total;
        if (end <= 0) return 0;
        if (!wrap || end <= length) return start < to && end > from ? Math.Min(end, to) : 0;
        // a note running past the end goes on at the start, round again for one longer than the sound
        if (total >= length) return end;
        var touches = (start < to && Math.Min(end, length) > from) || (from < end - length);
        if (!touches) return 0;
        return from < end - length ? Math.Min(end, length + to) : Math.Min(length, to);
    }

    private static float Frequency(Patch patch, float hz, float t, float duration, float toLog)
    {
        var ratio = (1f + (patch.PitchFrom - 1f) * MathF.Exp(-t / Math.Max(1e-4f, patch.PitchTime))) * MathF.Exp(toLog * t / duration);
        if (patch.VibratoCents > 0f && t > patch.VibratoDelay)
        {
            var depth = patch.VibratoCents * Math.Min(1f, (t - patch.VibratoDelay) * 4f);
            ratio *= MathF.Pow(2f, depth / 1200f * MathF.Sin(MathF.Tau * patch.VibratoHz * t));
        }
        return hz * ratio;
    }

    private static void Levels(Partial[] partials, Span<float> levels, float t)
    {
        for (var p = 0; p < partials.Length; p++)
            levels[p] = partials[p].Damping > 0f ? partials[p].Level * MathF.Exp(-partials[p].Damping * t) : partials[p].Level;
    }
}
