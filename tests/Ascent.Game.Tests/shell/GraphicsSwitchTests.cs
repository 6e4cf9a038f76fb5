/*
 * Checks the graphics switch: the stored number becomes a choice, the choice reaches the engine's
 * screen, and the caption shows it. The first test covers the start of a run, the second a full
 * round of presses. After every step the screen, the store and the caption are compared, since all
 * three have to change together.
 */
using Ascent.Engine.Platform;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shell;
using Ascent.Game.Tests.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Shell;

public class GraphicsSwitchTests
{
    /// <summary>
    /// Finds the text below the button each time it is called, so it always reads what is on screen
    /// at that moment.
    /// </summary>
    private static string Caption(ThemeRun run) =>
        run.Engine.ActiveScene.Find(BootScene.GraphicsName)!.GetComponentInChildren<UiText>()!.Text;

    [Theory]
    [InlineData(null, GraphicsChoice.Auto)]
    [InlineData(1, GraphicsChoice.Full)]
    [InlineData(2, GraphicsChoice.Balanced)]
    [InlineData(3, GraphicsChoice.Low)]
    [InlineData(7, GraphicsChoice.Auto)]     // a value no choice has
    [InlineData(-1, GraphicsChoice.Auto)]
    public void The_stored_choice_is_handed_to_the_front_end_and_shown_at_the_start(int? stored, GraphicsChoice expected)
    {
        var store = new MemoryStore();
        // The preference has to be in the store before the run starts, as it is applied during the
        // start. A missing key and a number without a choice, such as 7 or -1, both come out as
        // Auto.
        if (stored is { } v) store.SetInt(StoreKeys.GraphicsPrefs, v);
        var run = new ThemeRun(store, boot: true);

        Assert.Equal(expected, run.Engine.Screen.Graphics);
        Assert.Equal(GraphicsSwitch.CaptionOf(expected), Caption(run));
    }

    [Fact]
    public void Each_press_moves_to_the_next_choice_stores_it_and_shows_it_and_after_low_comes_auto()
    {
        // An empty store starts at Auto, so the first press must land on Full. The round is Auto,
        // Full, Balanced, Low and back to Auto, which takes four presses.
        var store = new MemoryStore();
        var run = new ThemeRun(store, boot: true);
        // The button is in the settings panel, which must be open before a press can land. It
        // stays open for the whole round.
        run.Engine.ActiveScene.FindComponent<Settings>()!.PlayAnimator();
        run.Engine.RunSeconds(0.3f);

        foreach (var (choice, caption) in new[]
                 {
                     (GraphicsChoice.Full, "GRAPHICS FULL"), (GraphicsChoice.Balanced, "GRAPHICS BALANCED"),
                     (GraphicsChoice.Low, "GRAPHICS LOW"), (GraphicsChoice.Auto, "GRAPHICS AUTO"),
                 })
        {
            Assert.True(run.Press(BootScene.GraphicsName));
            Assert.Equal(choice, run.Engine.Screen.Graphics);
            // The store keeps the enum's own number, so renumbering GraphicsChoice would change
            // the meaning of preferences already saved.
            Assert.Equal((int)choice, store.GetInt(StoreKeys.GraphicsPrefs));
            Assert.Equal(caption, Caption(run));
        }
    }
}
