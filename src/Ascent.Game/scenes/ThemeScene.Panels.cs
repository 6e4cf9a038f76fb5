/*
 * Builds the panels for a finished level and for a fall, both inactive until something switches
 * them on. The texts and the timer ring that change during play go to the score, while the buttons
 * and panel nodes go to Parts for later wiring. This has to run before RaceUi, which reads the win
 * panel and the Next button from Parts.
 */
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The win panel after a finish and the continue panel after a fall.
public sealed partial class ThemeScene
{
    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.18f, 0.88f);

    private static void BuildPanels(Scene scene, Node ui, Parts parts)
    {
        var score = parts.Score;

        // low in a tall window, beside the climber in a wide one: the climber on its ledge stays in sight
        var win = Image(scene, SceneNames.WinPanel, ui, Bottom, Bottom, new(0, -84), new(400, 300), PanelColor).Node;
        win.AddComponent<Shell.PanelPlacement>();
        // RaceUi finds this label by its node name to swap the title after a race, so a rename
        // here must be made there too.
        Label(scene, "Win Title", win, Top, Top, new(0, 20), new(370, 50), "LEVEL COMPLETE", 38, Gold);
        score.WinCurrentD = Label(scene, "Win Distance", win, Top, Top, new(0, 74), new(370, 56), "0 m", 46, Ink);
        score.RandomCoins = Label(scene, "Reward", win, Top, Top, new(0, 134), new(370, 40), "", 32, Gold);
        parts.Next = Button(scene, SceneNames.Next, win, Bottom, Bottom, new(0, -20), new(240, 72), "NEXT", Accent, 34);
        win.SetActive(false);
        parts.WinPanel = win;

        var lose = Image(scene, SceneNames.ContinuePanel, ui, Middle, Middle, new(0, -40), new(420, 470), PanelColor).Node;
        Label(scene, "Lose Title", lose, Top, Top, new(0, 24), new(380, 50), "YOU FELL", 40, Ink);
        score.CurrentDistance = Label(scene, "Lose Distance", lose, Top, Top, new(0, 82), new(380, 50), "0 m", 40, Ink);
        // Caption and value meet around the panel's centre line: this one ends 6 left of it and
        // the value starts 6 right, leaving a gap of 12.
        Label(scene, "Lose Best Caption", lose, Top, new(1f, 0f), new(-6, 136), new(120, 30), "BEST", 22, Gold, TextAlign.Right);
        score.Losehighscore = Label(scene, "Lose Best", lose, Top, new(0f, 0f), new(6, 136), new(120, 30), "0 m", 22, Gold, TextAlign.Left);
        var timer = Image(scene, "Timer", lose, Top, Top, new(0, 180), new(110, 110), Gold, ImageShape.Ring);
        timer.RingThickness = 10f;
        timer.Fill = FillMethod.Radial;
        // A radial fill of 0 draws no ring; it appears as the amount is raised.
        timer.FillAmount = 0f;
        score.Timer = timer;
        // Offsets count from the panel's bottom edge: RESTART fills 26 to 98 and this button 112
        // to 184, so 14 stays free between them.
        parts.ContinueButton = Button(scene, SceneNames.Continue, lose, Bottom, Bottom, new(0, -112), new(280, 72), "CONTINUE", new Color(0.25f, 0.7f, 0.35f), 32);
        parts.RestartButton = Button(scene, SceneNames.Restart, lose, Bottom, Bottom, new(0, -26), new(280, 72), "RESTART", Accent, 32);
        lose.SetActive(false);
        parts.ContinuePanel = lose;
    }
}
