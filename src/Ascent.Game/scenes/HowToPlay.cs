using Ascent.Game.Shell;
using static Ascent.Game.Scenes.HudStyle;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>How to play, shown with the start button, in a portrait and a landscape layout chosen by the window's shape:
/// one line above the button in a tall window, a column beside the climb in a wide one.</summary>
internal static class HowToPlay
{
    public const string HintsName = "How To Play";

    public static void Build(Scene scene, Node start)
    {
        var hints = Rect(scene, HintsName, start, Middle, Middle, Vector2.Zero, Vector2.Zero);
        hints.Node.AddComponent<ScreenCheck>();

        var portrait = Rect(scene, "Portrait Hint", hints.Node, Middle, Middle, Vector2.Zero, Vector2.Zero).Node;
        OverScene(Label(scene, "Hint Line", portrait, Middle, Bottom, new(0, -50), new(480, 30), "TAP WHEN THE CIRCLE MEETS THE RING", 22, Ink));
        portrait.SetActive(false);

        // the button stands in the middle of the bottom edge; the column hangs to its left, level with the climb
        // close enough to the button that a window barely wider than tall (800 by 700) still shows it whole
        var landscape = Image(scene, "Landscape Hint", hints.Node, Middle, new(1f, 1f), new(-232, -60), new(280, 220),
            new Color(0.1f, 0.12f, 0.18f, 0.7f)).Node;
        Label(scene, "Hint Title", landscape, Top, Top, new(0, 18), new(264, 36), "HOW TO CLIMB", 28, Gold);
        Label(scene, "Hint 1", landscape, Top, Top, new(0, 70), new(264, 28), "The climber jumps by itself.", 20, Ink);
        Label(scene, "Hint 2", landscape, Top, Top, new(0, 104), new(264, 28), "Time stops at each hold:", 20, Ink);
        Label(scene, "Hint 3", landscape, Top, Top, new(0, 138), new(264, 28), "tap as the circle meets", 20, Ink);
        Label(scene, "Hint 4", landscape, Top, Top, new(0, 172), new(264, 28), "the ring. Space works too.", 20, Ink);
        landscape.SetActive(false);
    }
}
