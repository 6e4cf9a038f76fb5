/*
 * Checks which components the engine's pause notice and IK pass reach. A private Listener writes
 * down every call it gets, so the tests can compare exact call lists for live, new, destroyed,
 * disabled and not yet started components.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests;

public class LifecycleHookTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard = new();
        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused ? "paused" : "resumed");
        protected internal override void OnIkPass() => Heard.Add("ik");
    }

    [Fact]
    public void Pause_and_resume_reach_every_live_component_including_new_ones()
    {
        var engine = TestEngine.WithScene(s => s.CreateNode("a").AddComponent<Listener>());
        var a = engine.ActiveScene.Find("a")!.GetComponent<Listener>()!;
        var b = engine.ActiveScene.CreateNode("b").AddComponent<Listener>(); // not yet through a frame
        engine.NotifyPause(true);
        engine.NotifyPause(false);
        Assert.Equal(["paused", "resumed"], a.Heard);
        Assert.Equal(["paused", "resumed"], b.Heard);

        b.Node.Destroy();
        // The frame gives the engine its turn to drop the destroyed node. After it, the third
        // notice must reach a alone: a has three entries, b stays at two.
        engine.RunFrame(1 / 60f);
        engine.NotifyPause(true);
        Assert.Equal(["paused", "resumed"], b.Heard);
        Assert.Equal(3, a.Heard.Count);
    }

    [Fact]
    public void The_ik_pass_reaches_the_started_enabled_components_of_one_node_only()
    {
        var engine = TestEngine.WithScene(s =>
        {
            var body = s.CreateNode("body");
            body.AddComponent<Listener>();
            body.AddComponent<Listener>().Enabled = false;
            s.CreateNode("other").AddComponent<Listener>();
        });
        var body = engine.ActiveScene.Find("body")!;
        // Index 0 is the enabled listener and index 1 the disabled one, in the order they were
        // added.
        var listeners = body.GetComponents<Listener>();
        var other = engine.ActiveScene.Find("other")!.GetComponent<Listener>()!;

        engine.RunIkPass(body);
        Assert.Empty(listeners[0].Heard); // not started yet

        // This frame starts the components. It makes no IK call of its own here, since the list
        // below holds just the one from the explicit pass.
        engine.RunFrame(1 / 60f);
        engine.RunIkPass(body);
        Assert.Equal(["ik"], listeners[0].Heard);
        Assert.Empty(listeners[1].Heard);
        Assert.Empty(other.Heard);
    }
}
