using Ascent.Engine.Input;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

/// <summary>Only a press made while the tap window is open is a tap: one made before it opens is dropped.</summary>
public class EarlyPressTests
{
    private static readonly Vector2 Middle = new(270, 480);

    // Frames from the start press until the first hold's window opens (the run is deterministic).
    private static int FramesToWindow()
    {
        var input = new ScriptedInput();
        var run = new ThemeRun(input: input);
        input.Tap(Middle);
        run.Frame();
        var frames = 0;
        while (!run.WindowOpen) { run.Frame(); Assert.True(++frames < 600, "no window opened"); }
        return frames;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(12, false)]
    [InlineData(3, true)]
    [InlineData(12, true)]
    public void A_press_before_the_window_is_not_a_tap_and_a_press_in_it_still_is(int framesEarly, bool heldThrough)
    {
        var opensAfter = FramesToWindow();
        var input = new ScriptedInput();
        var run = new ThemeRun(input: input);
        var meter = run.Scene.FindComponent<JumpMeter>()!;
        input.Tap(Middle);
        run.Frame();
        for (var i = 0; i < opensAfter - framesEarly; i++) run.Frame();
        Assert.False(run.WindowOpen);

        if (heldThrough) input.Press(Middle); else input.Tap(Middle);
        run.Frame();
        run.Until(() => run.WindowOpen, "the window at the first hold", 2f);
        for (var i = 0; i < 10; i++) run.Frame();   // well inside the window, the ring shrinking
        Assert.True(run.WindowOpen);
        Assert.Equal(0, run.Stats.Taps);
        Assert.False(meter.Canhang);
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        if (heldThrough) { input.Release(); run.Frame(); }
        input.Tap(Middle);
        run.Frame();
        Assert.Equal(1, run.Stats.Taps);
        Assert.True(meter.Canhang);
    }
}
