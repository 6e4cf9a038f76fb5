/*
 * Checks how AudioMixer turns exposed decibel parameters into a linear gain, and how mixers are
 * kept by name in the AudioSystem. A parameter has to be exposed before SetFloat or GetFloat
 * accepts it. GainFor then multiplies parameters together, or takes the one a source names, and
 * applies the parent mixer's gain on top.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A new engine for each call keeps mixers and log counts of one test out of another.
    /// </summary>
    private static AudioSystem Audio() => TestEngine.WithScene(_ => { }).Audio;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]     // -80 dB is silence, not merely quiet
    [InlineData(-200f, 0f)]    // below the floor: still silence
    [InlineData(6.0206f, 2f)]
    public void An_exposed_parameter_sets_the_gain_in_decibels(float db, float gain)
    {
        var mixer = Audio().GetOrCreateMixer("Music");
        mixer.Expose("Music");

        Assert.True(mixer.SetFloat("Music", db));

        // The gain is 10^(dB/20): -20 dB gives 0.1 and -6.0206 dB gives 0.5. At -80 dB the formula
        // would give 0.0001, but the floor makes it exactly 0.
        Assert.Equal(gain, mixer.GainFor(null), 4);
    }

    [Fact]
    public void A_parameter_that_was_never_exposed_is_refused_and_logged_once()
    {
        var audio = Audio();
        var mixer = audio.GetOrCreateMixer("volume");

        Assert.False(mixer.SetFloat("VL", -80f));
        Assert.False(mixer.SetFloat("VL", 0f));

        Assert.False(mixer.GetFloat("VL", out _));
        // Two refused sets and a refused get leave a single log line.
        Assert.Equal(1, audio.Engine.Log.Count("Mixer 'volume' has no exposed parameter 'VL'."));
    }

    [Fact]
    public void Get_reads_back_what_was_set_clamped_to_the_silence_floor()
    {
        var mixer = Audio().GetOrCreateMixer("volume");
        mixer.Expose("VL", initialDb: -3f);
        Assert.True(mixer.GetFloat("VL", out var initial));
        Assert.Equal(-3f, initial);

        mixer.SetFloat("VL", -500f);

        Assert.True(mixer.GetFloat("VL", out var db));
        Assert.Equal(AudioMixer.SilenceDb, db);
    }

    [Fact]
    public void Every_parameter_attenuates_unless_a_source_names_its_own_and_the_parent_applies_on_top()
    {
        var audio = Audio();
        var master = audio.GetOrCreateMixer("Master");
        master.Expose("VL", -6.0206f);
        var mixer = audio.GetOrCreateMixer("Main");
        mixer.Parent = master;
        mixer.Expose("Music", -80f);
        mixer.Expose("Audio", 0f);

        // With no name given, Music at -80 dB multiplies the whole gain to 0. Naming Audio leaves
        // Music out: 1 from Audio times 0.5 from the parent is 0.5.
        Assert.Equal(0f, mixer.GainFor(null));
        Assert.Equal(0.5f, mixer.GainFor("Audio"), 4);
        Assert.Equal(0f, mixer.GainFor("Music"));
    }

    [Fact]
    public void Mixers_are_found_by_name_and_outlive_scene_loads()
    {
        var engine = TestEngine.WithScenes(0.01f, _ => { }, _ => { });
        var mixer = engine.Audio.GetOrCreateMixer("Audio");
        mixer.Expose("Audio");
        mixer.SetFloat("Audio", -80f);

        engine.LoadScene(1);
        // LoadScene is a request that the frame carries out, so the lookup has to come after a
        // frame.
        engine.RunFrame(1f / 60f);

        Assert.Same(mixer, engine.Audio.GetOrCreateMixer("Audio"));
        Assert.True(engine.Audio.TryGetMixer("Audio", out var found) && found.GetFloat("Audio", out var db) && db == -80f);
    }
}
