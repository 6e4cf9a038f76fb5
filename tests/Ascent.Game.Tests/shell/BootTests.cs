/*
 * Checks the way from the boot scene, index 0, into a theme: LoadManager reads the stored theme,
 * logs it, loads it and keeps its loading screen up until the first press. The loader outlives the
 * scene change, so a reference taken in the boot scene stays good in the theme, and each further
 * boot adds one more loader. ThreeThemes stops before the first frame, so a test can act while the
 * boot scene is still active; the camera tests use ThemeRun instead. They cover the half second of
 * game time between the press and the camera following.
 */
using Ascent.Engine.Input;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shell;
using Ascent.Game.Tests.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Shell;

public class BootTests
{
    /// <summary>
    /// Loads the boot scene but runs no frame, so the caller decides when the loader acts. Two
    /// engines made on one store behave like two launches of the game.
    /// </summary>
    private static Ascent.Engine.Engine ThreeThemes(IKeyValueStore store)
    {
        var catalog = GameCatalog.Create(new GameStats());
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = catalog, Store = store });
        engine.LoadSceneNow(0);
        return engine;
    }

    private static LoadManager Loader(Ascent.Engine.Engine engine) => engine.ActiveScene.FindComponent<LoadManager>()!;

    /// <summary>
    /// With nothing stored the logged line is "11111" although the scene loaded is index 1; a
    /// stored number is logged as it is.
    /// </summary>
    [Theory]
    [InlineData(null, "11111", 1)]
    [InlineData(3, "3", 3)]
    [InlineData(2, "2", 2)]
    public void The_boot_logs_the_stored_theme_and_loads_it(int? stored, string line, int index)
    {
        var store = new MemoryStore();
        if (stored is { } s) store.SetInt(StoreKeys.LoadTheme, s);
        var engine = ThreeThemes(store);
        engine.RunFrame(1 / 60f);

        Assert.Equal(index, engine.ActiveSceneIndex);
        Assert.Equal(line, engine.Log.Lines.Single(l => l == line));
        Assert.Equal(index, Loader(engine).themenumb);
        Assert.Equal(line, Loader(engine).BootLine);
        // the asynchronous request of the same scene does not build it a second time
        for (var i = 0; i < 30; i++) engine.RunFrame(1 / 60f);
        // The two loads are the boot scene and the theme. The 30 frames before this give the
        // asynchronous request time to finish, so a second build would be counted.
        Assert.Equal(2, engine.SceneLoadCount);
    }

    /// <summary>
    /// Covers numbers outside the catalog, the boot scene's own index 0, which would load the
    /// loader again, and a scene the catalog names that is not a theme.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(GameCatalog.Tumble)]
    public void A_stored_theme_that_names_no_theme_scene_is_logged_and_boots_the_first(int stored)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.LoadTheme, stored);
        var engine = ThreeThemes(store);
        engine.RunFrame(1 / 60f);

        Assert.Equal(1, engine.ActiveSceneIndex);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), engine.Log.Lines);
        Assert.Contains(engine.Log.Lines, l => l.Contains("names no theme scene"));
    }

    [Fact]
    public void A_run_that_reached_the_second_theme_boots_into_it_next_launch()
    {
        var store = new MemoryStore();
        var first = ThreeThemes(store);
        first.RunFrame(1 / 60f);
        // Entering the scene is what stores the theme; the test writes nothing to the store
        // itself.
        first.LoadScene(2);
        first.RunFrames(2);
        Assert.Equal(2, store.GetInt(StoreKeys.LoadTheme));

        var next = ThreeThemes(store);
        next.RunFrame(1 / 60f);
        Assert.Equal(2, next.ActiveSceneIndex);
        Assert.Contains("2", next.Log.Lines);
    }

    [Fact]
    public void Presses_do_nothing_in_the_boot_scene_and_the_first_press_in_the_theme_hides_the_loading_screen()
    {
        var store = new MemoryStore();
        store.SetInt(Ascent.Game.Services.GDPR.ConsentKey, 0);   // consent given: the prompt is not under the dialog
        var engine = ThreeThemes(store);
        var input = (ScriptedInput)engine.InputSource;
        // Taken while the boot scene is active; the same object is followed into the theme below.
        var loader = Loader(engine);
        input.Press(new Vector2(270, 480));
        engine.RunFrame(1 / 60f);   // the boot scene's frame: the press is not the loader's
        Assert.Equal(1, engine.ActiveSceneIndex);
        Assert.True(loader.Node.GetChild(0).ActiveSelf);
        Assert.True(loader.Node.GetChild(1).ActiveSelf);
        Assert.False(loader.TapToPlay.ActiveSelf);

        // Ends the press made in the boot scene, so that the next one is a new press seen by the
        // loader in the theme.
        input.Release();
        engine.RunFrame(1 / 60f);
        Assert.True(loader.TapToPlay.ActiveSelf);
        Assert.True(loader.Node.GetChild(0).ActiveSelf);

        input.Press(new Vector2(270, 480));
        engine.RunFrame(1 / 60f);
        Assert.False(loader.Node.GetChild(0).ActiveSelf);
        Assert.False(loader.Node.GetChild(1).ActiveSelf);
        Assert.False(loader.TapToPlay.ActiveInHierarchy);
    }

    [Fact]
    public void Holding_the_pointer_switches_the_camera_on_half_a_second_of_game_time_after_the_first_held_frame()
    {
        var run = new ThemeRun(boot: true);
        var follow = run.Scene.FindComponent<CameraC>()!;
        var input = (ScriptedInput)run.Engine.InputSource;
        input.Press(new Vector2(5, 5));
        run.Frame();
        var first = run.Engine.Time.Time;
        // The limit of 120 frames, two seconds at 60 frames a second, ends the loop if the camera
        // does not come on.
        for (var i = 0; i < 120 && !follow.Enabled; i++) run.Frame();

        Assert.True(follow.Enabled);
        // The switch can only happen on a frame, so it may come up to 1/60 second late: with the
        // rounding margin, between 0.4999 and about 0.5168 seconds.
        Assert.InRange(run.Engine.Time.Time - first, 0.5 - 1e-4, 0.5 + 1 / 60.0 + 1e-4);
    }

    [Theory]
    [InlineData(false, true)]   // a theme opened directly has no loader to wait for
    [InlineData(true, false)]   // through the boot the camera waits for the first press
    public void Only_a_theme_opened_without_the_boot_follows_the_climber_before_any_press(bool boot, bool follows)
    {
        var run = new ThemeRun(boot: boot);
        var follow = run.Scene.FindComponent<CameraC>()!;
        run.Frame();
        Assert.Equal(follows, follow.Enabled);
    }

    [Fact]
    public void The_camera_waits_while_the_game_is_paused_and_comes_on_once_time_runs_again()
    {
        var run = new ThemeRun(boot: true);
        var follow = run.Scene.FindComponent<CameraC>()!;
        var settings = run.Engine.ActiveScene.FindComponent<Settings>()!;
        // The first call opens the settings panel, which stops time; the second one below closes
        // it again.
        settings.PlayAnimator();
        run.Frame();
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        var loader = run.Engine.ActiveScene.FindComponent<LoadManager>()!;
        loader.Destroyobj();
        // Two seconds of frames pass at time scale 0, so the half second of game time that
        // Destroyobj started does not run out.
        run.Engine.RunSeconds(2f);
        Assert.False(follow.Enabled);

        settings.PlayAnimator();
        // Just over the half second, now that game time moves again.
        run.Engine.RunSeconds(0.6f);
        Assert.True(follow.Enabled);
    }

    [Fact]
    public void The_space_key_and_a_pads_south_button_also_count_as_the_first_press()
    {
        foreach (var press in new Action<ScriptedInput>[] { i => i.Space(), i => i.Key("Enter"), i => i.GamepadSouth() })
        {
            // Each input gets a run of its own, because the first press hides the loading screen
            // and would leave nothing to check for the next.
            var run = new ThemeRun(boot: true);
            var loader = run.Engine.ActiveScene.FindComponent<LoadManager>()!;
            press((ScriptedInput)run.Engine.InputSource);
            run.Frame();
            Assert.False(loader.Node.GetChild(0).ActiveSelf);
        }
    }

    [Fact]
    public void Play_again_wipes_the_store_and_boots_the_first_theme_and_twice_leaves_three_loaders()
    {
        var store = new MemoryStore();
        // A theme other than the first is stored, so that booting into index 1 afterwards proves
        // the key was wiped.
        store.SetInt(StoreKeys.LoadTheme, 2);
        store.SetInt(StoreKeys.LevelNumber, 14);
        store.SetInt(StoreKeys.MusicPrefs, -1);
        var engine = ThreeThemes(store);
        engine.RunFrames(2);
        Assert.Equal(2, engine.ActiveSceneIndex);

        for (var round = 1; round <= 2; round++)
        {
            var again = engine.ActiveScene.FindComponent<PlayAgain>()!;
            again.Playagain();
            // Checked before any frame runs: the wipe happens inside Playagain, while the scene
            // change waits for the next frame.
            Assert.False(store.HasKey(StoreKeys.LevelNumber));
            Assert.False(store.HasKey(StoreKeys.MusicPrefs));
            engine.RunFrame(1 / 60f);   // the boot scene comes
            Assert.Equal(0, engine.ActiveSceneIndex);
            engine.RunFrame(1 / 60f);   // its loader boots the first theme
            Assert.Equal(1, engine.ActiveSceneIndex);
            engine.RunFrame(1 / 60f);
            // The loader of the first boot plus one for each round: 2 after the first, 3 after the
            // second. Settings belongs to the theme scene and is rebuilt with it, so there is
            // still one.
            Assert.Equal(round + 1, engine.ActiveScene.FindComponents<LoadManager>().Count);
            Assert.Single(engine.ActiveScene.FindComponents<Settings>());
        }
        // The first boot logged "2"; only the two boots after a wipe found no stored theme.
        Assert.Equal(2, engine.Log.Lines.Count(l => l == "11111"));
        // a player answers the consent each wipe asks again; the prompt waits under the dialog until then
        Assert.All(engine.ActiveScene.FindComponents<LoadManager>(), l => Assert.False(l.TapToPlay.ActiveSelf));
        while (engine.ActiveScene.Find(SceneNames.Accept) is { } accept) Assert.True(accept.GetComponent<UiButton>()!.Press());
        // The loaders switch their prompts on in a frame, not at the moment of the choice.
        engine.RunFrame(1 / 60f);
        // the loaders that stayed keep running: the oldest still shows the prompt of its own screen
        Assert.All(engine.ActiveScene.FindComponents<LoadManager>(), l => Assert.True(l.TapToPlay.ActiveSelf));
    }
}
