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
