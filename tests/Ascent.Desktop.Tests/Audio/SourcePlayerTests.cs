/*
 * Follows a source all the way from the engine to mixed samples. Hand publishes the engine's
 * sources, takes the list and applies it to the player, all on the test's thread; the player's
 * mixer is then drained with the helpers of SoftMixerTests. The tests hand over again after each
 * change to a source, since the player learns of changes through the lists it is given.
 */
using Ascent.Desktop.Audio;
using Ascent.Engine.Audio;

namespace Ascent.Desktop.Tests.Audio;

public class SourcePlayerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The order matters: a published list can be taken once, so the assertion fails if there is
    /// nothing new to apply.
    /// </summary>
    private static void Hand(Ascent.Engine.Engine engine, SourceStates states, SourcePlayer player)
    {
        states.Publish(engine.Audio);
        Assert.True(states.TryTake(out var taken));
        player.Apply(taken);
    }

    [Fact]
    public void A_played_source_sounds_its_clip_at_its_gain_and_a_stop_or_a_vanished_source_silences_it()
    {
        var (engine, sources) = SourceStatesTests.Speakers(3);
        var states = new SourceStates();
        var player = new SourcePlayer(new SoftMixer());
        sources[1].Volume = 0.25f;
        sources[1].Play();
        Hand(engine, states, player);

        var mixed = SoftMixerTests.Drain(player.Mixer, 1000);
        var pcm = SoftMixerTests.PcmOf(sources[1].Clip!);
        // The gain is asked of the engine instead of written as 0.25, so that the exact comparison
        // below uses the very float that was published.
        var gain = engine.Audio.GainOf(sources[1]);
        for (var n = 0; n < mixed.Length; n++) Assert.Equal(pcm[n] * (1f / 32768f) * gain, mixed[n]);

        sources[1].Stop();
        Hand(engine, states, player);
        Assert.All(SoftMixerTests.Drain(player.Mixer, 300), s => Assert.Equal(0f, s));

        sources[2].Play();
        Hand(engine, states, player);
        Assert.Equal(1, player.Mixer.PlayingCount);
        // No Stop is called here: the player has to end the play because its source is no longer
        // in the list.
        sources[2].Node.Destroy();
        engine.RunFrame(Frame);
        Hand(engine, states, player);
        Assert.Equal(0, player.Mixer.PlayingCount);
    }

    [Fact]
    public void Quick_plays_ring_on_together_up_to_four_and_then_the_earliest_is_cut()
    {
        var (engine, sources) = SourceStatesTests.Speakers(2);
        var states = new SourceStates();
        var player = new SourcePlayer(new SoftMixer());
        var counts = new List<int>();
        // Each round drains 100 samples of a five-second tone, so no play ends by itself and the
        // count can only stay at 4 because a play was cut.
        for (var i = 0; i < 6; i++)
        {
            sources[1].Play();
            Hand(engine, states, player);
            SoftMixerTests.Drain(player.Mixer, 100);
            counts.Add(player.Mixer.PlayingCount);
        }

        Assert.Equal([1, 2, 3, 4, 4, 4], counts);
    }

    [Fact]
    public void An_inactive_source_waits_silent_and_goes_on_where_it_was_when_it_is_active_again()
    {
        var (engine, sources) = SourceStatesTests.Speakers(2);
        var states = new SourceStates();
        var player = new SourcePlayer(new SoftMixer());
        sources[1].Play();
        Hand(engine, states, player);
        // The play stands at sample 400 when its node is switched off. The 500 samples drained
        // meanwhile must not move it, so the first one after the return is pcm[400].
        SoftMixerTests.Drain(player.Mixer, 400);

        sources[1].Node.SetActive(false);
        Hand(engine, states, player);
        var held = SoftMixerTests.Drain(player.Mixer, 500);
        sources[1].Node.SetActive(true);
        Hand(engine, states, player);
        var resumed = SoftMixerTests.Drain(player.Mixer, 10);

        Assert.All(held, s => Assert.Equal(0f, s));
        var pcm = SoftMixerTests.PcmOf(sources[1].Clip!);
        Assert.Equal(pcm[400] * (1f / 32768f) * engine.Audio.GainOf(sources[1]), resumed[0]);
    }

    [Fact]
    public void A_loop_wraps_and_a_new_clip_played_on_it_replaces_the_old_from_its_beginning()
    {
        // Source 0 is the one that Speakers sets to loop.
        var (engine, sources) = SourceStatesTests.Speakers(1);
        var states = new SourceStates();
        var player = new SourcePlayer(new SoftMixer());
        var first = SoftMixerTests.Pcm("first", 900, 11);
        var second = SoftMixerTests.Pcm("second", 500, 12);
        sources[0].Clip = first;
        sources[0].Play();
        Hand(engine, states, player);
        // 2000 samples of a clip of 900 cross the wrap twice, at 900 and at 1800.
        var looped = SoftMixerTests.Drain(player.Mixer, 2000);
        sources[0].Clip = second;
        sources[0].Play();
        Hand(engine, states, player);
        var switched = SoftMixerTests.Drain(player.Mixer, 10);

        var gain = engine.Audio.GainOf(sources[0]);
        var a = SoftMixerTests.PcmOf(first);
        for (var n = 0; n < looped.Length; n++) Assert.True(a[n % a.Length] * (1f / 32768f) * gain == looped[n], $"{n}: {looped[n]}");
        Assert.Equal(SoftMixerTests.PcmOf(second)[0] * (1f / 32768f) * gain, switched[0]);
        // A replayed loop does not ring on beside the new play as a one-shot does: one play is
        // left.
        Assert.Equal(1, player.Mixer.PlayingCount);
    }
}
