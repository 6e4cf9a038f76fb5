namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// An instrument: partials shaped by an amplitude envelope, an optional low-pass that opens with the envelope, a
/// filtered noise layer with its own envelope, a pitch that can glide or drop, vibrato and a little drive.
/// Immutable once made; one patch plays any number of notes.
/// </summary>
public sealed record Patch
{
    public Partial[] Partials { get; init; } = [new(1f, 1f)];
    public Envelope Amp { get; init; } = new(0.005f, 0.2f, 0.7f, 0.2f);
    public float Level { get; init; } = 1f;

    /// <summary>Low-pass cutoff in Hz (0: none), plus <see cref="CutoffEnvelope"/> times the cutoff at the envelope's peak, plus <see cref="KeyTrack"/> times the note's frequency.</summary>
    public float Cutoff { get; init; }
    public float CutoffEnvelope { get; init; }
    public float KeyTrack { get; init; }
    public float Resonance { get; init; } = 0.7f;

    /// <summary>Level of the noise layer (0: none).</summary>
    public float Noise { get; init; }
    public Envelope NoiseAmp { get; init; } = Envelope.Struck(0.05f, 0.001f);
    /// <summary>Centre of the noise's band in Hz at the note's start and at its end (a sweep between them).</summary>
    public float NoiseHz { get; init; } = 2000f;
    public float NoiseHzEnd { get; init; }
    public float NoiseQ { get; init; } = 1f;
    /// <summary>Centre of the noise's band follows the note: <see cref="NoiseHz"/> is then a ratio of its frequency.</summary>
    public bool NoiseFollowsPitch { get; init; }

    /// <summary>The pitch starts at this ratio of the note's and falls (or rises) back with <see cref="PitchTime"/>.</summary>
    public float PitchFrom { get; init; } = 1f;
    public float PitchTime { get; init; } = 0.03f;
    /// <summary>Ratio the pitch bends to by the end of the sound (1: none): falling and rising tones.</summary>
    public float PitchTo { get; init; } = 1f;

    public float VibratoHz { get; init; } = 5f;
    public float VibratoCents { get; init; }
    public float VibratoDelay { get; init; } = 0.2f;

    /// <summary>Soft saturation (0: clean).</summary>
    public float Drive { get; init; }

    /// <summary>Seconds a note of this patch sounds when held for <paramref name="held"/>.</summary>
    public float Duration(float held) =>
        Math.Max(held, 0f) + Math.Max(Amp.Tail, Noise > 0f ? NoiseTailAfter(held) : 0f);

    private float NoiseTailAfter(float held) => NoiseAmp.Tail + Math.Max(0f, NoiseAmp.Attack + NoiseAmp.Decay - held);
}
