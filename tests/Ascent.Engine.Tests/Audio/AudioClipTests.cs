/*
 * Checks the clips the engine generates (tones, noise, melodies and sweeps) and the 16-bit form a
 * clip can be turned into. Expected sample counts follow from seconds times sample rate, and the
 * generator tests look straight at the Samples array. The last test makes a 16-bit clip from a
 * float one and compares the two, both as floats and as the numbers read for the device.
 */
using Ascent.Engine.Audio;

namespace Ascent.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void A_tone_has_its_length_stays_within_its_volume_and_repeats_at_its_frequency(Waveform wave)
    {
        var clip = AudioClip.Tone("a", 441f, 0.5f, volume: 0.4f, wave: wave, sampleRate: 44100);

        Assert.Equal(22050, clip.Samples.Length);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.All(clip.Samples, s => Assert.InRange(s, -0.4001f, 0.4001f));
        // 441 Hz at 44100 Hz: one period is 100 samples (away from the faded edges)
        for (var i = 1000; i < 1100; i++) Assert.Equal(clip.Samples[i], clip.Samples[i + 100], 3);
        // One whole period includes the wave's crest. This rules out a silent clip, which would
        // pass the range and repeat checks above.
        Assert.True(clip.Samples.Skip(1000).Take(100).Max() > 0.35f);
    }

    [Fact]
    public void A_clip_fades_in_and_out_so_it_does_not_click()
    {
        // A square wave has no quiet stretches of its own, so ends near zero show that the fade is
        // at work.
        var clip = AudioClip.Tone("a", 1000f, 0.2f, wave: Waveform.Square);

        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void Noise_from_the_same_seed_is_the_same_and_from_another_seed_differs()
    {
        var a = AudioClip.Noise("n", 0.1f, seed: 7);
        var b = AudioClip.Noise("n", 0.1f, seed: 7);
        var c = AudioClip.Noise("n", 0.1f, seed: 8);

        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
    }

    [Fact]
    public void A_melody_plays_its_notes_in_turn_and_is_silent_in_rests()
    {
        // Each note takes 0.1 s × 10000 = 1000 samples, and a frequency of 0 is a rest. Samples
        // 1000 to 1999 must be exactly zero, so the first note may not ring on into the rest.
        var clip = AudioClip.Melody("m", [440f, 0f, 660f], 0.1f, sampleRate: 10000);

        Assert.Equal(3000, clip.Samples.Length);
        Assert.All(clip.Samples.Skip(1000).Take(1000), s => Assert.Equal(0f, s));
        Assert.Contains(clip.Samples.Take(1000), s => MathF.Abs(s) > 0.1f);
        Assert.Contains(clip.Samples.Skip(2000), s => MathF.Abs(s) > 0.1f);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false: a plain "seconds
    /// &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    public void A_length_that_makes_no_sense_gives_an_empty_clip(float seconds)
    {
        Assert.Empty(AudioClip.Sweep("s", 100f, 200f, seconds).Samples);
    }

    [Fact]
    public void A_clip_kept_as_pcm_sounds_the_same_and_feeds_the_same_samples_to_the_device()
    {
        var samples = AudioClip.Sweep("s", 200f, 900f, 0.3f, volume: 0.9f, sampleRate: 22050).Samples;
        samples[10] = 1.7f;          // over full scale
        samples[11] = -3f;
        samples[12] = float.NaN;
        var clip = new AudioClip("sweep", samples, 22050);
        var pcm = clip.ToPcm16();

        Assert.True(pcm.IsPcm16);
        Assert.False(clip.IsPcm16);
        // Converting a clip that is already 16-bit returns the same object, not a new one.
        Assert.Same(pcm, pcm.ToPcm16());
        Assert.Equal(("sweep", 22050, samples.Length, clip.Length), (pcm.Name, pcm.SampleRate, pcm.SampleCount, pcm.Length));
        var back = pcm.Samples;
        Assert.Equal((1f, -1f, 0f), (back[10], back[11], back[12]));
        // Starts after the three spoiled samples. Half a step, 0.5 / 32767 or about 0.000015, is
        // the most that rounding to the nearest value can lose; cutting off the fraction could
        // lose almost twice that. The 1e-7 allows for float error.
        for (var i = 13; i < samples.Length; i++) Assert.True(MathF.Abs(back[i] - samples[i]) <= 0.5f / short.MaxValue + 1e-7f, $"sample {i}");

        // what the device is fed: the same numbers from either, and a read past the end stops at the end
        var whole = new short[samples.Length];
        var fromFloat = new short[samples.Length];
        Assert.Equal(samples.Length, pcm.ReadPcm16(0, whole));
        Assert.Equal(samples.Length, clip.ReadPcm16(0, fromFloat));
        Assert.Equal(fromFloat, whole);
        // Full scale is symmetric: -3 is held at -32767, not at short.MinValue, which is -32768.
        Assert.Equal((short.MaxValue, (short)-short.MaxValue, (short)0), (whole[10], whole[11], whole[12]));
        var tail = new short[100];
        // Only 40 samples are left for a buffer of 100, so the return value tells the caller how
        // much of the buffer is valid. Starting right at the end gives 0, not an exception.
        Assert.Equal(40, pcm.ReadPcm16(samples.Length - 40, tail));
        Assert.Equal(whole[^40..], tail[..40]);
        Assert.Equal(0, pcm.ReadPcm16(samples.Length, tail));
        // the float samples written as a file give the very numbers the clip keeps
        Assert.All(Enumerable.Range(0, back.Length), i => Assert.Equal(whole[i], AudioClip.ToPcm(back[i])));
    }
}
