/*
 * Places an empty, disabled label near the top-left of the heads-up display and gives it to a
 * DifficultyBadge, so nothing shows until the label is enabled.
 */
using Ascent.Game.Shell;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// What the player's options add to the heads-up display.
public sealed partial class ThemeScene
{
    public const string DifficultyName = "Difficulty";

    private static void BuildDifficultyBadge(Scene scene, Node ui)
    {
        var label = OverScene(Label(scene, DifficultyName, ui, TopLeft, TopLeft, new(20, 68), new(148, 28), "", 20, Accent, TextAlign.Left));
        label.Enabled = false;
        label.Node.AddComponent<DifficultyBadge>().Label = label;
    }
}
