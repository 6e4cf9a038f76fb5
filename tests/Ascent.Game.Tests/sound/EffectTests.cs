/*
 * Measures the synthesized effects from their samples, without playing them: how they start and
 * end, how loud they are, whether takes differ, and whether ladders and impacts change in the
 * right direction. The effects are built once in a static field and shared by the tests, which
 * therefore must only read the samples. Crossings and Pitch both estimate how high a clip sounds:
 * the first counts waves and serves the impacts, the second searches for the repeating period and
 * serves the ringing ladders.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Audio.Synth;
using Ascent.Game.Sound;

namespace Ascent.Game.Tests.Sound;

public class EffectTests
{
    private static readonly GameEffects Effects = new();

    // where a clip starts (the first half millisecond) and stops (the last 3 ms) a sudden level is heard as a click
    private const int Start = 22;
    /// <summary>
    /// Both constants are sample counts that fit 44.1 kHz: 22 samples last 0.50 ms and 132 last
    /// 2.99 ms. At another rate they would cover other times.
    /// </summary>
    private const int End = 132;

    [Fact]
    public void Every_take_rises_from_and_falls_to_silence_without_a_click_and_stays_under_its_headroom()
    {
        foreach (var (name, clip) in Effects.All())
        {
            var s = clip.Samples;
            // Keeps the start and end windows apart, and both slices within the clip.
            Assert.True(s.Length > Start + End, name);
            Assert.Equal(0f, s[0]);
            Assert.Equal(0f, s[^1], 4);
            var peak = Levels.Peak(s);
            // The limits at both ends are fractions of the clip's own peak, so quiet and loud
            // effects are judged alike.
            Assert.True(Levels.Peak(s.AsSpan(0, Start)) < 0.1f * peak, $"{name} starts at once");
            Assert.True(Levels.Peak(s.AsSpan(s.Length - End)) < 0.02f * peak, $"{name} is cut off");
            Assert.True(Levels.ToDb(Levels.Peak(s)) <= -6f, $"{name}: peak {Levels.ToDb(Levels.Peak(s))} dBFS");
            Assert.True(Levels.Rms(s) > 0.001f, $"{name} is silent");
        }
    }

    [Fact]
    public void No_two_takes_of_an_effect_are_the_same()
    {
        // Cuts the take's suffix at the last hyphen, so hyphens inside an effect's name survive. A
        // name without one would make the range invalid and throw.
        var byEffect = Effects.All().GroupBy(t => t.Name[..t.Name.LastIndexOf('-')]);
        foreach (var takes in byEffect)
        {
            var list = takes.ToList();
            for (var a = 0; a < list.Count; a++)
                for (var b = a + 1; b < list.Count; b++)
                    Assert.False(list[a].Clip.Samples.AsSpan().SequenceEqual(list[b].Clip.Samples), $"{list[a].Name} = {list[b].Name}");
        }
    }

    // Upward zero crossings from 20 to 100 ms, once the strike has passed: once per period for a tone led by its fundamental.
    private static int Crossings(AudioClip clip)
    {
        // At 44.1 kHz this looks at samples 882 to 4409, or up to the end of a shorter clip. A
        // steady 500 Hz tone gives about 40 crossings in these 80 ms.
        var s = clip.Samples;
        var n = Math.Min(s.Length, clip.SampleRate / 10);
        var count = 0;
        for (var i = clip.SampleRate / 50; i < n; i++) if (s[i - 1] < 0f && s[i] >= 0f) count++;
        return count;
    }

    // The shortest period (300 Hz to 5 kHz) the sound from 10 to 50 ms repeats with almost as well as with its best.
    private static float Pitch(AudioClip clip)
    {
        // At 44.1 kHz the lags run from 8 to 147 samples. The comparison reads up to `longest`
        // samples past 50 ms, so a clip needs 2352 samples or the index goes out of range.
        var s = clip.Samples;
        var from = clip.SampleRate / 100;
        var to = clip.SampleRate / 20;
        var shortest = clip.SampleRate / 5000;
        var longest = clip.SampleRate / 300;
        var scores = new double[longest + 1];
        for (var lag = shortest; lag <= longest; lag++)
        {
            double sum = 0, a = 0, b = 0;
            for (var i = from; i < to; i++)
            {
                sum += s[i] * s[i + lag];
                a += s[i] * s[i];
                b += s[i + lag] * s[i + lag];
            }
            // Dividing by the energy of both stretches keeps a decaying sound comparable across
            // lags; a perfect repeat scores about 1. The small constant prevents a division by
            // zero on silence.
            scores[lag] = sum / Math.Sqrt(a * b + 1e-12);
        }
        var best = scores.Max();
        // A tone also matches itself at two or three periods: 1 kHz fits at about 44 samples and
        // again at 88. Taking the first lag that scores near the best and is not below its
        // right-hand neighbour avoids reading it an octave too low.
        for (var lag = shortest; lag <= longest; lag++)
            if (scores[lag] >= 0.9 * best && (lag == longest || scores[lag] >= scores[lag + 1])) return clip.SampleRate / (float)lag;
        return 0f;
    }

    public static TheoryData<string> Ladders => new() { "perfect", "coin-landing" };

    [Theory]
    [MemberData(nameof(Ladders))]
    public void A_ladder_rings_higher_at_every_step(string ladder)
    {
        var steps = ladder == "perfect" ? Effects.Perfect : Effects.CoinLandings;
        // Only the first take of each step is compared. The factor asks for a rise of over 3
        // percent, about half a semitone.
        for (var i = 1; i < steps.Length; i++)
            Assert.True(Pitch(steps[i][0]) > Pitch(steps[i - 1][0]) * 1.03f, $"{ladder} step {i + 1} at {Pitch(steps[i][0])} Hz is not above step {i} at {Pitch(steps[i - 1][0])} Hz");
    }

    [Fact]
    public void A_heavier_impact_carries_more_energy_and_sits_lower()
    {
        // The squared RMS times the length is the sum of the squared samples, so a longer tail
        // adds energy even at the same loudness.
        float Energy(AudioClip c) => Levels.Rms(c.Samples) * Levels.Rms(c.Samples) * c.Samples.Length;
        for (var i = 1; i < Effects.Impacts.Length; i++)
        {
            Assert.True(Energy(Effects.Impacts[i][0]) > Energy(Effects.Impacts[i - 1][0]), $"strength {i}");
            // Two crossings in 80 ms allow for about 25 Hz of slack in the estimate.
            Assert.True(Crossings(Effects.Impacts[i][0]) <= Crossings(Effects.Impacts[i - 1][0]) + 2, $"strength {i}");
        }
    }
}
