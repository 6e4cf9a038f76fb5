/*
 * Checks which pointer and key states a component sees in each frame when input comes from
 * ScriptedInput. Setup starts an engine with a single Watcher in its scene, and the Watcher turns
 * each update into one short string. A test queues input, runs frames and compares the list, so
 * both the states and the frame they fall in are checked.
 */
using System.Numerics;
using Ascent.Engine.Input;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Input;

public class ScriptedInputTests
{
    private sealed class Watcher : Component
    {
        public List<string> Seen = new();

        protected internal override void OnUpdate()
        {
            var i = Engine.Input;
            // Four fixed slots, a dash where a state is off, then the key name if there is one:
            // "PH--" is pressed and held, "---SEscape" is space plus Escape.
            Seen.Add($"{(i.PointerPressed ? "P" : "-")}{(i.PointerHeld ? "H" : "-")}{(i.PointerReleased ? "R" : "-")}{(i.SpacePressed ? "S" : "-")}{i.KeyPressed ?? ""}");
        }
    }

    private static (Engine, ScriptedInput, Watcher) Setup()
    {
        var input = new ScriptedInput();
        var engine = new Engine(new EngineOptions
        {
            Input = input,
            Scenes = new SceneCatalog().Add(0, "input", s => s.CreateNode("w").AddComponent<Watcher>()),
        });
        engine.LoadSceneNow(0);
        engine.RunFrame(1 / 60f); // first-frame step
        var watcher = engine.ActiveScene.Find("w")!.GetComponent<Watcher>()!;
        // Drops the entry from the first frame, so index 0 is the first frame the test runs
        // itself.
        watcher.Seen.Clear();
        return (engine, input, watcher);
    }

    [Fact]
    public void A_tap_is_a_press_in_one_frame_and_a_release_in_the_next()
    {
        var (engine, input, w) = Setup();
        input.Tap(new Vector2(100, 200));
        engine.RunFrames(3);
        Assert.Equal(["PH--", "--R-", "----"], w.Seen);
        Assert.Equal(new Vector2(100, 200), engine.Input.PointerPosition);
    }

    /// <summary>
    /// The press frame already counts as held, and the release frame no longer does.
    /// </summary>
    [Fact]
    public void A_press_is_held_until_released()
    {
        var (engine, input, w) = Setup();
        input.Press(new Vector2(5, 6));
        engine.RunFrames(3);
        input.Release();
        engine.RunFrames(2);
        Assert.Equal(["PH--", "-H--", "-H--", "--R-", "----"], w.Seen);
    }

    [Fact]
    public void A_release_without_a_press_is_no_release()
    {
        var (engine, input, w) = Setup();
        input.Release();
        engine.RunFrame(1 / 60f);
        Assert.Equal(["----"], w.Seen);
    }

    [Fact]
    public void Key_presses_last_one_frame()
    {
        var (engine, input, w) = Setup();
        input.Space();
        input.Key("Escape");
        engine.RunFrames(2);
        Assert.Equal(["---SEscape", "----"], w.Seen);
    }
}
