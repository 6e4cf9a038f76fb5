/*
 * Renders single notes into a buffer and checks their pitch, their wrapping round a loop and their
 * noise. NoteRenderer.Add writes into the caller's array, so each render here begins with a fresh,
 * silent one.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Audio.Synth;

namespace Ascent.Engine.Tests.Audio.Synth;

public class NoteRendererTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Saw, 2000f)]
    [InlineData(Waveform.Square, 110f)]
    public void A_note_is_pitched_where_asked(Waveform wave, float hz)
    {
        var patch = new Patch { Partials = [new(1f, 1f, wave)], Amp = new(0.01f, 0f, 1f, 0.01f) };
        var buffer = new float[Rate];
        NoteRenderer.Add(patch, new Note(0, 0.9f, hz), buffer, Rate, wrap: false, seed: 1);
        // count upward zero crossings over the steady half second
        var crossings = 0;
        // Skips the first 0.1 s, past the attack, and counts over half a second. One upward
        // crossing per cycle gives hz / 2: 220 for 440 Hz, give or take 2 for the cut at either
        // end.
        for (var i = Rate / 10 + 1; i < Rate / 10 + Rate / 2; i++)
            if (buffer[i - 1] < 0f && buffer[i] >= 0f) crossings++;
        Assert.InRange(crossings, hz / 2f - 2f, hz / 2f + 2f);
    }

    [Fact]
    public void A_note_past_the_end_of_a_loop_goes_on_at_its_start()
    {
        var patch = new Patch { Amp = new(0.01f, 0f, 1f, 0.05f) };
        var buffer = new float[Rate / 2];
        // The note starts at 0.45 s in a 0.5 s buffer and is held for 0.2 s, so 0.15 s of it, plus
        // the release, falls past the end.
        NoteRenderer.Add(patch, new Note(0.45, 0.2f, 300f), buffer, Rate, wrap: true, seed: 1);
        Assert.True(Levels.Peak(buffer.AsSpan(0, Rate / 10)) > 0.5f);
        var plain = new float[Rate / 2];
        NoteRenderer.Add(patch, new Note(0.45, 0.2f, 300f), plain, Rate, wrap: false, seed: 1);
        Assert.Equal(0f, Levels.Peak(plain.AsSpan(0, Rate / 10)));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sound_and_another_seed_another_noise()
    {
        // No partials, so noise is all that sounds and the seed alone can make two renders differ.
        var patch = new Patch { Partials = [], Noise = 1f, NoiseAmp = new(0.01f, 0f, 1f, 0.05f) };
        float[] Render(uint seed)
        {
            var b = new float[Rate / 4];
            NoteRenderer.Add(patch, new Note(0, 0.1f, 1f), b, Rate, false, seed);
            return b;
        }
        Assert.Equal(Render(5), Render(5));
        Assert.NotEqual(Render(5), Render(6));
        Assert.True(Levels.Rms(Render(5)) > 0.01f);
    }
}
