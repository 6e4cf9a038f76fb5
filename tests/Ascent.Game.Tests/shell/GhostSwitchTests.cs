/*
 * Checks the ghost switch in the settings panel against the stored preference. Each case starts a
 * run on a store, reads the caption, opens the panel and presses the switch, then expects caption,
 * store and GhostSwitch.Shown to agree.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shell;
using Ascent.Game.Shared;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Shell;

public class GhostSwitchTests
{
    /// <summary>
    /// Reads the caption afresh from the scene on each call, so it can be used before and after the
    /// press.
    /// </summary>
    private static string Caption(ThemeRun run) =>
        run.Engine.ActiveScene.Find(BootScene.GhostName)!.GetComponentInChildren<UiText>()!.Text;

    [Theory]
    [InlineData(null, "GHOST ON", "GHOST OFF", -1)]
    [InlineData(1, "GHOST ON", "GHOST OFF", -1)]
    [InlineData(-1, "GHOST OFF", "GHOST ON", 1)]
    public void The_switch_shows_the_stored_choice_and_a_press_turns_it_over(int? stored, string before, string after, int storedAfter)
    {
        var store = new MemoryStore();
        // Null leaves the key out, and the switch must then behave as if 1 were stored.
        if (stored is { } v) store.SetInt(StoreKeys.GhostPrefs, v);
        var run = new ThemeRun(store, boot: true);
        Assert.Equal(before, Caption(run));
        // The switch sits in the settings panel, so the panel is opened and given 0.3 seconds
        // before the press.
        run.Engine.ActiveScene.FindComponent<Settings>()!.PlayAnimator();
        run.Engine.RunSeconds(0.3f);

        Assert.True(run.Press(BootScene.GhostName));

        Assert.Equal(after, Caption(run));
        Assert.Equal(storedAfter, store.GetInt(StoreKeys.GhostPrefs));
        // Shown must follow the sign of the stored value: after a press that stores -1 it gives
        // false.
        Assert.Equal(storedAfter > 0, GhostSwitch.Shown(store));
    }
}
