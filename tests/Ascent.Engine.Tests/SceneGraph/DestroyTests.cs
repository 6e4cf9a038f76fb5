/*
 * Pins down when a destroyed node disappears and when its components get their destroyed step.
 * Probes write each step they receive to a shared journal list, so the tests can compare exact
 * order and counts. In a scene, Destroy hides the node from Find at once, but the node stays
 * attached until the end of the running frame, so most checks come after RunFrame. A node outside
 * a scene has no frame to wait for and goes immediately.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.SceneGraph;

public class DestroyTests
{
    private const float Frame = 1 / 60f;

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_destroyed_steps_for_the_whole_subtree()
    {
        var journal = new List<string>();
        var engine = TestEngine.WithScene(s =>
        {
            var holder = s.CreateNode("holder");
            var doomed = s.AddProbe("doomed", journal, parent: holder).Node;
            s.AddProbe("doomed child", journal, parent: doomed);
            s.AddProbe("killer", journal);
        });
        var scene = engine.ActiveScene;
        var holder = scene.Find("holder")!;
        var doomedNode = scene.Find("doomed")!;
        var killer = scene.Find("killer")!.GetComponent<Probe>()!;
        // This frame gets the create and start steps out of the way, so the journal cleared below
        // records one ordinary frame.
        engine.RunFrame(Frame);

        var duringFrame = new List<string>();
        // The killer updates after both doomed probes and records the state in between: the node
        // is still its parent's child and not yet marked destroyed, but Find no longer returns it.
        killer.OnUpdateDo = _ =>
        {
            doomedNode.Destroy();
            duringFrame.Add($"children {holder.ChildCount}, found {scene.Find("doomed") != null}, destroyed {doomedNode.IsDestroyed}");
        };
        journal.Clear();
        engine.RunFrame(Frame);

        Assert.Equal(["children 1, found False, destroyed False"], duringFrame);
        // The doomed probes still get their animate and late steps after the request. The
        // destroyed steps come last, parent before child.
        Assert.Equal([
            "doomed.update", "doomed child.update", "killer.update",
            "doomed.animate", "doomed child.animate", "killer.animate",
            "doomed.late", "doomed child.late", "killer.late",
            "doomed.destroyed", "doomed child.destroyed",
        ], journal.Where(l => !l.EndsWith(".physics")));
        Assert.True(doomedNode.IsDestroyed);
        Assert.True(doomedNode.GetChild(0).IsDestroyed);
        Assert.Equal(0, holder.ChildCount);
        Assert.Null(doomedNode.Parent);

        // Without this the killer would call Destroy again on a node that is already gone.
        killer.OnUpdateDo = null;
        journal.Clear();
        engine.RunFrame(Frame);
        Assert.DoesNotContain(journal, l => l.StartsWith("doomed"));
        // Only the killer's probe is left, so the engine has let go of the child's component as
        // well as the parent's.
        Assert.Equal(1, engine.ComponentCount);
    }

    [Fact]
    public void Destroying_twice_or_with_an_ancestor_gives_one_destroyed_step()
    {
        var journal = new List<string>();
        var engine = TestEngine.WithScene(s =>
        {
            var parent = s.AddProbe("parent", journal).Node;
            s.AddProbe("child", journal, parent: parent);
        });
        var parent = engine.ActiveScene.Find("parent")!;
        // The child is requested on its own and again through its parent, and the parent twice,
        // all before one frame ends. Each must still report only once.
        parent.GetChild(0).Destroy();
        parent.Destroy();
        parent.Destroy();
        engine.RunFrame(Frame);

        Assert.Equal(1, journal.Count(l => l == "parent.destroyed"));
        Assert.Equal(1, journal.Count(l => l == "child.destroyed"));
        Assert.Empty(engine.ActiveScene.Roots);
    }

    [Fact]
    public void A_destroy_asked_from_a_destroyed_step_happens_in_the_same_frame()
    {
        var journal = new List<string>();
        var engine = TestEngine.WithScene(s =>
        {
            s.CreateNode("first").AddComponent(new ChainDestroyer { Next = "second" });
            s.AddProbe("second", journal);
        });
        engine.ActiveScene.Find("first")!.Destroy();
        engine.RunFrame(Frame);
        Assert.Contains("second.destroyed", journal);
        Assert.Empty(engine.ActiveScene.Roots);
    }

    /// <summary>
    /// Destroys another node by name from inside its own destroyed step. This relies on Node.Scene
    /// still being set at that moment; a name that Find does not return is ignored.
    /// </summary>
    private sealed class ChainDestroyer : Component
    {
        public string Next = "";
        protected internal override void OnDestroyed() => Node.Scene!.Find(Next)?.Destroy();
    }

    [Fact]
    public void A_detached_node_is_destroyed_at_once()
    {
        var template = new Node("template");
        var child = new Node("child");
        child.SetParent(template);
        // No engine runs here, so the checks below hold only if Destroy finishes its work within
        // the call.
        child.Destroy();
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, template.ChildCount);
    }

    [Fact]
    public void A_component_that_never_started_still_gets_its_destroyed_step()
    {
        var journal = new List<string>();
        // The component is disabled while the scene is being built, before any frame runs. The
        // node itself stays active, so Find can still return it. The journal then holds just
        // create and destroyed, with no step between them.
        var engine = TestEngine.WithScene(s => s.AddProbe("asleep", journal).Enabled = false);
        engine.RunFrame(Frame);
        engine.ActiveScene.Find("asleep")!.Destroy();
        engine.RunFrame(Frame);
        Assert.Equal(["asleep.create", "asleep.destroyed"], journal);
    }
}
