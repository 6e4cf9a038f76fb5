namespace Ascent.Engine.Audio.Synth;

/// <summary>One note of a voice: start (seconds), how long it is held, its frequency and its strength (0..1).</summary>
public readonly record struct Note(double Start, float Length, float Frequency, float Velocity = 1f)
{
    /// <summary>Frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
