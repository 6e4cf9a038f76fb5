using Ascent.Engine.Audio.Synth;

namespace Ascent.Engine.Tests.Audio.Synth;

public class LevelsTests
{
    [Fact]
    public void The_limiter_holds_every_sample_under_its_ceiling_and_leaves_quiet_sound_alone()
    {
        const int rate = 44100;
        var samples = new float[rate];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.1f * MathF.Sin(i * 0.05f);
        // a smooth swell far over full scale: the signal itself never steps
        for (var i = 20000; i < 20400; i++) samples[i] = (0.1f + 1.7f * MathF.Sin((i - 20000) / 400f * MathF.PI)) * MathF.Sin(i * 0.05f);
        var before = (float[])samples.Clone();
        Levels.Limit(samples, rate, -1f);
        Assert.True(Levels.Peak(samples) <= Levels.FromDb(-1f) + 1e-6f);
        Assert.Equal(before[1000], samples[1000]);
        // the gain moved gradually: no step far above the signal's own steepest
        Assert.True(Levels.LargestStep(samples, includeEdges: false) < 0.12f);
    }

    // The gains over the whole clip at once, as one buffer: what the limiter works out a stretch at a time.
    private static void LimitWhole(float[] samples, int sampleRate, float ceilingDb, float releaseSeconds)
    {
        var ceiling = Levels.FromDb(ceilingDb);
        var gains = new float[samples.Length];
        var fall = 1f / Math.Max(1f, sampleRate * 0.005f);
        var rise = 1f / Math.Max(1f, sampleRate * releaseSeconds);
        var g = 1f;
        for (var i = samples.Length - 1; i >= 0; i--)
        {
            var a = MathF.Abs(samples[i]);
            g = Math.Min(a > ceiling ? ceiling / a : 1f, g + fall);
            gains[i] = g;
        }
        g = 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            g = Math.Min(gains[i], g + rise);
            samples[i] *= g;
        }
    }

    // Long clips with peaks everywhere, one just after each seam of the stretches, and a loud burst across one.
    [Theory]
    [InlineData(44100, 7f, -3f, 0.1f)]
    [InlineData(44100, 3.1f, -12f, 0.02f)]
    [InlineData(8000, 20f, -1f, 0.5f)]
    public void The_limiter_gives_exactly_the_gains_of_one_pass_over_the_whole_clip(int rate, float seconds, float ceilingDb, float release)
    {
        var random = new Random(5);
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1) * 0.4f;
        for (var p = 0; p < 400; p++) samples[random.Next(samples.Length)] = (float)(random.NextDouble() * 4 - 2);
        // one peak a little after each seam, at a different distance each time, up to a full fall (5 ms) after it
        var fallSamples = (int)(rate * 0.005f);
        for (int seam = 1 << 16, k = 0; seam + fallSamples < samples.Length; seam += 1 << 16, k++)
            samples[seam + 1 + k * 7919 % fallSamples] = k % 2 == 0 ? 1.9f : -1.4f;
        for (var i = 60000; i < Math.Min(samples.Length, 72000); i++) samples[i] *= 3f;
        var whole = (float[])samples.Clone();
        LimitWhole(whole, rate, ceilingDb, release);
        Levels.Limit(samples, rate, ceilingDb, release);
        for (var i = 0; i < samples.Length; i++) Assert.True(whole[i] == samples[i], $"sample {i}: {samples[i]} instead of {whole[i]}");
    }

    [Theory]
    [InlineData(-20f)]
    [InlineData(-6f)]
    public void Scaling_reaches_the_asked_level(float db)
    {
        var samples = new float[1000];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.3f;
        Levels.ScaleToRms(samples, db);
        Assert.Equal(db, Levels.ToDb(Levels.Rms(samples)), 2);
        Levels.ScaleToPeak(samples, db);
        Assert.Equal(db, Levels.ToDb(Levels.Peak(samples)), 2);
    }
}
