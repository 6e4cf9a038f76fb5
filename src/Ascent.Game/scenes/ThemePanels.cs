/*
 * Builds the two panels that interrupt a climb and shares their parts between two owners. Labels
 * and the timer ring go straight into fields of the `DistanceScore`, while the panel nodes and
 * buttons come back on the returned object. The buttons leave here without listeners:
 * `ThemeControls` and `ThemeFeedback` add them later, so `Build` has to run before either.
 */
using Ascent.Game.Progression;
using static Ascent.Game.Scenes.HudStyle;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>The win panel after a finish and the continue panel after a fall, with their buttons.</summary>
internal sealed class ThemePanels
{
    /// <summary>
    /// Filled only by the initializer at the end of `Build`; the `null!` defaults just satisfy the
    /// nullable checks.
    /// </summary>
    public Node WinPanel { get; private init; } = null!;
    public UiButton Next { get; private init; } = null!;
    public Node ContinuePanel { get; private init; } = null!;
    public UiButton ContinueButton { get; private init; } = null!;
    public UiButton RestartButton { get; private init; } = null!;

    /// <summary>Both panels under <paramref name="ui"/>, hidden; their labels are the run state's.</summary>
    public static ThemePanels Build(Scene scene, Node ui, DistanceScore score)
    {
        // low in a tall window, beside the climber in a wide one: the climber on its ledge stays in sight
        var win = Image(scene, SceneNames.WinPanel, ui, Bottom, Bottom, new(0, -84), new(400, 300), PanelColor).Node;
        win.AddComponent<Shell.PanelPlacement>();
        Label(scene, "Win Title", win, Top, Top, new(0, 20), new(370, 50), "LEVEL COMPLETE", 38, Gold);
        score.WinCurrentD = Label(scene, "Win Distance", win, Top, Top, new(0, 74), new(370, 56), "0 m", 46, Ink);
        score.RandomCoins = Label(scene, "Reward", win, Top, Top, new(0, 134), new(370, 40), "", 32, Gold);
        var next = Button(scene, SceneNames.Next, win, Bottom, Bottom, new(0, -20), new(240, 72), "NEXT", Accent, 34);
        // Switching off the root hides the labels and button with it, so showing or hiding the
        // panel takes one call on this node.
        win.SetActive(false);

        var lose = Image(scene, SceneNames.ContinuePanel, ui, Middle, Middle, new(0, -40), new(420, 470), PanelColor).Node;
        Label(scene, "Lose Title", lose, Top, Top, new(0, 24), new(380, 50), "YOU FELL", 40, Ink);
        score.CurrentDistance = Label(scene, "Lose Distance", lose, Top, Top, new(0, 82), new(380, 50), "0 m", 40, Ink);
        // The pivots meet at the panel's centre line: the caption ends 6 left of it and the value
        // starts 6 right, a gap of 12 however long the number grows.
        Label(scene, "Lose Best Caption", lose, Top, new(1f, 0f), new(-6, 136), new(120, 30), "BEST", 22, Gold, TextAlign.Right);
        score.Losehighscore = Label(scene, "Lose Best", lose, Top, new(0f, 0f), new(6, 136), new(120, 30), "0 m", 22, Gold, TextAlign.Left);
        var timer = Image(scene, "Timer", lose, Top, Top, new(0, 180), new(110, 110), Gold, ImageShape.Ring);
        timer.RingThickness = 10f;
        timer.Fill = FillMethod.Radial;
        timer.FillAmount = 0f;
        // `ThemeFeedback` dereferences this to attach the countdown and centre its seconds inside
        // the ring.
        score.Timer = timer;
        // Offsets run upwards from the bottom edge: restart fills 26 to 98 and continue starts at
        // 112, leaving 14 between them.
        var resume = Button(scene, SceneNames.Continue, lose, Bottom, Bottom, new(0, -112), new(280, 72), "CONTINUE", new Color(0.25f, 0.7f, 0.35f), 32);
        var restart = Button(scene, SceneNames.Restart, lose, Bottom, Bottom, new(0, -26), new(280, 72), "RESTART", Accent, 32);
        lose.SetActive(false);
        return new ThemePanels { WinPanel = win, Next = next, ContinuePanel = lose, ContinueButton = resume, RestartButton = restart };
    }
}
