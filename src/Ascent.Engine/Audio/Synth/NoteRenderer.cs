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
        if (buffer.Length == 0 || !(note.Frequency > 0f) || !(note.Velocity > 0f)) return;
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

        var held = Math.Max(0f, note.Length);
        var duration = patch.Duration(held);
        var total = (int)MathF.Ceiling(duration * sampleRate);
        var start = (long)Math.Round(note.Start * sampleRate);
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

        for (var b = 0; b < total; b += Block)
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
                if (index >= buffer.Length)
                {
                    if (!wrap) return;
                    index %= buffer.Length;
                }
                var sample = tone * level;
                buffer[index] += sample;
                if (send != null) send[index] += sample * sendGain;
            }
            env = env1;
            noiseEnv = noiseEnv1;
            freq = freq1;
            nextLevels.CopyTo(levels);
        }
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
