/*
 * Plays whole runs through the buttons and keys a player uses and checks what a continue, a
 * restart, a new launch or a finished level leaves behind. Progress passes between runs through
 * the store: some tests earn it by climbing level 1, others write the level, theme and position
 * keys themselves before building a run. Waits are conditions polled by stepping frames, so the
 * order of press, wait and check follows the game's own order.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class RunFlowTests
{
    /// <summary>Taps through level 1 and presses NEXT: level 2 starts on the ledge.</summary>
    internal static void ClimbLevelOne(ThemeRun run)
    {
        Assert.True(run.Press(SceneNames.StartButton));
        // The start hold is skipped because the climber already hangs there. Each remaining hold
        // takes one window, one tap and one catch, and the catch must be seen before waiting for
        // the next window.
        foreach (var hold in run.Layout.Where(h => h.Level == 1 && !h.IsStart))
        {
            run.Until(() => run.WindowOpen, "a window");
            run.Tap();
            run.Until(() => run.HangsAt(hold), "a catch");
        }
        run.Until(() => run.Won, "the win panel");
        Assert.True(run.Press(SceneNames.Next));
    }

    [Fact]
    public void A_continue_after_a_fall_puts_the_climber_back_and_the_next_jump_needs_no_tap()
    {
        var run = new ThemeRun();
        Assert.True(run.Press(SceneNames.StartButton));
        // Index 0 is the hold the climber starts on, so index 1 is the one it misses here and must
        // reach after the continue.
        var first = run.Layout[1];
        run.Until(() => run.WindowOpen, "the first window");
        run.Until(() => run.Fell, "the fall");
        Assert.True(run.Score.Dead);   // the continue countdown runs
        for (var i = 0; i < 60; i++) run.Frame();   // the player takes a moment (the video plays)

        Assert.True(run.Press(SceneNames.Continue));
        Assert.False(run.Score.Dead);
        Assert.True(run.HangsAt(run.Layout[0]));

        run.Until(() => run.HangsAt(first), "the catch after the continue");
        // The zero shows that the catch came from the continue alone, as this test never taps.
        Assert.Equal(0, run.Stats.Taps);
        Assert.Equal(1, run.Stats.Continues);
    }

    [Fact]
    public void The_countdown_runs_out_and_leaves_only_the_restart()
    {
        var run = new ThemeRun();
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.Fell, "the fall");
        // The countdown has at most seven seconds to remove the continue button; the restart
        // button must still be there afterwards.
        run.Until(() => run.Scene.Find(SceneNames.Continue) == null, "the time-out", seconds: 7f);
        Assert.NotNull(run.Scene.Find(SceneNames.Restart));
    }

    [Fact]
    public void A_restart_in_level_two_resumes_on_its_ledge_with_the_coins()
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        ClimbLevelOne(run);
        // The position is taken right after NEXT, while the climber stands on the ledge, and has
        // to match what was stored for the restart to resume from.
        var ledge = run.Rig.Position;
        var coins = store.GetInt(StoreKeys.CoinsNumber);
        Assert.Equal(2, store.GetInt(StoreKeys.LevelNumber));
        Assert.Equal(ledge.Y, store.GetFloat(StoreKeys.Y));

        // Level 2 has to be started before the climber can fall in it; with no tap given, it
        // misses the first hold.
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.Fell, "the fall");
        run.Frame();
        Assert.True(run.Press(SceneNames.Restart));
        run.Frame();
        run.Frame();

        Assert.Equal(ledge, run.Rig.Position);
        Assert.Equal(2, run.Score.LevelNumber);
        Assert.Equal("LVL 2", run.Score.LevelNumberText!.Text);
        var firstOfLevelTwo = run.Layout.First(h => h.Level == 2);
        Assert.Equal(firstOfLevelTwo.Position, run.Player.target!.Position);   // aims at the level's first hold again
        // Coins may not drop below the amount stored on reaching level 2, while the distance on
        // the next line starts again from zero.
        Assert.True(run.Score.Coins >= coins);
        Assert.Equal(0, run.Score.Distance);
        Assert.Equal(1, run.Stats.Restarts);
    }

    /// <summary>
    /// The first run is shut down before the second store is opened on the same folder, so level,
    /// position and coins can reach the second run only through the file.
    /// </summary>
    [Fact]
    public void A_new_launch_over_the_same_file_resumes_the_run()
    {
        var folder = Directory.CreateTempSubdirectory("ascent-run-");
        try
        {
            Vector3 ledge;
            int coins;
            {
                var log = new Ascent.Engine.Logging.Log();
                var store = FileStore.Open(folder.FullName, log);
                var run = new ThemeRun(store);
                ClimbLevelOne(run);
                run.Frame();
                run.Engine.Shutdown();
                ledge = run.Rig.Position;
                // The coins are read after the shutdown, so they are the final amount the next
                // launch has to show.
                coins = store.GetInt(StoreKeys.CoinsNumber);
            }
            var again = new ThemeRun(FileStore.Open(folder.FullName, new Ascent.Engine.Logging.Log()));
            Assert.Equal(2, again.Score.LevelNumber);
            Assert.Equal(ledge, again.Rig.Position);
            Assert.Equal(coins, again.Score.Coins);
            // its store's writer must be done before the folder goes
            again.Engine.Shutdown();
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void Resuming_past_the_last_level_says_the_top_is_reached()
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        var top = run.Layout[^1];
        // The checkpoint is built as a finished level leaves it: the grip point of the last hold
        // plus the ledge step.
        var ledge = ThemeRun.Grip(top) + Obstacle.LedgeStep;
        // One past the theme's last level means that nothing is left to climb, so the resumed
        // scene must offer no start button.
        store.SetInt(StoreKeys.LevelNumber, Themes.Foothills.LastLevel + 1);
        store.SetInt(StoreKeys.ThemeNumber, 1);
        store.SetFloat(StoreKeys.X, ledge.X); store.SetFloat(StoreKeys.Y, ledge.Y); store.SetFloat(StoreKeys.Z, ledge.Z);

        var resumed = new ThemeRun(store);
        Assert.Equal(ledge, resumed.Rig.Position);
        Assert.Null(resumed.Scene.Find(SceneNames.StartButton));
        Assert.NotNull(resumed.Scene.Find("Top Reached"));
    }

    [Fact]
    public void The_camera_frames_the_climber_where_the_run_resumes()
    {
        var store = new MemoryStore();
        // A throwaway run supplies the layout, so the stored position follows the real holds
        // instead of fixed coordinates.
        var checkpoint = ThemeRun.Grip(new ThemeRun().Layout[6]) + Obstacle.LedgeStep;
        store.SetInt(StoreKeys.LevelNumber, 2);
        store.SetInt(StoreKeys.ThemeNumber, 1);
        store.SetFloat(StoreKeys.X, checkpoint.X); store.SetFloat(StoreKeys.Y, checkpoint.Y); store.SetFloat(StoreKeys.Z, checkpoint.Z);

        var run = new ThemeRun(store);
        var camera = run.Engine.MainCamera!;
        // No frame is stepped by this test before the check, so the camera has to be in place as
        // soon as the run is built.
        var onScreen = camera.WorldToScreen(run.Rig.Position);
        Assert.InRange(onScreen.X, 0, run.Engine.Screen.Width);
        Assert.InRange(onScreen.Y, 0, run.Engine.Screen.Height);
        // A point behind the camera can also project inside the screen bounds, so its depth must
        // be positive as well.
        Assert.True(onScreen.Z > 0);
    }

    [Fact]
    public void The_space_key_starts_the_level_like_the_button_and_switches_the_camera_on()
    {
        var run = new ThemeRun(boot: true);
        ((Ascent.Engine.Input.ScriptedInput)run.Engine.InputSource).Space();
        run.Frame();
        Assert.True(run.Player.Green);
        Assert.Null(run.Scene.Find(SceneNames.StartButton));
        var follow = run.Scene.FindComponent<CameraC>()!;
        // The camera does not follow yet on the frame that takes the key; it must be on after 35
        // more.
        Assert.False(follow.Enabled);
        for (var i = 0; i < 35; i++) run.Frame();
        Assert.True(follow.Enabled);
    }

    // The tap key pressed on and on through a level's last catch, as a player hurrying does: the climber waits on the
    // finish hold for NEXT instead of jumping on behind the level-complete panel.
    [Fact]
    public void The_space_key_pressed_on_the_finish_hold_leaves_the_climber_there_until_next()
    {
        var run = new ThemeRun();
        var input = (Ascent.Engine.Input.ScriptedInput)run.Engine.InputSource;
        run.ClimbToFinish();
        var finish = run.Layout.Last(h => h.Level == 1 && h.IsFinish);
        run.Until(() => run.Won, "the win panel");
        // A press every tenth frame gives 18 presses, at frames 0, 10 and so on up to 170, all
        // while the win panel is up.
        for (var i = 0; i < 180; i++)
        {
            if (i % 10 == 0) input.Space();
            run.Frame();
        }
        Assert.True(run.HangsAt(finish), $"the climber left the finish hold: it is at {run.Rig.Position}");
        Assert.True(run.Won);
        Assert.False(run.Fell);

        Assert.True(run.Press(SceneNames.Next));
        run.Frame();
        Assert.Equal(2, run.Score.LevelNumber);
        // NEXT moves the climber from the finish grip by exactly the ledge step; a jump made
        // behind the panel would have ended elsewhere.
        Assert.Equal(ThemeRun.Grip(finish) + Obstacle.LedgeStep, run.Rig.Position);
    }
}
