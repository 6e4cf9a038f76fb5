/*
 * Builds the synth settings for every voice of the music: bass, chords, melody and percussion.
 * ThemeStyles imports the members with a static using and puts them in the slots of a ThemeStyle,
 * which then reaches the composer. Every member is a getter or method that builds a new Patch per
 * call, so nothing here holds state and call order doesn't matter. Partials are given as ratios of
 * the played note, so a patch fits any pitch, while most filter and noise frequencies are in
 * hertz. Editing one patch changes each theme that uses it: Bell, for one, serves both Glacier and
 * Summit.
 */
using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>The instruments of the music: each voice of a piece has its own timbre and envelope.</summary>
internal static class MusicPatches
{
    // --- bass ---
    public static Patch RoundBass => new()
    {
        Partials = [new(1f, 1f), new(2f, 0.35f, Waveform.Triangle), new(3f, 0.08f)],
        Amp = new(0.008f, 0.35f, 0.55f, 0.12f),
        Cutoff = 500f, CutoffEnvelope = 1.5f,
    };

    /// <summary>
    /// Two partials and no filter settings; the quarter-second attack suits Glacier's single bass
    /// note per bar and would blur a busy pattern.
    /// </summary>
    public static Patch SubBass => new()
    {
        Partials = [new(1f, 1f), new(2f, 0.15f)],
        Amp = new(0.25f, 1f, 0.8f, 0.8f),
    };

    /// <summary>
    /// The 0.5 partial sounds an octave under the written note, so 73.4 Hz also gives 36.7 Hz. The
    /// two saws lie 9 cents apart and beat slowly, about 0.4 times a second at that pitch.
    /// </summary>
    public static Patch DriveBass => new()
    {
        Partials = [new(1f, 0.7f, Waveform.Saw), new(0.5f, 0.5f), new(1f, 0.4f, Waveform.Saw, Cents: 9f)],
        Amp = new(0.004f, 0.18f, 0.5f, 0.06f),
        Cutoff = 260f, CutoffEnvelope = 4f, Resonance = 1.4f,
        Drive = 1.2f,
    };

    public static Patch WideBass => new()
    {
        Partials = [new(1f, 1f), new(1f, 0.3f, Waveform.Saw, Cents: 5f), new(2f, 0.2f)],
        Amp = new(0.05f, 0.6f, 0.7f, 0.4f),
        Cutoff = 380f, CutoffEnvelope = 0.8f,
    };

    // --- chords ---
    public static Patch WarmPad => new()
    {
        Partials = [new(1f, 0.5f, Waveform.Saw, Cents: -6f), new(1f, 0.5f, Waveform.Saw, Cents: 6f), new(2f, 0.12f)],
        Amp = new(0.35f, 0.8f, 0.75f, 0.7f),
        Cutoff = 650f, CutoffEnvelope = 0.6f, KeyTrack = 0.5f,
    };

    /// <summary>
    /// The high CutoffEnvelope over a low cutoff makes the bright start that closes quickly; the
    /// struck envelope supplies the decay, so rhythm comes from the chord pattern.
    /// </summary>
    public static Patch Pluck => new()
    {
        Partials = [new(1f, 0.7f, Waveform.Saw), new(2f, 0.2f, Waveform.Triangle)],
        Amp = Envelope.Struck(0.55f, 0.002f),
        Cutoff = 350f, CutoffEnvelope = 7f, KeyTrack = 0.8f,
    };

    /// <summary>
    /// Upper partials sit a few cents off exact multiples, so they drift against each other instead
    /// of fusing. The long attack and release need chords held for a bar.
    /// </summary>
    public static Patch GlassPad => new()
    {
        Partials = [new(1f, 0.7f), new(2f, 0.25f, Cents: 4f), new(3f, 0.12f, Cents: -3f), new(4f, 0.06f, Cents: 7f)],
        Amp = new(0.9f, 1.5f, 0.7f, 1.6f),
        VibratoHz = 0.3f, VibratoCents = 6f, VibratoDelay = 0f,
    };

    /// <summary>
    /// Each note brings its own fifth (1.5) and lower octave (0.5): 110 Hz also sounds 165 and 55
    /// Hz. Keep that in mind when adding chord notes, as the stack thickens fast.
    /// </summary>
    public static Patch PowerStab => new()
    {
        Partials = [new(1f, 0.6f, Waveform.Saw), new(1.5f, 0.4f, Waveform.Saw), new(0.5f, 0.3f, Waveform.Square)],
        Amp = new(0.005f, 0.25f, 0.35f, 0.1f),
        Cutoff = 420f, CutoffEnvelope = 2.5f, Drive = 0.8f,
    };

    /// <summary>
    /// Three equal saws 10 cents apart give the ensemble effect; at 440 Hz neighbours beat about
    /// 2.5 times a second.
    /// </summary>
    public static Patch Strings => new()
    {
        Partials = [new(1f, 0.4f, Waveform.Saw, Cents: -10f), new(1f, 0.4f, Waveform.Saw), new(1f, 0.4f, Waveform.Saw, Cents: 10f)],
        Amp = new(0.5f, 1f, 0.85f, 0.9f),
        Cutoff = 900f, CutoffEnvelope = 0.4f, KeyTrack = 0.6f,
        VibratoHz = 4.5f, VibratoCents = 5f, VibratoDelay = 0.4f,
    };

    // --- melody ---
    public static Patch Flute => new()
    {
        Partials = [new(1f, 1f), new(2f, 0.18f), new(3f, 0.06f)],
        Amp = new(0.06f, 0.3f, 0.8f, 0.18f),
        Noise = 0.06f, NoiseAmp = new(0.04f, 0.2f, 0.4f, 0.1f), NoiseHz = 2f, NoiseFollowsPitch = true, NoiseQ = 2f,
        VibratoHz = 5.2f, VibratoCents = 14f, VibratoDelay = 0.25f,
    };

    /// <summary>
    /// Ratios 3.98 and 6.1 miss whole multiples on purpose of a struck-bar tone, and damping grows
    /// with the ratio, so the top fades first and the fundamental rings on.
    /// </summary>
    public static Patch Celesta => new()
    {
        Partials = [new(1f, 1f), new(2f, 0.4f, Damping: 2f), new(3.98f, 0.2f, Damping: 4f), new(6.1f, 0.08f, Damping: 8f)],
        Amp = Envelope.Struck(1.4f, 0.002f),
    };

    public static Patch SquareLead => new()
    {
        Partials = [new(1f, 0.6f, Waveform.Square), new(1f, 0.4f, Waveform.Saw, Cents: 8f)],
        Amp = new(0.01f, 0.2f, 0.65f, 0.12f),
        Cutoff = 900f, CutoffEnvelope = 1.8f, KeyTrack = 0.7f, Resonance = 1.1f,
        VibratoHz = 6f, VibratoCents = 10f, VibratoDelay = 0.3f,
    };

    public static Patch Horn => new()
    {
        Partials = [new(1f, 0.6f, Waveform.Saw), new(1f, 0.3f, Waveform.Triangle, Cents: 4f)],
        Amp = new(0.08f, 0.4f, 0.8f, 0.3f),
        Cutoff = 500f, CutoffEnvelope = 1.6f, KeyTrack = 0.9f,
        VibratoHz = 4.8f, VibratoCents = 8f, VibratoDelay = 0.35f,
    };

    public static Patch Bell => new()
    {
        Partials = [new(1f, 1f), new(2.01f, 0.5f, Damping: 1.5f), new(3f, 0.25f, Damping: 3f), new(4.2f, 0.15f, Damping: 5f)],
        Amp = Envelope.Struck(1.1f, 0.002f),
    };

    // --- percussion ---
    public static Patch Kick(float decay) => new()
    {
        Partials = [new(1f, 1f)],
        Amp = Envelope.Struck(decay, 0.002f),
        PitchFrom = 3f, PitchTime = 0.025f,
        Noise = 0.3f, NoiseAmp = Envelope.Struck(0.01f, 0.001f), NoiseHz = 3000f, NoiseQ = 0.8f,
    };

    /// <summary>
    /// With no partials only noise sounds. Amp and NoiseAmp get the same envelope, so change both
    /// together; decay sets the length, from 0.035 for Volcano's hat to 0.06 for Summit's.
    /// </summary>
    public static Patch Hat(float decay) => new()
    {
        Partials = [],
        Noise = 1f, NoiseAmp = Envelope.Struck(decay, 0.001f), Amp = Envelope.Struck(decay, 0.001f),
        NoiseHz = 9000f, NoiseQ = 0.9f,
    };

    /// <summary>
    /// The zero sustain lets a hit die after about 62 ms (0.012 rise, 0.05 fall) however long the
    /// note is held.
    /// </summary>
    public static Patch Shaker => new()
    {
        Partials = [],
        Noise = 1f, NoiseAmp = new(0.012f, 0.05f, 0f, 0.04f), Amp = new(0.012f, 0.05f, 0f, 0.04f),
        NoiseHz = 6500f, NoiseQ = 1.2f,
    };

    /// <summary>
    /// The noise decays over 0.16 against 0.09 for the tone, so a hit starts with body and ends as
    /// hiss.
    /// </summary>
    public static Patch Snare => new()
    {
        Partials = [new(1f, 0.6f), new(1.6f, 0.3f, Damping: 20f)],
        Amp = Envelope.Struck(0.09f, 0.001f),
        PitchFrom = 1.4f, PitchTime = 0.02f,
        Noise = 1.2f, NoiseAmp = Envelope.Struck(0.16f, 0.001f), NoiseHz = 2200f, NoiseQ = 0.6f,
    };

    public static Patch Tom => new()
    {
        Partials = [new(1f, 1f), new(1.5f, 0.2f, Damping: 10f)],
        Amp = Envelope.Struck(0.35f, 0.002f),
        PitchFrom = 1.6f, PitchTime = 0.06f,
    };

    public static Patch GlassTick => new()
    {
        Partials = [new(1f, 1f), new(2.76f, 0.3f, Damping: 20f)],
        Amp = Envelope.Struck(0.12f, 0.001f),
    };

    /// <summary>
    /// Loudness peaks only 1.2 s after the start, so the note has to begin that far ahead of the
    /// moment it leads into; the noise band climbs from 5000 to 9000 Hz.
    /// </summary>
    public static Patch Swell => new()
    {
        Partials = [],
        Noise = 1f, NoiseAmp = new(1.2f, 0.4f, 0f, 0.6f), Amp = new(1.2f, 0.4f, 0f, 0.6f),
        NoiseHz = 5000f, NoiseHzEnd = 9000f, NoiseQ = 0.7f,
    };
}
