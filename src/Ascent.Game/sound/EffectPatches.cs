using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>The timbres the effects are built from.</summary>
internal static class EffectPatches
{
    /// <summary>A low push that drops in pitch: the body of a thud or a jump.</summary>
    public static Patch Thump(float decay) => new()
    {
        Partials = [new(1f, 1f), new(2f, 0.25f, Damping: 20f)],
        Amp = Envelope.Struck(decay, 0.002f),
        PitchFrom = 1.8f,
        PitchTime = 0.035f,
    };

    /// <summary>Filtered noise shaped by <paramref name="envelope"/>, its band moving from one centre to another.</summary>
    public static Patch Air(Envelope envelope, float fromHz, float toHz, float q) => new()
    {
        Partials = [],
        Noise = 1f,
        NoiseAmp = envelope,
        Amp = envelope,
        NoiseHz = fromHz,
        NoiseHzEnd = toHz,
        NoiseQ = q,
    };

    /// <summary>A short knock of stone or wood: inharmonic partials that die fast, the upper ones first.</summary>
    public static Patch Knock(float decay) => new()
    {
        Partials = [new(1f, 1f), new(1.71f, 0.55f, Damping: 25f), new(2.68f, 0.35f, Damping: 45f), new(3.93f, 0.2f, Damping: 70f)],
        Amp = Envelope.Struck(decay, 0.0015f),
        Noise = 0.25f,
        NoiseAmp = Envelope.Struck(0.015f, 0.001f),
        NoiseHz = 3.2f,
        NoiseFollowsPitch = true,
        NoiseQ = 1.5f,
    };

    /// <summary>A bright bell: a strong fundamental, the octave and a few stretched partials, with a little shimmer.</summary>
    public static Patch Chime(float decay) => new()
    {
        Partials = [new(1f, 1f), new(2f, 0.45f, Damping: 1.5f), new(3.01f, 0.22f, Damping: 3f), new(4.17f, 0.16f, Damping: 5f), new(5.43f, 0.08f, Damping: 8f)],
        Amp = Envelope.Struck(decay, 0.002f),
        Noise = 0.08f,
        NoiseAmp = Envelope.Struck(0.03f, 0.001f),
        NoiseHz = 7000f,
        NoiseQ = 0.8f,
    };

    /// <summary>A small metal ping: a coin.</summary>
    public static Patch Ping(float decay) => new()
    {
        Partials = [new(1f, 1f), new(2.76f, 0.4f, Damping: 8f), new(5.4f, 0.18f, Damping: 16f)],
        Amp = Envelope.Struck(decay, 0.0015f),
    };

    /// <summary>A soft, round tone with a gentle attack: beeps and signals.</summary>
    public static Patch Beep(float release) => new()
    {
        Partials = [new(1f, 1f), new(2f, 0.3f), new(3f, 0.1f)],
        Amp = new(0.004f, 0.12f, 0.55f, release),
    };

    /// <summary>A soft brass: two detuned saws behind a low-pass that opens with each note.</summary>
    public static Patch Brass() => new()
    {
        Partials = [new(1f, 0.6f, Waveform.Saw), new(1f, 0.4f, Waveform.Saw, Cents: 7f)],
        Amp = new(0.02f, 0.2f, 0.7f, 0.25f),
        Cutoff = 700f,
        CutoffEnvelope = 3f,
        KeyTrack = 1f,
        Resonance = 0.8f,
    };

    /// <summary>A tone that slides to a ratio of its pitch as it fades: falling for a miss, rising for a start.</summary>
    public static Patch Glide(float to) => new()
    {
        Partials = [new(1f, 0.8f, Waveform.Triangle), new(2f, 0.25f), new(1.5f, 0.12f)],
        Amp = new(0.006f, 0.35f, 0.5f, 0.15f),
        PitchTo = to,
    };

    /// <summary>Old wood turning on its hinge: a buzzy tone through a narrow, wobbling band.</summary>
    public static Patch Creak() => new()
    {
        Partials = [new(1f, 1f, Waveform.Saw)],
        Amp = new(0.06f, 0.2f, 0.8f, 0.12f),
        Cutoff = 700f,
        CutoffEnvelope = 0.6f,
        Resonance = 5f,
        PitchTo = 1.5f,
        VibratoHz = 11f,
        VibratoCents = 90f,
        VibratoDelay = 0f,
    };
}
