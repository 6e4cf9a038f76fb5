using Ascent.Game.Sound;

namespace Ascent.Game.Tests.Sound;

// What the game holds for its whole life is held as 16-bit PCM, half the memory of float samples.
public class KeptClipTests
{
    [Fact]
    public void The_effects_and_the_banks_long_clips_are_kept_as_pcm_and_sound_as_made()
    {
        var engine = new Ascent.Engine.Engine();
        var bank = SoundBank.Of(engine);
        Assert.All(bank.Effects.All(), e => Assert.True(e.Clip.IsPcm16, e.Name));

        bank.Rendering = LongClipRendering.Immediate;
        var kept = bank.Long(3, LongClipKind.Ambience, heard: true)!;
        var made = Ambience.For(3);
        Assert.True(kept.IsPcm16);
        Assert.Equal((made.SampleCount, made.SampleRate), (kept.SampleCount, kept.SampleRate));
        var pcm = new short[made.SampleCount];
        var fresh = new short[made.SampleCount];
        kept.ReadPcm16(0, pcm);
        made.ReadPcm16(0, fresh);
        Assert.Equal(fresh, pcm);
        Assert.Same(kept, bank.Long(3, LongClipKind.Ambience, heard: true));
    }
}
