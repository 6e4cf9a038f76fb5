/*
 * Drives the second settings page by button presses in a booted scene and checks what the store,
 * the captions and the mixers hold afterwards. OnThePage boots a ThemeRun and opens the page by
 * way of the gear and the options button; the tests go on from there with Press, Caption and
 * VolumeDb. A MemoryStore is what links two launches, so a test that reads a key or starts a
 * second run makes its own store and passes it in. Keys and pointer buttons go through the
 * scripted input and take effect when a frame is run.
 */
using Ascent.Engine.Input;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;
using Ascent.Game.Shell;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Shell;

public class OptionsPageTests
{
    /// <summary>
    /// A press that ThemeRun refuses fails here with the button's name, instead of surfacing later
    /// as a wrong value.
    /// </summary>
    private static void Press(ThemeRun run, string name) => Assert.True(run.Press(name), $"{name} could not be pressed");

    /// <summary>
    /// The gear has to open the panel before the options button can be pressed, and a frame follows
    /// each press so that the scene takes it up. The closing assertion lets callers rely on the
    /// page being there. Seed a store before passing it in, as it is read at the boot.
    /// </summary>
    private static ThemeRun OnThePage(MemoryStore? store = null)
    {
        // Two tests cast run.Engine.InputSource back to ScriptedInput to send keys, so the input
        // handed over here has to stay of that type.
        var run = new ThemeRun(store ?? new MemoryStore(), boot: true, input: new ScriptedInput());
        Press(run, BootScene.GearName);
        run.Frame();
        Press(run, BootScene.OptionsName);
        run.Frame();
        Assert.NotNull(run.Scene.Find(BootScene.OptionsPageName));
        return run;
    }

    /// <summary>
    /// Reads the first text found beneath the button; a missing button or label throws here rather
    /// than failing an assertion.
    /// </summary>
    private static string Caption(ThemeRun run, string button) =>
        run.Scene.Find(button)!.GetComponentInChildren<UiText>()!.Text;

    /// <summary>
    /// The parameter is asked for apart from the mixer because a mixer carries two: the on/off
    /// switch writes the one with the mixer's own name, the volume buttons write the other. The
    /// result is in decibels, not a gain.
    /// </summary>
    private static float VolumeDb(ThemeRun run, string mixer, string parameter)
    {
        Assert.True(run.Engine.Audio.TryGetMixer(mixer, out var m));
        Assert.True(m.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>
    /// Presses step through the choices and wrap: difficulty is stored as 1, 2, then 0, and text
    /// size as 125, 150, then 100. The on/off options store 1 and -1, not 1 and 0. A volume press
    /// takes off 10, so three from 100 leave 70, and twelve would reach -20 but stop at 0. A null
    /// caption skips the caption check.
    /// </summary>
    [Theory]
    [InlineData(BootScene.DifficultyOptionName, 1, StoreKeys.Difficulty, 1, "DIFFICULTY EXPERT")]
    [InlineData(BootScene.DifficultyOptionName, 2, StoreKeys.Difficulty, 2, "DIFFICULTY RELAXED")]
    [InlineData(BootScene.DifficultyOptionName, 3, StoreKeys.Difficulty, 0, "DIFFICULTY CLASSIC")]
    [InlineData(BootScene.FlashingOptionName, 1, StoreKeys.ReducedFlashing, 1, "LESS FLASHING ON")]
    [InlineData(BootScene.FlashingOptionName, 2, StoreKeys.ReducedFlashing, -1, "LESS FLASHING OFF")]
    [InlineData(BootScene.MotionOptionName, 1, StoreKeys.ReducedMotion, 1, "LESS MOTION ON")]
    [InlineData(BootScene.ContrastOptionName, 1, StoreKeys.HighContrast, 1, "HIGH CONTRAST ON")]
    [InlineData(BootScene.TextSizeOptionName, 1, StoreKeys.TextSize, 125, "TEXT SIZE 125%")]
    [InlineData(BootScene.TextSizeOptionName, 2, StoreKeys.TextSize, 150, "TEXT SIZE 150%")]
    [InlineData(BootScene.TextSizeOptionName, 3, StoreKeys.TextSize, 100, "TEXT SIZE 100%")]
    [InlineData(BootScene.MusicDownName, 3, StoreKeys.MusicVolume, 70, null)]
    [InlineData(BootScene.SoundDownName, 12, StoreKeys.SoundVolume, 0, null)]
    public void Each_option_is_set_on_the_page_stored_at_once_and_in_force_at_the_next_launch(string button, int presses, string key, int stored, string? caption)
    {
        var store = new MemoryStore();
        var run = OnThePage(store);
        for (var i = 0; i < presses; i++) Press(run, button);

        // The test runs no frame after the last press, so the write has to be made by the press
        // itself and not be put off.
        Assert.Equal(stored, store.GetInt(key));
        if (caption != null) Assert.Equal(caption, Caption(run, button));
        // The second run shares nothing but the store with the first, so a changed option that
        // matches must have been read back at its boot. Only what ToString prints is compared.
        var inForce = GameOptions.Of(run.Engine).ToString();
        var next = new ThemeRun(store, boot: true);
        Assert.Equal(inForce, GameOptions.Of(next.Engine).ToString());
    }

    [Fact]
    public void The_volumes_act_on_their_own_mixer_parameter_under_the_on_off_switches()
    {
        var store = new MemoryStore();
        var run = OnThePage(store);
        for (var i = 0; i < 5; i++) Press(run, BootScene.MusicDownName);
        // Five presses from 100 leave 50, a gain of 0.5, which is about -6.02 dB. The last
        // argument is the number of decimals compared.
        Assert.Equal(20f * MathF.Log10(0.5f), VolumeDb(run, GameMixers.Music, GameMixers.MusicVolume), 3);
        Assert.Equal("MUSIC 50", run.Scene.Find("Music Volume Caption")!.GetComponent<UiText>()!.Text);
        Assert.Equal(50f, run.Scene.Find("Music Volume")!.GetComponent<UiSlider>()!.Value);

        // the switch keeps its own behaviour, and the volume is kept while the music is off
        Press(run, BootScene.MusicSwitchName);
        Assert.Equal(-80f, VolumeDb(run, GameMixers.Music, GameMixers.Music));
        Assert.Equal(20f * MathF.Log10(0.5f), VolumeDb(run, GameMixers.Music, GameMixers.MusicVolume), 3);
        // Both parameters count towards the gain: the switch's -80 dB brings it to exactly 0
        // although the volume still stands near -6 dB.
        Assert.True(run.Engine.Audio.TryGetMixer(GameMixers.Music, out var music));
        Assert.Equal(0f, music.GainFor(null));

        for (var i = 0; i < 12; i++) Press(run, BootScene.SoundDownName);
        // Zero has no logarithm, so the bottom of the range is a fixed -80 dB. Ten presses reach
        // it and the two more must change nothing.
        Assert.Equal(-80f, VolumeDb(run, GameMixers.Audio, GameMixers.AudioVolume));
        Press(run, BootScene.SoundUpName);
        // One step up from 0 is 10, a gain of 0.1 or -20 dB. Had the two extra presses been
        // counted below zero, this one would still end at or under 0.
        Assert.Equal(20f * MathF.Log10(0.1f), VolumeDb(run, GameMixers.Audio, GameMixers.AudioVolume), 3);
        Assert.Equal(0f, VolumeDb(run, GameMixers.Audio, GameMixers.Audio));

        // restored with the next launch
        var next = new ThemeRun(store, boot: true);
        Assert.Equal(20f * MathF.Log10(0.5f), VolumeDb(next, GameMixers.Music, GameMixers.MusicVolume), 3);
        Assert.Equal(20f * MathF.Log10(0.1f), VolumeDb(next, GameMixers.Audio, GameMixers.AudioVolume), 3);
    }

    /// <summary>
    /// Each row sets either a key or a button and leaves the other null; the `button!` below relies
    /// on that.
    /// </summary>
    [Theory]
    [InlineData("A", null)]
    [InlineData(null, "MouseRight")]
    [InlineData(null, "PadNorth")]
    public void Any_key_mouse_button_or_pad_button_can_be_set_as_the_tap_and_then_taps(string? key, string? button)
    {
        var store = new MemoryStore();
        var run = OnThePage(store);
        var input = (ScriptedInput)run.Engine.InputSource;
        Press(run, BootScene.TapKeyOptionName);
        run.Frame();
        Assert.Equal(OptionsPage.ListeningText, Caption(run, BootScene.TapKeyOptionName));
        if (key != null) input.Key(key);
        else input.Button(button!);
        run.Frame();
        // The name is stored as the input spells it and only the caption is in capitals:
        // MouseRight is stored unchanged and shown as TAP KEY MOUSERIGHT.
        var name = key ?? button!;
        Assert.Equal(name, store.GetString(StoreKeys.TapKey));
        Assert.Equal("TAP KEY " + name.ToUpperInvariant(), Caption(run, BootScene.TapKeyOptionName));
        Assert.NotNull(run.Scene.Find(BootScene.PanelName));

        // back in the climb, the key taps the window as space does
        Press(run, BootScene.BackName);
        // Close lies under the options page, so it can be pressed only after Back has taken the
        // page away.
        Press(run, BootScene.CloseName);
        input.Tap(new Vector2(20, 400));   // the first press wakes the camera
        for (var i = 0; i < 40; i++) run.Frame();
        Press(run, SceneNames.StartButton);
        run.Until(() => run.WindowOpen, "the tap window");
        // Counted once the window is open, so the pointer tap that woke the camera is not part of
        // the difference.
        var taps = run.Stats.Taps;
        if (key != null) input.Key(key);
        else input.Button(button!);
        run.Frame();
        Assert.Equal(taps + 1, run.Stats.Taps);
        Assert.True(run.Scene.FindComponent<JumpMeter>()!.Canhang);
    }

    [Fact]
    public void Escape_while_the_tap_key_is_awaited_keeps_the_old_key_and_the_panel_open()
    {
        var store = new MemoryStore();
        // Seeded before the boot, so that keeping the old key can be told from falling back to a
        // default.
        store.SetString(StoreKeys.TapKey, "B");
        var run = OnThePage(store);
        var input = (ScriptedInput)run.Engine.InputSource;
        Press(run, BootScene.TapKeyOptionName);
        input.Key("Escape");
        run.Frame();
        run.Frame();
        Assert.Equal("B", store.GetString(StoreKeys.TapKey));
        Assert.Equal("TAP KEY B", Caption(run, BootScene.TapKeyOptionName));
        // Escape otherwise toggles the panel, so an open panel shows that the waiting option used
        // up the press.
        Assert.Equal(Settings.OpenState, run.Scene.FindComponent<Settings>()!.animator!.CurrentStateName);
    }

    [Fact]
    public void The_second_page_covers_the_first_whole_and_takes_its_presses()
    {
        var run = OnThePage();
        var drawn = new List<Component>();
        // The list runs from the back to the front: a lower index is drawn earlier and lies
        // underneath.
        run.Engine.Ui.CollectDrawOrder(drawn);
        var page = run.Scene.Find(BootScene.OptionsPageName)!.GetComponent<UiImage>()!;
        // Covering takes both properties: full alpha hides the first page, and blocking the
        // pointer keeps presses from reaching it.
        Assert.Equal(1f, page.Color.A);
        Assert.True(page.BlocksPointer);
        foreach (var name in new[] { BootScene.CloseName, BootScene.PlayAgainName, BootScene.MusicSwitchName, BootScene.VersionName })
        {
            var under = run.Scene.Find(name)!.GetComponent<UiGraphic>()!;
            Assert.True(drawn.IndexOf(under) < drawn.IndexOf(page), $"'{name}' is drawn over the second page");
        }
        Press(run, BootScene.BackName);
        // Looked up with no frame run after the press, so Back has to remove the page at once.
        Assert.Null(run.Scene.Find(BootScene.OptionsPageName));
    }
}
