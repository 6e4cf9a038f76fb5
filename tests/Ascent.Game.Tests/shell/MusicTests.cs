/*
 * Checks the music from the written pieces to the mixed volume: themes differ, switches silence
 * the right mixer, a boss level crossfades to the race piece, and a tap ducks the music briefly.
 * Run starts a game with short clips in place of the long ones. The tests then step frame by frame
 * and read the volumes of the sound sources, first letting the opening fade finish so that there
 * is a steady level to compare with.
 */
using Ascent.Engine.Audio;
using Ascent.Game.Climb;
using Ascent.Game.Shell;
using Ascent.Game.Sound;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Shell;

public class MusicTests
{
    [Fact]
    public void Each_theme_has_its_own_piece_and_the_race_piece_is_faster()
    {
        // Single throws unless the score has exactly one voice named "melody". Only its note
        // frequencies are compared, so a change of tempo alone would not make two themes count as
        // different.
        static float[] Melody(int theme) => MusicPieces.Score(theme, race: false).Single(v => v.Name == "melody").Notes.Select(n => n.Frequency).ToArray();
        Assert.NotEqual(Melody(1), Melody(2));
        // A shorter bar means a faster piece, and each of the four themes is compared with its own
        // race version.
        for (var theme = 1; theme <= 4; theme++)
            Assert.True(MusicPieces.BarSeconds(theme, race: true) < MusicPieces.BarSeconds(theme, race: false), $"theme {theme}");
    }

    // The pieces take a second or two each to make: these runs are handed short stand-ins.
    private static ThemeRun Run()
    {
        // The clips are provided before the helper's first frame, and only for theme 1, so a test
        // that moves to another theme would have to supply its own.
        var run = new ThemeRun(boot: true);
        var bank = SoundBank.Of(run.Engine);
        bank.Provide(1, LongClipKind.Theme, AudioClip.Tone("theme 1", 220f, 4f));
        bank.Provide(1, LongClipKind.Race, AudioClip.Tone("race 1", 330f, 4f));
        bank.Provide(1, LongClipKind.Ambience, AudioClip.Noise("ambience 1", 4f));
        run.Frame();
        return run;
    }

    /// <summary>
    /// The component outlives a change of piece, but its Source does not stay the same, so tests
    /// hold on to the player and ask it for the current source.
    /// </summary>
    private static ThemeMusic Player(ThemeRun run) => run.Engine.ActiveScene.FindComponent<ThemeMusic>()!;

    [Fact]
    public void The_music_and_the_ambience_play_and_each_switch_silences_exactly_its_mixer()
    {
        var run = Run();
        var music = Player(run).Source;
        var effect = run.Rig.FindDescendant("Tap Sound")!.GetComponent<SoundSource>()!;
        var air = run.Rig.FindDescendant("Ambience")!.GetComponent<SoundSource>()!;
        // Ninety frames are a second and a half at 60 a second, enough for the fade-in to end
        // before the gains are taken as reference.
        for (var i = 0; i < 90; i++) run.Frame();
        Assert.True(music.IsPlaying && music.Loop && air.IsPlaying && air.Loop);
        Assert.Equal("Music", music.MixerName);
        Assert.Equal("Audio", effect.MixerName);
        Assert.Equal("Audio", air.MixerName);
        var audio = run.Engine.Audio;
        var (musicGain, effectGain, airGain) = (audio.GainOf(music), audio.GainOf(effect), audio.GainOf(air));
        Assert.True(musicGain > 0f && effectGain > 0f && airGain > 0f);

        var settings = run.Engine.ActiveScene.FindComponent<Settings>()!;
        // Each of these calls turns its switch over. The first silences the music and must leave
        // the effect and the ambience at exactly their earlier gains.
        settings.MusicStopPlay();
        Assert.Equal(0f, audio.GainOf(music));
        Assert.Equal(effectGain, audio.GainOf(effect));
        Assert.Equal(airGain, audio.GainOf(air));
        // The second call turns the music back on before the other switch goes off, so its gain
        // must return to the reference while both sources on the "Audio" mixer drop to 0.
        settings.MusicStopPlay();
        settings.AudioStopPlay();
        Assert.Equal(musicGain, audio.GainOf(music));
        Assert.Equal(0f, audio.GainOf(effect));
        Assert.Equal(0f, audio.GainOf(air));
    }

    [Fact]
    public void A_boss_level_crossfades_into_the_race_piece_over_a_second_without_a_gap()
    {
        var run = Run();
        var player = Player(run);
        for (var i = 0; i < 90; i++) run.Frame();
        // The current source is kept here because the player moves it to Previous and fades in
        // another when the piece changes.
        var calm = player.Source;
        var full = calm.Volume;
        Assert.Equal("theme 1", calm.Clip!.Name);

        // Level 10 is a boss level, so the next frame already has the race piece as the current
        // source while the old one is still sounding.
        run.Score.LevelNumber = 10;
        var frames = 0;
        run.Frame();
        Assert.Equal("race 1", player.Source.Clip!.Name);
        Assert.Same(calm, player.Previous);
        while (calm.IsPlaying)
        {
            // equal power: the two together keep the music's loudness all through the change
            var sum = player.Source.Volume * player.Source.Volume + calm.Volume * calm.Volume;
            // Loudness goes with the square of the volume. Halfway through, each piece is at about
            // 0.707 of full, and the two squares of 0.5 add up to 1. A linear fade would have 0.5
            // each and a sum of only 0.5, which falls outside the 5 percent allowed.
            Assert.InRange(sum, full * full * 0.95f, full * full * 1.05f);
            run.Frame();
            // The limit also ends the loop if the old piece never stops, so the test fails and
            // does not hang.
            Assert.True(++frames < 90, "the old piece never stopped");
        }
        Assert.InRange(frames, 50, 70);   // about a second at 60 frames a second
        Assert.Equal(full, player.Source.Volume, 3);
    }

    [Fact]
    public void The_music_ducks_under_a_tap_and_comes_back()
    {
        var run = Run();
        var player = Player(run);
        for (var i = 0; i < 90; i++) run.Frame();
        var full = player.Source.Volume;
        run.Scene.FindComponent<TapFeedback>()!.Tapped();
        run.Frame();
        var ducked = player.Source.Volume;
        // The lower bound is the full duck given by DuckDb, with 2 percent of slack. The upper
        // bound asks for a drop of at least a fifth after a single frame, so the duck has to start
        // quickly but need not be complete.
        Assert.InRange(ducked, full * AudioMixer.DbToGain(player.DuckDb) * 0.98f, full * 0.8f);
        for (var i = 0; i < 60; i++) run.Frame();
        // One second of frames is enough for the volume to recover, compared to three decimals.
        Assert.Equal(full, player.Source.Volume, 3);
    }
}
