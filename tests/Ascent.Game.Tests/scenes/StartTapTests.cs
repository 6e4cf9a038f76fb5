/*
 * Drives scripted taps and key presses through a headless run and checks what starts a level and
 * what leaves it waiting. A ScriptedInput is handed to the run first, and a queued tap takes
 * effect only when a later frame is stepped. The start is then read from the scene: the start
 * nodes vanish, and the tap window opens at the first hold. Waiting shows as a player that is not
 * Green and a ball that is still kinematic.
 */
using Ascent.Engine.Input;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class StartTapTests
{
    /// <summary>
    /// Turns fractions of the window into pixels for ThemeRun's default size of 540 by 960, so
    /// At(0.2f, 0.3f) is (108, 288). A run made with another size would need other factors.
    /// </summary>
    private static Vector2 At(float x, float y) => new(x * 540f, y * 960f);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.3f)]
    [InlineData(0.9f, 0.7f)]
    public void A_press_anywhere_in_the_window_starts_an_ordinary_level(float x, float y)
    {
        var input = new ScriptedInput();
        var run = new ThemeRun(input: input);
        Assert.NotNull(run.Scene.Find(SceneNames.StartCatcher));
        for (var i = 0; i < 60; i++) run.Frame();
        Assert.False(run.WindowOpen);   // nothing starts by itself

        input.Tap(At(x, y));
        run.Frame();
        Assert.Null(run.Scene.Find(SceneNames.StartButton));
        Assert.Null(run.Scene.Find(SceneNames.StartCatcher));
        run.Until(() => run.WindowOpen, "the window at the first hold");
        // A count of one shows that a single press starts the level once, not again on a later
        // frame.
        Assert.Equal(1, run.Scene.Find("Start Sound")!.GetComponent<Ascent.Engine.Audio.SoundSource>()!.PlayCount);
    }

    [Fact]
    public void Through_the_boot_the_press_on_the_loading_screen_only_takes_it_away_and_the_next_press_starts()
    {
        var input = new ScriptedInput();
        var run = new ThemeRun(boot: true, input: input);
        for (var i = 0; i < 30; i++) run.Frame();
        Assert.NotNull(run.Scene.Find(BootScene.TapPromptName));

        input.Tap(At(0.5f, 0.5f));
        // Three seconds of frames give the first press time to start a climb, had it also reached
        // the start behind the loading screen.
        for (var i = 0; i < 3 * 60; i++) run.Frame();
        Assert.Null(run.Scene.Find(BootScene.TapPromptName));
        Assert.NotNull(run.Scene.Find(SceneNames.StartButton));
        Assert.False(run.Player.Green);
        Assert.True(run.Player.ball.IsKinematic);

        input.Tap(At(0.5f, 0.5f));
        run.Frame();
        Assert.Null(run.Scene.Find(SceneNames.StartCatcher));
        run.Until(() => run.WindowOpen, "the window at the first hold");
    }

    [Fact]
    public void The_start_button_and_the_space_key_put_the_whole_window_start_away_too()
    {
        var run = new ThemeRun();
        // Press calls the UiButton directly and returns false when the node is missing, so this
        // path needs no input and no frame, unlike the space key below.
        Assert.True(run.Press(SceneNames.StartButton));
        Assert.Null(run.Scene.Find(SceneNames.StartCatcher));

        var input = new ScriptedInput();
        var keyed = new ThemeRun(input: input);
        input.Space();
        keyed.Frame();
        Assert.Null(keyed.Scene.Find(SceneNames.StartCatcher));
        keyed.Until(() => keyed.WindowOpen, "the window at the first hold");
    }

    [Fact]
    public void On_a_race_level_a_press_beside_the_race_button_starts_nothing_and_the_level_after_offers_it_again()
    {
        var input = new ScriptedInput();
        var race = new RaceRun(input: input);
        race.Run.Frame();
        Assert.Null(race.Scene.Find(SceneNames.StartCatcher));
        Assert.NotNull(race.Scene.Find(SceneNames.RaceButton));

        input.Tap(At(0.5f, 0.45f));
        for (var i = 0; i < 3 * 60; i++) race.Run.Frame();
        // After three seconds the offer must still stand and the climber must still hang, so the
        // press neither began the race nor an ordinary climb.
        Assert.Equal(BossRace.Phase.Offered, race.Race.State);
        Assert.False(race.Run.Player.Green);
        Assert.True(race.Run.Player.ball.IsKinematic);

        race.Start();
        race.ClimbToFinish();
        race.Run.Until(() => race.Run.Won, "the win panel");
        Assert.True(race.Run.Press(SceneNames.Next));
        race.Run.Frame();
        Assert.NotNull(race.Scene.Find(SceneNames.StartCatcher));
    }
}
