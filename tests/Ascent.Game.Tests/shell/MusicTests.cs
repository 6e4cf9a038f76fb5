/*
 * Checks the music loops per theme and which of them ThemeMusic plays, reading clip, mixer and
 * gain from a booted ThemeRun.
 */
using Ascent.Engine.Audio;
using Ascent.Game.Shell;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Shell;

public class MusicTests
{
    [Fact]
    public void Each_theme_has_its_own_loop_and_the_race_loop_is_faster()
    {
        var one = MusicLoops.For(1, race: false);
        var two = MusicLoops.For(2, race: false);
        Assert.NotEqual(one.Samples, two.Samples);
        Assert.True(MusicLoops.NoteSeconds(race: true) < MusicLoops.NoteSeconds(race: false));
        // Shorter notes must also make the whole loop shorter, so the race loop may not make up
        // the difference with more notes.
        Assert.True(MusicLoops.For(1, race: true).Length < one.Length);
    }

    [Fact]
    public void The_theme_loop_plays_through_the_music_mixer_and_the_switch_silences_exactly_it()
    {
        var run = new ThemeRun(boot: true);
        run.Frame();
        var music = run.Engine.ActiveScene.FindComponent<ThemeMusic>()!.Source;
        // A sound on the other mixer serves as the control: its gain is read before the switch and
        // must be exactly the same after it.
        var effect = run.Rig.FindDescendant("Tap Sound")!.GetComponent<SoundSource>()!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal("Music", music.MixerName);
        Assert.Equal("Audio", effect.MixerName);
        var effectGain = run.Engine.Audio.GainOf(effect);
        Assert.True(run.Engine.Audio.GainOf(music) > 0f);

        run.Engine.ActiveScene.FindComponent<Settings>()!.MusicStopPlay();
        // The switch is checked by gain, so the music counts as silenced whether or not its source
        // keeps playing.
        Assert.Equal(0f, run.Engine.Audio.GainOf(music));
        Assert.Equal(effectGain, run.Engine.Audio.GainOf(effect));
    }

    [Fact]
    public void A_boss_level_switches_to_the_race_loop()
    {
        var run = new ThemeRun(boot: true);
        run.Frame();
        var music = run.Engine.ActiveScene.FindComponent<ThemeMusic>()!.Source;
        var calm = music.Clip;
        // Only the level number changes, with no scene load; 10 counts as a boss level, and one
        // frame is enough for the clip to follow.
        run.Score.LevelNumber = 10;
        run.Frame();
        Assert.NotSame(calm, music.Clip);
        Assert.Equal("race 1", music.Clip!.Name);
        Assert.True(music.IsPlaying);
    }
}
