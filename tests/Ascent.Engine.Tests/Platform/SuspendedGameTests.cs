/*
 * Checks what still runs while GameSuspended is set: registered services keep ticking and overlay
 * canvases take presses, while components, game time and ordinary buttons stand still. The main
 * test records component calls and button presses in two separate lists, so silence in one can't
 * hide behind the other. It compares the clocks before, during and after the suspension. A shorter
 * test covers looking up services by type.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Input;
using Ascent.Engine.Platform;
using Ascent.Engine.Tests.Support;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.Platform;

public class SuspendedGameTests
{
    private sealed class Clock : ITickedService
    {
        public float Seconds;
        public int Ticks;
        public void Tick(float realDeltaSeconds) { Seconds += realDeltaSeconds; Ticks++; }
    }

    /// <summary>
    /// The stretched rect makes the button fill its canvas, so a tap at (10, 10) lands on it. Each
    /// click adds the button's name to the list.
    /// </summary>
    private static UiButton ButtonOn(Scene scene, string name, int sortOrder, bool overlay, List<string> journal)
    {
        var node = scene.CreateNode(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Overlay = overlay;
        node.AddComponent<UiRect>().Stretch = true;
        var button = node.AddComponent<UiButton>();
        button.OnClick.Add(() => journal.Add(name));
        return button;
    }

    [Fact]
    public void A_suspended_game_runs_no_step_and_no_clock_while_services_tick_and_overlays_take_presses()
    {
        var journal = new List<string>();
        var presses = new List<string>();
        var engine = TestEngine.WithScene(s =>
        {
            s.AddProbe("game", journal);
            ButtonOn(s, "game button", 0, overlay: false, presses);
        });
        var clock = new Clock();
        engine.Services.Set(clock);
        engine.RunFrames(3);
        var time = engine.Time.Time;
        var real = engine.Time.RealTime;
        var frames = engine.Time.FrameCount;

        engine.GameSuspended = true;
        // The probe has already written during the first three frames, so the list must be emptied
        // before silence can be checked.
        journal.Clear();
        var input = (ScriptedInput)engine.InputSource;
        input.Tap(new System.Numerics.Vector2(10, 10));
        engine.RunFrames(30);
        Assert.Empty(journal);
        Assert.Empty(presses);
        Assert.Equal(time, engine.Time.Time);
        Assert.Equal(real, engine.Time.RealTime);
        Assert.Equal(frames, engine.Time.FrameCount);
        // Three frames before the suspension plus 30 during it: the service missed none.
        Assert.Equal(33, clock.Ticks);
        Assert.Equal(33 / 60f, clock.Seconds, 4);

        // Added while the game is suspended and placed over the same spot, so the single entry
        // shows that the overlay alone took the tap.
        ButtonOn(engine.ActiveScene, "advert", 100, overlay: true, presses);
        input.Tap(new System.Numerics.Vector2(10, 10));
        engine.RunFrame(1 / 60f);
        Assert.Equal(["advert"], presses);

        engine.GameSuspended = false;
        engine.RunFrame(1 / 60f);
        Assert.Contains("game.update", journal);
        // Real time moves on by one frame from the value read before the suspension; the 31
        // suspended frames are not made up.
        Assert.Equal(real + 1 / 60.0, engine.Time.RealTime, 6);
    }

    [Fact]
    public void Services_are_found_by_the_interface_they_serve_and_a_missing_one_is_null()
    {
        var registry = new ServiceRegistry();
        Assert.Null(registry.Get<ITickedService>());
        var clock = new Clock();
        registry.Set<ITickedService>(clock);
        Assert.Same(clock, registry.Get<ITickedService>());
    }
}
