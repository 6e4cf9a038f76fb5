namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// One oscillator of a patch: its frequency as a ratio of the note's, its level, its wave, a detune in cents and
/// an extra damping per second (upper partials of struck sounds fade first).
/// </summary>
public readonly record struct Partial(float Ratio, float Level, Waveform Wave = Waveform.Sine, float Cents = 0f, float Damping = 0f);
