/*
 * Checks when the new-run and new-best notices appear, and above all when they must stay away.
 * Captions are judged by what a player could see, and the record by how often its sound has
 * played, since the count remains after the caption is gone. The cases differ in how the run came
 * about: launch, restart, continue, next level, or a first run with nothing stored.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Storage;
using Ascent.Engine.UI;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class RunNoticeTests
{
    private static UiText Caption(ThemeRun run, string name) => run.Scene.Find(name)!.GetComponent<UiText>()!;
    /// <summary>
    /// False for a missing node, a node without text, a disabled text or one faded to zero opacity,
    /// so a caption counts as gone however it was hidden.
    /// </summary>
    private static bool Shows(ThemeRun run, string name) => run.Scene.Find(name) is { } n && n.GetComponent<UiText>() is { Enabled: true, Opacity: > 0f };
    private static SoundSource NewBestSound(ThemeRun run) => run.Scene.Find("New Best Sound")!.GetComponent<SoundSource>()!;

    /// <summary>
    /// Starts the level and lets the first window pass untapped. The 30 frames after the fall give
    /// the panel time before a caller presses one of its buttons.
    /// </summary>
    private static void Fall(ThemeRun run)
    {
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.WindowOpen, "the first window");
        run.Until(() => run.Fell, "the fall");
        for (var i = 0; i < 30; i++) run.Frame();
    }

    [Fact]
    public void A_restart_opens_on_NEW_RUN_as_the_distance_starts_again_and_the_caption_goes_after_a_moment()
    {
        var run = new ThemeRun();
        Assert.False(Shows(run, "New Run Caption"));   // a launch is not a new run after a restart
        Fall(run);
        Assert.True(run.Score.Distance > 0f);
        Assert.False(Shows(run, "New Run Caption"));

        Assert.True(run.Press(SceneNames.Restart));
        run.Frame();
        run.Frame();
        Assert.True(Shows(run, "New Run Caption"));
        Assert.Equal("0 m", run.Score.text!.Text);
        for (var i = 0; i < 3 * 60; i++) run.Frame();
        Assert.False(Shows(run, "New Run Caption"));

        // a continue is the same run: nothing said
        Fall(run);
        Assert.True(run.Press(SceneNames.Continue));
        // Checked on each of the ten frames, as a caption that flashed up briefly would be missed
        // by a single look at the end.
        for (var i = 0; i < 10; i++) { run.Frame(); Assert.False(Shows(run, "New Run Caption")); }
    }

    [Fact]
    public void Passing_the_best_says_NEW_BEST_with_its_sound_once_in_a_run_while_the_best_label_keeps_the_stored_best()
    {
        var store = new MemoryStore();
        // A stored best of 20 puts the record partway up the level, so the loop sees catches on
        // both sides of it.
        store.SetFloat(StoreKeys.HightDistance, 20f);
        var run = new ThemeRun(store);
        var sound = NewBestSound(run);
        Assert.True(run.Press(SceneNames.StartButton));
        var level = run.Score.LevelNumber;
        foreach (var hold in run.Layout.Where(h => h.Level == level && !h.IsStart))
        {
            run.Until(() => run.WindowOpen, "a window");
            run.Tap();
            run.Until(() => run.HangsAt(hold), "a catch");
            // Exactly 20 is not yet a record. Beyond it the label must still read the stored 20 m,
            // but only until the win panel opens, because finishing stores the new best.
            if (run.Score.Distance <= 20f)
            {
                Assert.False(Shows(run, "New Best Caption"));
                Assert.Equal(0, sound.PlayCount);
            }
            else if (sound.PlayCount == 1 && !run.Won) Assert.Equal("20 m", run.Score.highscore!.Text);
        }
        Assert.Equal(1, sound.PlayCount);
        Assert.True(run.Score.Distance > 20f);

        // the finish stored the new best; the next level passes it again, and that is not a second record
        run.Until(() => run.Won, "the win panel");
        Assert.True(run.Press(SceneNames.Next));
        // This climb goes beyond the old best of 20 again, so a notice that forgot it had been
        // given would raise the count to 2.
        run.ClimbToFinish();
        Assert.Equal(1, sound.PlayCount);
    }

    [Fact]
    public void A_first_run_with_no_best_yet_has_no_record_to_pass()
    {
        var run = new ThemeRun();
        run.ClimbToFinish();
        Assert.Equal(0, NewBestSound(run).PlayCount);
        Assert.False(Shows(run, "New Best Caption"));
    }
}
