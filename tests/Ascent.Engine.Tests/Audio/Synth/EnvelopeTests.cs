using Ascent.Engine.Audio.Synth;

namespace Ascent.Engine.Tests.Audio.Synth;

public class EnvelopeTests
{
    [Theory]
    [InlineData(0f, 0.2f, 0.6f, 0.1f, 0.5f)]      // an attack of 0 still rises over the shortest edge
    [InlineData(0.05f, 0.3f, 0f, 0.4f, 0.02f)]    // released during its attack
    [InlineData(0.002f, 0.1f, 1f, 0f, 1f)]        // a release of 0 still falls over the shortest edge
    public void A_note_starts_and_ends_at_silence_without_a_step(float attack, float decay, float sustain, float release, float held)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        const int rate = 44100;
        var end = held + envelope.Tail;
        Assert.Equal(0f, envelope.At(0f, held));
        Assert.Equal(0f, envelope.At(end + 1f / rate, held));
        var largest = 0f;
        var previous = 0f;
        for (var n = 1; n / (float)rate <= end + 0.01f; n++)
        {
            var level = envelope.At(n / (float)rate, held);
            largest = Math.Max(largest, Math.Abs(level - previous));
            previous = level;
        }
        // no step between samples bigger than a 2 ms straight ramp of the whole range would take
        Assert.True(largest < 1.6f / (Envelope.ShortestEdge * rate), $"step {largest}");
    }

    [Fact]
    public void A_held_note_settles_on_its_sustain_and_a_struck_one_dies_away_while_held()
    {
        var held = new Envelope(0.01f, 0.1f, 0.4f, 0.2f);
        Assert.Equal(0.4f, held.At(1.5f, 2f), 3);
        var struck = Envelope.Struck(0.2f);
        Assert.True(struck.At(0.5f, 2f) < 0.001f);
        Assert.True(struck.At(0.02f, 2f) > 0.5f);
    }
}
