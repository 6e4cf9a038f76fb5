/*
 * Checks the playback state that a SoundSource keeps as frames pass, and the gain that the
 * AudioSystem works out for it. The Source helper builds an engine with one speaker node holding a
 * 0.5 s clip; tests then run frames of 1/60 s and read IsPlaying, PlaybackTime and the counters.
 * Playback advances with the frames run, so timings are given as frame counts.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Audio;

public class SoundSourceTests
{
    private const float Frame = 1f / 60f;

    private static (Engine engine, SoundSource source) Source(Action<SoundSource> setup)
    {
        // Assigned inside the scene builder, which has run by the time WithScene returns. The
        // setup callback comes after the default clip is set, so a test can replace it, even with
        // null.
        SoundSource source = null!;
        var engine = TestEngine.WithScene(s =>
        {
            source = s.CreateNode("Speaker").AddComponent<SoundSource>();
            source.Clip = AudioClip.Tone("beep", 440f, 0.5f);
            setup(source);
        });
        return (engine, source);
    }

    [Fact]
    public void A_source_set_to_play_on_start_plays_from_its_first_frame()
    {
        var (engine, source) = Source(s => s.PlayOnStart = true);
        // Loading the scene does not start playback; the first frame does.
        Assert.False(source.IsPlaying);

        engine.RunFrame(Frame);

        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // sound runs in real time: a frozen game still hears it end
    public void A_one_shot_ends_after_its_clip_in_real_time(float timeScale)
    {
        var (engine, source) = Source(s => s.PlayOnStart = true);
        engine.Time.TimeScale = timeScale;

        // 29 frames are 0.483 s, just short of the 0.5 s clip; two more make 0.517 s, just past
        // its end. With a time scale of 0, scaled time would stay at 0 and the source would never
        // end.
        engine.RunFrames(29, Frame);
        Assert.True(source.IsPlaying);
        engine.RunFrames(2, Frame);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looped_source_keeps_playing_and_wraps_its_position()
    {
        var (engine, source) = Source(s => { s.PlayOnStart = true; s.Loop = true; });

        engine.RunFrames(75, Frame); // 1.25 s of a 0.5 s clip

        Assert.True(source.IsPlaying);
        // 1.25 s is two full rounds of 0.5 s plus 0.25 s; the range leaves room for rounding and
        // about a frame either way.
        Assert.InRange(source.PlaybackTime, 0.2f, 0.3f);
    }

    [Fact]
    public void Play_restarts_and_stop_ends_and_both_are_counted_for_the_back_end()
    {
        var (engine, source) = Source(_ => { });
        source.Play();
        engine.RunFrames(10, Frame);

        source.Play();
        // The position goes back to 0 within Play itself, with no frame in between.
        Assert.Equal(0f, source.PlaybackTime);
        source.Stop();
        source.Stop(); // already stopped: not counted again

        Assert.False(source.IsPlaying);
        // The restart counts as a second play but not as a stop, so a reader of the counters sees
        // two plays and one stop.
        Assert.Equal(2, source.PlayCount);
        Assert.Equal(1, source.StopCount);
    }

    [Fact]
    public void A_source_without_a_clip_does_not_play()
    {
        var (_, source) = Source(s => s.Clip = null);

        source.Play();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_on_an_inactive_node_is_not_audible_and_its_playback_waits()
    {
        var (engine, source) = Source(s => s.PlayOnStart = true);
        engine.RunFrames(6, Frame);
        var at = source.PlaybackTime;

        source.Node.SetActive(false);
        engine.RunFrames(60, Frame);

        // The source still counts as playing while its node is inactive; what changes is that it
        // is not audible and its position stands still for the whole second.
        Assert.True(source.IsPlaying);
        Assert.False(AudioSystem.IsAudible(source));
        Assert.Equal(at, source.PlaybackTime);
    }

    [Fact]
    public void A_spawned_one_off_destroys_its_node_when_done_and_leaves_the_source_list()
    {
        Node template = null!;
        var engine = TestEngine.WithScene(s =>
        {
            // The template is built apart from the scene, and the test follows the copy that
            // Instantiate makes.
            template = new Node("CoinsAudio");
            var src = template.AddComponent<SoundSource>();
            src.Clip = AudioClip.Tone("coin", 1200f, 0.1f);
            src.PlayOnStart = true;
            src.DestroyWhenDone = true;
        });
        var copy = engine.Instantiate(template);
        var source = copy.GetComponent<SoundSource>()!;
        Assert.Contains(source, engine.Audio.Sources);

        // 10 frames are 0.167 s, past the end of the 0.1 s clip, which leaves time for the node to
        // be destroyed as well.
        engine.RunFrames(10, Frame);

        Assert.True(copy.IsDestroyed);
        Assert.DoesNotContain(source, engine.Audio.Sources);
    }

    [Fact]
    public void The_gain_combines_volume_mixer_parameter_and_master_volume()
    {
        var (engine, source) = Source(s =>
        {
            s.Volume = 0.5f;
            s.MixerName = "Main";
            s.MixerParameter = "Audio";
        });
        var mixer = engine.Audio.GetOrCreateMixer("Main");
        mixer.Expose("Audio", -6.0206f);
        mixer.Expose("Music", -80f); // another parameter: not this source's
        engine.Audio.MasterVolume = 0.5f;

        Assert.Same(mixer, source.Mixer);
        // Volume 0.5, Audio at about 0.5 and master volume 0.5 multiply to 0.125. If Music were
        // counted too, its -80 dB would make the result 0.
        Assert.Equal(0.125f, engine.Audio.GainOf(source), 4);
    }
}
