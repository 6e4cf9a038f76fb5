/*
 * Exercises the settings panel of the boot scene: its music and sound switches, its opening and
 * closing, and its hold on the time scale. The tests boot a ThemeRun, or once a plain engine, and
 * act through named buttons, scripted input or direct calls on the Settings component. Anim is 1
 * while the panel is open and -1 while it is closed; a switch is 1 for on, -1 for off and 0 for
 * neither. The panel, the tap window and the time-out all stop time through Time.TimeScale, so
 * several tests check that one does not undo another's freeze.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Input;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shell;
using Ascent.Game.Tests.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Shell;

public class SettingsTests
{
    /// <summary>
    /// Searches the active scene at every call. A test that loads a scene again should keep its
    /// first result if it wants to follow that same component.
    /// </summary>
    private static Settings SettingsOf(ThemeRun run) => run.Engine.ActiveScene.FindComponent<Settings>()!;

    /// <summary>
    /// Reads the parameter that bears the mixer's own name, which is the one the on/off switch
    /// writes.
    /// </summary>
    private static float Db(Ascent.Engine.Engine engine, string mixer)
    {
        Assert.True(engine.Audio.TryGetMixer(mixer, out var m));
        Assert.True(m.GetFloat(mixer, out var db));
        return db;
    }

    private static void Press(ThemeRun run, string name) => Assert.True(run.Press(name), $"{name} could not be pressed");

    [Fact]
    public void The_first_start_turns_both_switches_on_with_their_on_icons_and_both_mixers_at_zero()
    {
        var run = new ThemeRun(boot: true);
        var s = SettingsOf(run);
        Assert.Equal(1, s.SfxMusic);
        Assert.Equal(1, s.SfxAudio);
        // The sprites are ordered with on before off, sound before music: 0 and 1 for sound, 2 and
        // 3 for music.
        Assert.True(s.sprites[0].IsShownOn(s.AudioImage!));
        Assert.True(s.sprites[2].IsShownOn(s.MusicImage!));
        Assert.Equal(0f, Db(run.Engine, "Music"));
        Assert.Equal(0f, Db(run.Engine, "Audio"));
    }

    [Fact]
    public void The_open_panel_shows_the_program_version_inside_it()
    {
        var run = new ThemeRun(boot: true);
        SettingsOf(run).PlayAnimator();
        run.Engine.RunSeconds(0.3f);

        var label = run.Scene.Find(BootScene.VersionName);
        Assert.NotNull(label);
        Assert.True(label.IsDescendantOf(run.Scene.Find(BootScene.PanelName)!));
        // The expected text is built from ProgramVersion, so a new version number needs no change
        // here.
        Assert.Equal($"VERSION {Ascent.Engine.Platform.ProgramVersion.Text}", label.GetComponent<Ascent.Engine.UI.UiText>()!.Text);
    }

    [Theory]
    [InlineData(BootScene.MusicSwitchName, StoreKeys.MusicPrefs, "Music", 3, 2)]
    [InlineData(BootScene.SoundSwitchName, StoreKeys.AudioPrefs, "Audio", 1, 0)]
    public void A_switch_pressed_once_stores_minus_one_and_silences_its_mixer_and_twice_turns_it_back_on(
        string button, string key, string mixer, int offIcon, int onIcon)
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store, boot: true);
        var s = SettingsOf(run);
        var image = mixer == "Music" ? s.MusicImage! : s.AudioImage!;
        var other = mixer == "Music" ? "Audio" : "Music";
        s.PlayAnimator();
        run.Engine.RunSeconds(0.3f);

        // With nothing stored the switch starts at 1, so the first press gives -1 and the second
        // gives 1 again.
        Press(run, button);
        Assert.Equal(-1, store.GetInt(key));
        Assert.True(s.sprites[offIcon].IsShownOn(image));
        Assert.Equal(AudioMixer.SilenceDb, Db(run.Engine, mixer));
        // The other mixer is read as well, since a switch wired to both would pass the check on
        // its own mixer.
        Assert.Equal(0f, Db(run.Engine, other));

        Press(run, button);
        Assert.Equal(1, store.GetInt(key));
        Assert.True(s.sprites[onIcon].IsShownOn(image));
        Assert.Equal(0f, Db(run.Engine, mixer));
    }

    [Fact]
    public void A_stored_switch_is_restored_at_the_next_launch()
    {
        var store = new MemoryStore();
        // Stored before the boot, because the value has to be picked up at launch and applied to
        // both the icon and the mixer without a press.
        store.SetInt(StoreKeys.MusicPrefs, -1);
        var run = new ThemeRun(store, boot: true);
        var s = SettingsOf(run);
        Assert.Equal(-1, s.SfxMusic);
        Assert.True(s.sprites[3].IsShownOn(s.MusicImage!));
        Assert.Equal(AudioMixer.SilenceDb, Db(run.Engine, "Music"));
        Assert.Equal(0f, Db(run.Engine, "Audio"));
    }

    [Fact]
    public void A_stored_zero_changes_neither_icon_nor_mixer_and_stays_zero_when_pressed()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.MusicPrefs, 0);
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(), Store = store });
        // Set before the scene loads to a level that neither switch position gives: on would write
        // 0 and off SilenceDb, so a write by either path would show.
        GameMixers.Ensure(engine).Music.SetFloat("Music", -20f);
        engine.LoadSceneNow(0);
        engine.RunFrames(2);
        var s = engine.ActiveScene.FindComponent<Settings>()!;
        var before = s.MusicImage!.Color;

        Assert.Equal(0, s.SfxMusic);
        Assert.Equal(-20f, Db(engine, "Music"));
        s.MusicStopPlay();
        Assert.Equal(0, s.SfxMusic);
        // The 5 is the fallback for a missing key, so reading 0 shows that the key is still there
        // and still zero.
        Assert.Equal(0, store.GetInt(StoreKeys.MusicPrefs, 5));
        Assert.Equal(-20f, Db(engine, "Music"));
        Assert.Equal(before, s.MusicImage.Color);
    }

    /// <summary>
    /// The limit itself counts as too near: at exactly 0.4 the panel stays closed, and 0.41 is
    /// enough to open it.
    /// </summary>
    [Theory]
    [InlineData(0.41f, true)]
    [InlineData(0.4f, false)]
    [InlineData(0.2f, false)]
    public void The_panel_toggles_only_while_the_climber_is_more_than_four_tenths_from_its_target(float distance, bool toggles)
    {
        var run = new ThemeRun(boot: true);
        var s = SettingsOf(run);
        // PC has to be found before its distance can be set. No frame is run after that, as it
        // could measure the distance afresh and replace the value under test.
        s.LookForPC();
        s.PC!.DistanceToTarget = distance;
        s.PlayAnimator();
        Assert.Equal(toggles ? 1 : -1, s.Anim);
    }

    [Fact]
    public void Near_the_target_the_gear_hides_and_the_panel_cannot_open()
    {
        var run = new ThemeRun(boot: true);
        var s = SettingsOf(run);
        // The gear is taken by its position as the second child, so reordering the children of the
        // settings node breaks this test.
        var gear = s.Node.GetChild(1);
        run.Frame();
        Assert.True(gear.ActiveSelf);

        // A quarter unit below the target is inside the limit of 0.4. Here the distance follows
        // from real positions and is not set by hand.
        run.Rig.Position = run.Player.target!.Position + new Vector3(0f, -0.25f, 0f);
        run.Frame();
        Assert.False(gear.ActiveSelf);
        ((ScriptedInput)run.Engine.InputSource).Key("Escape");
        run.Frame();
        // Hiding the gear does not stop the Escape key, so the toggle itself has to refuse.
        Assert.Equal(-1, s.Anim);
    }

    [Fact]
    public void The_open_panel_pauses_the_game_and_hides_the_main_ui_and_closing_resumes_at_once()
    {
        var run = new ThemeRun(boot: true);
        var s = SettingsOf(run);
        var main = run.Scene.FindWithTag("MainUI")!.GetComponent<Canvas>()!;
        Press(run, BootScene.GearName);
        run.Frame();
        Assert.Equal(1, s.Anim);
        Assert.Equal(Settings.OpenState, s.animator!.CurrentStateName);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.False(main.Enabled);
        Assert.True(s.ImageButton!.ActiveSelf);

        var before = run.Engine.Time.Time;
        // Frames go on running while the scale is 0, but the game clock does not move: a second
        // passes for the engine and none for Time.Time.
        run.Engine.RunSeconds(1f);
        Assert.Equal(before, run.Engine.Time.Time);

        run.Engine.RunSeconds(0.3f);
        Press(run, BootScene.CloseName);
        // Read before the next frame, so the press itself has to restore the scale and the main
        // canvas. The frame run afterwards shows that nothing sets the scale back to 0.
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(main.Enabled);
        Assert.False(s.ImageButton.ActiveSelf);
        run.Frame();
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void Escape_and_a_pads_start_button_open_and_close_the_panel()
    {
        var run = new ThemeRun(boot: true);
        var s = SettingsOf(run);
        var input = (ScriptedInput)run.Engine.InputSource;
        input.Key("Escape");
        run.Frame();
        Assert.Equal(1, s.Anim);
        // Opened by the key and closed by the pad, which shows that both drive the same toggle and
        // not a panel state of their own.
        input.GamepadStart();
        run.Frame();
        Assert.Equal(-1, s.Anim);
    }

    [Fact]
    public void The_tap_windows_freeze_holds_with_the_settings_running_every_frame()
    {
        var run = new ThemeRun(boot: true);
        Press(run, SceneNames.StartButton);
        run.Until(() => run.WindowOpen, "the tap window");
        for (var i = 0; i < 20; i++)
        {
            // Settings updates in these frames with its panel closed, and must leave the window's
            // 0 alone instead of writing 1. Twenty frames also catch a write that comes late.
            run.Frame();
            Assert.Equal(0f, run.Engine.Time.TimeScale);
        }
    }

    [Fact]
    public void After_the_countdowns_time_out_the_game_stays_frozen_through_the_panel_until_the_restart()
    {
        var run = new ThemeRun(new MemoryStore(), boot: true);
        var s = SettingsOf(run);
        Press(run, SceneNames.StartButton);
        run.Until(() => run.Fell, "the fall");
        run.Until(() => run.Scene.Find(SceneNames.Continue) == null, "the time-out", seconds: 7f);
        run.Engine.RunSeconds(10.2f);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        // The clock and the rig's position are kept to show at the end that nothing moved, which a
        // scale of 0 read now and then would not prove.
        var clock = run.Engine.Time.Time;
        var rig = run.Rig.Position;
        for (var i = 0; i < 30; i++)
        {
            run.Frame();
            Assert.Equal(0f, run.Engine.Time.TimeScale);
        }

        // the panel opened and closed over the freeze gives it back, not a running game
        Press(run, BootScene.GearName);
        run.Frame();
        Assert.Equal(1, s.Anim);
        Press(run, BootScene.CloseName);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        run.Engine.RunSeconds(1f);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.Equal(clock, run.Engine.Time.Time);
        Assert.Equal(rig, run.Rig.Position);

        Press(run, SceneNames.Restart);
        for (var i = 0; i < 3; i++) run.Frame();
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        // A restart has to clear the stopped scale held by the score as well as set the time scale
        // to 1. The tap window opening afterwards shows that the new climb really runs.
        Assert.Null(run.Score.StoppedTimeScale);
        Press(run, SceneNames.StartButton);
        run.Until(() => run.WindowOpen, "a window after the restart");
    }

    [Fact]
    public void Play_again_over_the_time_outs_freeze_starts_the_new_run_with_time_running()
    {
        var run = new ThemeRun(new MemoryStore(), boot: true);
        Press(run, SceneNames.StartButton);
        run.Until(() => run.Fell, "the fall");
        run.Until(() => run.Scene.Find(SceneNames.Continue) == null, "the time-out", seconds: 7f);
        run.Engine.RunSeconds(10.2f);
        // Makes sure the freeze is in force first; without it the running time at the end would
        // prove nothing.
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        Press(run, BootScene.GearName);
        run.Frame();
        Press(run, BootScene.PlayAgainName);
        Press(run, BootScene.YesName);
        run.Frame();   // the boot scene loads at the end of this frame
        // every key went, the consent with them: the dialog asks again, and holds the game until answered
        run.Until(() => run.Scene.Find(SceneNames.Accept) != null, "the consent dialog", seconds: 1f);
        Press(run, SceneNames.Accept);
        for (var i = 0; i < 3; i++)
        {
            // Checked frame by frame, because a freeze left over from the old run could return
            // after the first frame.
            run.Frame();
            Assert.Equal(1f, run.Engine.Time.TimeScale);
        }
        // Level 1 shows a run begun afresh, not the old one carried on.
        Assert.Equal(1, run.Score.LevelNumber);
        Press(run, SceneNames.StartButton);
        run.Until(() => run.WindowOpen, "a window in the new run");
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_keeps_its_switches_and_panel()
    {
        var run = new ThemeRun(boot: true);
        var first = SettingsOf(run);
        // Both calls move the first copy away from its starting values, the music to -1 and the
        // panel to 1, so a fresh copy taking its place would be noticed.
        first.MusicStopPlay();
        first.PlayAnimator();
        run.Engine.LoadScene(0);
        // The scene loads at the end of this frame, and the second copy is gone only after the
        // next one, so copies are counted after two frames.
        run.Frame();
        Assert.Equal(-1, first.SfxMusic);
        run.Frame();

        var all = run.Engine.ActiveScene.FindComponents<Settings>();
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, first.settingsInstance);
        Assert.Equal(-1, first.SfxMusic);
        Assert.Equal(1, first.Anim);
    }

    [Fact]
    public void The_settings_canvas_shows_only_where_a_distance_display_exists()
    {
        var run = new ThemeRun(boot: true);
        var canvas = SettingsOf(run).Node.GetComponent<Canvas>()!;
        Assert.True(canvas.Enabled);

        var distance = run.Scene.Find("Distance")!;
        // The display stays in the scene and is only switched off, so an inactive one must count
        // as absent.
        distance.SetActive(false);
        run.Frame();
        Assert.False(canvas.Enabled);
        distance.SetActive(true);
        // The canvas comes back without a reload, so the display has to be looked for again while
        // the scene runs.
        run.Frame();
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void In_a_theme_scene_without_its_climber_neither_time_scale_nor_canvas_is_touched()
    {
        var run = new ThemeRun(boot: true);
        var s = SettingsOf(run);
        var canvas = s.Node.GetComponent<Canvas>()!;
        // Two steps are needed to take the climber away: the new name defeats a search by name,
        // and clearing PC drops the reference already held.
        run.Scene.Find("New Character")!.Name = "Someone Else";
        s.PC = null;
        // Half speed and a hidden canvas differ from what the booted scene has, 1 and shown, so a
        // write to either would be seen.
        run.Engine.Time.TimeScale = 0.5f;
        canvas.Enabled = false;
        run.Frame();
        Assert.Equal(0.5f, run.Engine.Time.TimeScale);
        Assert.False(canvas.Enabled);
    }
}
