/*
 * Plays a source with three takes over and over, checking each pick against the list and against
 * the pick before it.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Audio;

public class SoundSourceVariantTests
{
    [Fact]
    public void Each_play_picks_one_of_the_takes_never_the_same_twice_running_and_uses_them_all()
    {
        SoundSource source = null!;
        AudioClip[] takes = [AudioClip.Tone("a", 400f, 0.1f), AudioClip.Tone("b", 410f, 0.1f), AudioClip.Tone("c", 420f, 0.1f)];
        var engine = TestEngine.WithScene(s =>
        {
            source = s.CreateNode("Speaker").AddComponent<SoundSource>();
            source.Variants = takes;
        });
        engine.RunFrame(1f / 60f);
        var seen = new HashSet<AudioClip>();
        AudioClip? last = null;
        // With even picks between the two other takes, missing one in 30 plays has a chance of 1
        // in 2^28, so the count below is dependable.
        for (var i = 0; i < 30; i++)
        {
            source.Play();
            Assert.True(source.IsPlaying);
            Assert.Contains(source.Clip!, takes);
            Assert.NotSame(last, source.Clip);
            last = source.Clip;
            seen.Add(source.Clip!);
        }
        Assert.Equal(takes.Length, seen.Count);
    }
}
