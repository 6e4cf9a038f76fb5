/*
 * Compares the mixer's output, sample by sample, with sums worked out in the test. Pcm makes a
 * clip of seeded noise, PcmOf reads its 16-bit samples back, and Drain pulls the mix out in
 * pieces; the source player tests borrow all three. A sample is expected to be pcm / 32768 times
 * the gain of its play. Most comparisons are exact, so the expected values are built with float
 * arithmetic in the order the plays were started: another order may round differently.
 */
using Ascent.Desktop.Audio;
using Ascent.Engine.Audio;

namespace Ascent.Desktop.Tests.Audio;

public class SoftMixerTests
{
    internal static AudioClip Pcm(string name, int length, int seed, int loudest = 30000)
    {
        // The fixed seed gives the same noise on each run. Noise also shows up a mix that is off
        // by one sample, since neighbouring samples are unrelated.
        var random = new Random(seed);
        var samples = new float[length];
        // Next leaves out its upper bound, hence the + 1. The default of 30000 peaks at about
        // 0.916, so one clip at gain 1 stays under full scale.
        for (var i = 0; i < length; i++) samples[i] = random.Next(-loudest, loudest + 1) / 32767f;
        return new AudioClip(name, samples).ToPcm16();
    }

    internal static short[] PcmOf(AudioClip clip)
    {
        var pcm = new short[clip.SampleCount];
        clip.ReadPcm16(0, pcm);
        return pcm;
    }

    // reads the mix in pieces of odd sizes, as a device asks for it
    internal static float[] Drain(SoftMixer mixer, int samples, int piece = 333)
    {
        var output = new float[samples];
        // The last piece is cut to what is left: 1000 samples at 333 a piece are asked for as 333,
        // 333, 333 and 1.
        for (var at = 0; at < samples; at += piece) mixer.Mix(output.AsSpan(at, Math.Min(piece, samples - at)));
        return output;
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.8f)]
    [InlineData(2f, 3f, 1f)] // loud enough to pass full scale: the sum is clipped
    [InlineData(0f, 1f, 0f)]
    public void The_mix_is_the_sum_of_its_plays_each_at_its_gain_clipped_to_full_scale(float g0, float g1, float g2)
    {
        // The lengths differ so that the plays drop out one by one, at 1700, 3000 and 5000, and
        // the last 1000 of the 6000 drained samples must be silence.
        var clips = new[] { Pcm("a", 3000, 1), Pcm("b", 1700, 2), Pcm("c", 5000, 3) };
        var gains = new[] { g0, g1, g2 };
        var mixer = new SoftMixer();
        for (var i = 0; i < clips.Length; i++) mixer.Start(clips[i], gains[i], loop: false);

        var mixed = Drain(mixer, 6000);

        var clipped = 0;
        for (var n = 0; n < mixed.Length; n++)
        {
            var sum = 0f;
            for (var i = 0; i < clips.Length; i++)
                if (n < clips[i].SampleCount) sum += PcmOf(clips[i])[n] * (1f / 32768f) * gains[i];
            if (MathF.Abs(sum) > 1f) clipped++;
            Assert.Equal(Math.Clamp(sum, -1f, 1f), mixed[n]);
        }
        // Without this the loud row could pass with no sample ever reaching the clamp.
        if (g1 >= 3f) Assert.True(clipped > 0);
    }

    [Fact]
    public void A_one_shot_ends_at_its_last_sample_and_a_loop_wraps_to_its_first()
    {
        var shot = Pcm("shot", 1000, 4);
        var loop = Pcm("loop", 777, 5);
        var mixer = new SoftMixer();
        var shotId = mixer.Start(shot, 1f, loop: false);
        var loopId = mixer.Start(loop, 0.5f, loop: true);

        // The piece from 768 to 1023 holds both the first wrap of the loop, at 777, and the end of
        // the shot, at 1000, so both must be handled in the middle of a piece.
        var mixed = Drain(mixer, 5000, piece: 256);

        var (s, l) = (PcmOf(shot), PcmOf(loop));
        for (var n = 0; n < mixed.Length; n++)
        {
            var expected = (n < s.Length ? s[n] * (1f / 32768f) : 0f) + l[n % l.Length] * (1f / 32768f) * 0.5f;
            Assert.Equal(Math.Clamp(expected, -1f, 1f), mixed[n]);
        }
        Assert.False(mixer.IsPlaying(shotId));
        Assert.True(mixer.IsPlaying(loopId));
        Assert.Equal(1, mixer.PlayingCount);
    }

    [Fact]
    public void A_paused_play_is_silent_and_goes_on_where_it_stopped_and_a_stopped_one_is_gone()
    {
        var clip = Pcm("clip", 2000, 6);
        var mixer = new SoftMixer();
        var id = mixer.Start(clip, 1f, loop: false);
        // Only 1000 of the clip's 2000 samples are played in all, so the silence after Stop cannot
        // come from the clip running out.
        var first = Drain(mixer, 500);
        mixer.SetPaused(id, true);
        var paused = Drain(mixer, 700);
        mixer.SetPaused(id, false);
        var rest = Drain(mixer, 500);
        mixer.Stop(id);
        var after = Drain(mixer, 100);

        var pcm = PcmOf(clip);
        Assert.All(paused, s => Assert.Equal(0f, s));
        Assert.All(after, s => Assert.Equal(0f, s));
        for (var n = 0; n < 500; n++)
        {
            Assert.Equal(pcm[n] * (1f / 32768f), first[n]);
            // The second part starts at sample 500: the 700 samples drained during the pause did
            // not move the play on.
            Assert.Equal(pcm[500 + n] * (1f / 32768f), rest[n]);
        }
        Assert.False(mixer.IsPlaying(id));
    }

    [Fact]
    public void The_id_of_an_ended_play_does_not_reach_the_play_that_took_its_place()
    {
        var mixer = new SoftMixer();
        var old = mixer.Start(Pcm("short", 100, 7), 1f, loop: false);
        // 200 samples outlast the clip of 100, so the first play has ended before the next one
        // starts.
        Drain(mixer, 200);
        var clip = Pcm("next", 400, 8);
        var next = mixer.Start(clip, 1f, loop: false);

        // The old id must change nothing here. A stop that reached the new play would fail
        // IsPlaying, and a zero gain or a pause would silence the sample checked at 10.
        mixer.SetGain(old, 0f);
        mixer.SetPaused(old, true);
        mixer.Stop(old);

        Assert.NotEqual(old, next);
        Assert.True(mixer.IsPlaying(next));
        Assert.Equal(PcmOf(clip)[10] * (1f / 32768f), Drain(mixer, 400)[10]);
    }

    [Fact]
    public void A_clip_at_another_rate_is_stepped_through_at_the_mix_rate()
    {
        var samples = new float[100];
        for (var i = 0; i < samples.Length; i++) samples[i] = i / 200f;
        // At 22050 against 44100 each mix sample moves half a clip sample on, so the 100 samples
        // last for 200 and the mix is silent at 250.
        var mixer = new SoftMixer(44100);
        var id = mixer.Start(new AudioClip("half rate", samples, 22050), 1f, loop: false);

        var mixed = Drain(mixer, 300);

        // two mix samples per clip sample, the odd ones halfway between
        Assert.Equal(AudioClip.ToPcm(10 / 200f) / 32768f, mixed[20], 5);
        // Mix sample 21 falls at clip position 10.5, so it is the mean of clip samples 10 and 11.
        Assert.Equal((AudioClip.ToPcm(10 / 200f) + AudioClip.ToPcm(11 / 200f)) / 2f / 32768f, mixed[21], 5);
        Assert.Equal(0f, mixed[250]);
        Assert.False(mixer.IsPlaying(id));
    }
}
