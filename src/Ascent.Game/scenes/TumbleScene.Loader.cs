/*
 * Puts a CLIMB button and a hidden progress bar on the tumble's canvas. A click hands the first
 * theme to the Loader on the button's node, whose OnStartLoad list reveals the bar.
 */
using Ascent.Game.Shell;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The way back from the stairs to the climb: CLIMB loads the first theme behind a progress bar.
public sealed partial class TumbleScene
{
    public const string ClimbButtonName = "Climb";
    public const string ClimbProgressName = "Climb Progress";

    private static void BuildClimbLoader(Scene scene, Node ui)
    {
        var corner = new Vector2(0f, 0f);
        var button = Button(scene, ClimbButtonName, ui, corner, corner, new(20, 110), new(160, 56), "CLIMB", new Color(0.25f, 0.55f, 0.85f), 28);
        // Button and bar share corner, pivot and width; the button spans 110 to 166, so the bar at
        // 176 leaves a gap of 10.
        var bar = Rect(scene, ClimbProgressName, ui, corner, corner, new(20, 176), new(160, 12));
        var progress = bar.Node.AddComponent<UiSlider>();
        progress.Fill = new Color(0.95f, 0.78f, 0.3f);
        bar.Node.SetActive(false);

        var loader = button.Node.AddComponent<Loader>();
        loader.loadLevelButton = button;
        loader.ProgressBar = progress;
        loader.OnStartLoad.Add(() => bar.Node.SetActive(true));
        button.OnClick.Add(() => loader.OnLoadLevelClick(GameCatalog.FirstTheme));
    }
}
