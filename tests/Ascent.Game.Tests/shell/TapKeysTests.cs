/*
 * Checks that the play keys act by moment: inside the tap window a key counts as a tap and leads
 * to a catch, and outside it the space key requests a jump without counting a tap.
 */
using Ascent.Engine.Input;
using Ascent.Game.Scenes;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Shell;

public class TapKeysTests
{
    public static TheoryData<string> Keys => new() { "space", "Enter", "south" };

    /// <summary>Presses one of the <see cref="Keys"/> that play: the space bar, Enter or the gamepad's south button.</summary>
    internal static void PressKey(ScriptedInput input, string key)
    {
        // Space and south have their own calls; any other name, such as "Enter", goes to Key as it
        // is.
        if (key == "space") input.Space();
        else if (key == "south") input.GamepadSouth();
        else input.Key(key);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_tap_key_in_the_tap_window_taps_and_the_catch_holds(string key)
    {
        var run = new ThemeRun(boot: true);
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.WindowOpen, "the tap window");
        // The hold is taken before the tap, so the catch is checked against a fixed goal.
        var hold = run.Layout[1];
        PressKey((ScriptedInput)run.Engine.InputSource, key);
        run.Frame();

        Assert.Equal(1, run.Stats.Taps);
        Assert.Contains("CLICKEED", run.Engine.Log.Lines);
        run.Until(() => run.HangsAt(hold), "the catch");
        Assert.Equal(0, run.Stats.Misses);
    }

    [Fact]
    public void Outside_the_tap_window_the_space_key_still_requests_the_jump()
    {
        var run = new ThemeRun(boot: true);
        ((ScriptedInput)run.Engine.InputSource).Space();
        // Start was not pressed, so no tap window is open when this frame reads the key.
        run.Frame();
        Assert.True(run.Player.Green);
        Assert.Equal(0, run.Stats.Taps);
    }
}
