/*
 * Checks the order in which an engine frame calls component hooks, timed calls and routines. Probe
 * components write "label.stage" lines to a shared journal; a test clears the journal, runs one or
 * more frames and compares the lines. The first frame after creation gives the start step and then
 * update, animate and late; later frames put physics and timed calls ahead of update, and routines
 * between update and animate. Scene loads and node destruction asked for during a frame take
 * effect at its end. The On...Do callbacks let a test act in the middle of a stage.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;
using Ascent.Engine.Timing;

namespace Ascent.Engine.Tests;

public class FrameOrderTests
{
    // One physics step per frame: frame length equals the fixed step.
    private const float Step = 0.02f;

    private static IEnumerator<Wait> EveryFrame(Probe p)
    {
        while (true)
        {
            // The entry comes before the yield, so it is written once when the routine is begun
            // and once for each later resumption.
            p.Journal.Add($"{p.Label}.routine");
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Stages_run_in_frame_order_with_update_order_then_creation_order()
    {
        var journal = new List<string>();
        Probe? a = null;
        var engine = TestEngine.WithScenes(Step,
            s =>
            {
                a = s.AddProbe("A", journal);
                // Order -1 moves B ahead of A and C in the repeated stages, but not in creation.
                s.AddProbe("B", journal, order: -1);
                s.AddProbe("C", journal);
            },
            s => s.AddProbe("D", journal));
        Assert.Equal(["A.create", "B.create", "C.create"], journal);
        // Creation has already run when the scene builder returns, but the start step waits for
        // the first frame, so the callback can still be attached here.
        a!.OnStartDo = p =>
        {
            p.Invoke(nameof(Probe.Timed), 0f);
            p.StartRoutine(EveryFrame(p));
        };

        journal.Clear();
        // Start steps go in creation order, A B C, whatever the update order is; from update on, B
        // leads.
        engine.RunFrame(Step);
        // New components get no physics step before their first-frame step; a routine's first step runs when it is begun.
        Assert.Equal([
            "A.start", "A.routine", "B.start", "C.start",
            "B.update", "A.update", "C.update",
            "B.animate", "A.animate", "C.animate",
            "B.late", "A.late", "C.late",
        ], journal);

        journal.Clear();
        // The call timed with delay 0 in the first frame comes due here, between physics and
        // update, and happens once. The routine resumes after all updates.
        engine.RunFrame(Step);
        Assert.Equal([
            "B.physics", "A.physics", "C.physics",
            "A.timed",
            "B.update", "A.update", "C.update",
            "A.routine",
            "B.animate", "A.animate", "C.animate",
            "B.late", "A.late", "C.late",
        ], journal);

        var c = engine.ActiveScene.Find("C")!;
        a.OnUpdateDo = p =>
        {
            // Both requests are made in the middle of update, yet C still gets its update, animate
            // and late steps in this frame. At the end C goes first as it was destroyed by itself,
            // then A and B go with the scene, and then D is created.
            c.Destroy();
            p.Engine.LoadScene(1);
            p.Journal.Add("A.after request");
        };
        journal.Clear();
        engine.RunFrame(Step);
        Assert.Equal([
            "B.physics", "A.physics", "C.physics",
            "B.update", "A.update", "A.after request", "C.update",
            "A.routine",
            "B.animate", "A.animate", "C.animate",
            "B.late", "A.late", "C.late",
            "C.destroyed", "A.destroyed", "B.destroyed",
            "D.create",
        ], journal);
        Assert.Equal(1, engine.ActiveSceneIndex);

        journal.Clear();
        engine.RunFrame(Step);
        // The new scene's component gets no physics step in its first frame either, though the
        // frame is one full step long.
        Assert.Equal(["D.start", "D.update", "D.animate", "D.late"], journal);
    }

    [Fact]
    public void Components_added_later_run_after_earlier_ones_of_the_same_order()
    {
        var journal = new List<string>();
        var engine = TestEngine.WithScene(s =>
        {
            s.AddProbe("early", journal, order: 5);
            s.AddProbe("first", journal, order: -10);
        });
        var scene = engine.ActiveScene;
        scene.AddProbe("late-zero", journal);
        scene.AddProbe("late-five", journal, order: 5);
        // This frame uses up the start steps; the journal is then cleared so that the next frame
        // shows the settled order.
        engine.RunFrame(Step);
        journal.Clear();
        engine.RunFrame(Step);

        var updates = journal.Where(l => l.EndsWith(".update")).ToList();
        // Orders run -10, 0, 5, 5: a late component with order 0 still goes ahead of early ones
        // with order 5, and the tie at 5 goes to the one added earlier.
        Assert.Equal(["first.update", "late-zero.update", "early.update", "late-five.update"], updates);
    }

    [Fact]
    public void All_creation_steps_of_a_loaded_scene_run_before_any_first_frame_step_and_see_the_whole_scene()
    {
        var journal = new List<string>();
        var foundAtCreation = new List<bool>();
        var engine = TestEngine.WithScene(s =>
        {
            // The lists are filled in before the component is added, because OnCreate writes to
            // both.
            s.CreateNode("seeker").AddComponent(new Seeker { Found = foundAtCreation, Journal = journal });
            s.AddProbe("later", journal);
        });
        // The seeker looked for a node built after it and found it, components included.
        Assert.Equal([true], foundAtCreation);
        Assert.Equal(["seeker.create", "later.create"], journal);

        engine.RunFrame(1 / 60f);
        // The journal was not cleared, so the creation lines are still at the front; the filter
        // drops the repeated stages and leaves creation and start.
        Assert.Equal(["seeker.create", "later.create", "seeker.start", "later.start"], journal.Where(l => !l.EndsWith("update") && !l.EndsWith("animate") && !l.EndsWith("late")));
    }

    private sealed class Seeker : Component
    {
        public List<bool> Found = null!;
        public List<string> Journal = null!;

        protected internal override void OnCreate()
        {
            Journal.Add("seeker.create");
            // A missing node makes the whole expression false rather than throwing, so a failure
            // shows up in the list instead of as an error inside the hook.
            Found.Add(Node.Scene!.Find("later")?.GetComponent<Probe>() != null);
        }

        protected internal override void OnStart() => Journal.Add("seeker.start");
    }

    /// <summary>
    /// Three ways to hold a component back; the last shows that an inactive parent also stops the
    /// nodes below it.
    /// </summary>
    public enum Holdback { DisabledComponent, InactiveNode, InactiveParent }

    [Theory]
    [InlineData(Holdback.DisabledComponent)]
    [InlineData(Holdback.InactiveNode)]
    [InlineData(Holdback.InactiveParent)]
    public void First_frame_step_waits_until_the_component_is_enabled_and_its_node_active(Holdback holdback)
    {
        var journal = new List<string>();
        Probe? probe = null;
        Node? parent = null;
        var engine = TestEngine.WithScene(s =>
        {
            parent = s.CreateNode("parent");
            probe = s.AddProbe("P", journal, parent: parent);
        });
        // Turns the chosen holdback into one switch, where true lets the component run and false
        // stops it, so the rest of the test is the same for all three.
        Action<bool> release = holdback switch
        {
            Holdback.DisabledComponent => on => probe!.Enabled = on,
            Holdback.InactiveNode => on => probe!.Node.SetActive(on),
            _ => on => parent!.SetActive(on),
        };
        // Set after the load but before any frame: creation has run, the start step has not.
        release(false);

        engine.RunFrames(5);
        Assert.Equal(["P.create"], journal);

        release(true);
        engine.RunFrame(1 / 60f);
        Assert.Equal(["P.create", "P.start", "P.update", "P.animate", "P.late"], journal);

        // Held back again: no steps at all, and no second first-frame step when released.
        release(false);
        journal.Clear();
        engine.RunFrames(3);
        Assert.Empty(journal);
        release(true);
        journal.Clear();
        engine.RunFrame(1 / 60f);
        // P.start is absent, since the start step is given once in a component's life. Physics
        // lines are left out because this check is not about how many physics steps fall in a 1/60
        // s frame.
        Assert.Equal(["P.update", "P.animate", "P.late"], probe!.WithoutPhysics());
    }

    [Fact]
    public void A_component_added_during_a_frame_is_created_at_once_and_starts_next_frame()
    {
        var journal = new List<string>();
        var engine = TestEngine.WithScene(s => s.AddProbe("host", journal));
        var host = engine.ActiveScene.Find("host")!.GetComponent<Probe>()!;
        engine.RunFrame(1 / 60f);
        host.OnUpdateDo = p =>
        {
            p.Node.Scene!.AddProbe("spawned", journal);
            // The callback removes itself, so a single component is spawned.
            p.OnUpdateDo = null;
        };
        journal.Clear();
        engine.RunFrame(1 / 60f);
        // Creation happens inside the host's update, so its line falls between the host's own. The
        // new component gets no other stage in this frame.
        Assert.Equal(["host.update", "spawned.create", "host.animate", "host.late"], host.WithoutPhysics());

        journal.Clear();
        engine.RunFrame(1 / 60f);
        // The pending start step runs ahead of all updates, even that of the older host.
        Assert.Equal(["spawned.start", "host.update", "spawned.update", "host.animate", "spawned.animate", "host.late", "spawned.late"], host.WithoutPhysics());
    }

    public enum Switch { ComponentOff, ComponentOn, NodeOff, NodeOn }

    // A, B, C share one order; B switches A (behind it) or C (ahead of it) during its own physics step.
    [Theory]
    [InlineData(Switch.ComponentOff, "C", "A B", "A B")]
    [InlineData(Switch.ComponentOff, "A", "A B C", "B C")]
    [InlineData(Switch.ComponentOn, "C", "A B C", "A B C")]
    [InlineData(Switch.ComponentOn, "A", "B C", "A B C")]
    [InlineData(Switch.NodeOff, "C", "A B", "A B")]
    [InlineData(Switch.NodeOff, "A", "A B C", "B C")]
    [InlineData(Switch.NodeOn, "C", "A B C", "A B C")]
    [InlineData(Switch.NodeOn, "A", "B C", "A B C")]
    public void A_switch_during_a_stage_holds_from_the_next_component_on(Switch kind, string target, string thatStep, string nextStep)
    {
        // Each case sets the target to the opposite state, lets the frames settle, and then has B
        // switch it from inside a physics step. A target ahead of B feels the switch in that same
        // step: C switched off gives "A B" at once. A target behind B has had its turn: A switched
        // off still gives "A B C", and "B C" one step later.
        var journal = new List<string>();
        var engine = TestEngine.WithScene(s =>
        {
            s.AddProbe("A", journal);
            s.AddProbe("B", journal);
            s.AddProbe("C", journal);
        }, Step);
        var scene = engine.ActiveScene;
        var switched = scene.Find(target)!.GetComponent<Probe>()!;
        var on = kind is Switch.ComponentOn or Switch.NodeOn;
        Action<bool> set = kind is Switch.ComponentOff or Switch.ComponentOn ? v => switched.Enabled = v : v => switched.Node.SetActive(v);
        // All three get their start step here, before the target is switched, so a target switched
        // on later has no first frame left to go through.
        engine.RunFrame(Step);
        set(!on);
        engine.RunFrames(2, Step);
        scene.Find("B")!.GetComponent<Probe>()!.OnPhysicsDo = p =>
        {
            set(on);
            // The switch is made once; the second measured frame must show the state it left
            // behind.
            p.OnPhysicsDo = null;
        };

        string PhysicsOfOneFrame()
        {
            journal.Clear();
            engine.RunFrame(Step);
            // Keeps the physics lines and cuts each to its one-letter label, such as "A B C".
            return string.Join(" ", journal.Where(l => l.EndsWith(".physics")).Select(l => l[..1]));
        }
        // The order of these two calls matters: the first runs the frame in which B makes the
        // switch, the second the frame after it.
        Assert.Equal(thatStep, PhysicsOfOneFrame());
        Assert.Equal(nextStep, PhysicsOfOneFrame());
    }

    [Fact]
    public void A_component_released_by_a_later_first_frame_step_starts_in_the_next_frame()
    {
        var journal = new List<string>();
        Probe? held = null;
        var engine = TestEngine.WithScene(s =>
        {
            held = s.AddProbe("held", journal);
            // The held component was created first, so its place among the start steps has passed
            // when the releaser enables it.
            s.AddProbe("releaser", journal).OnStartDo = _ => held!.Enabled = true;
        });
        held!.Enabled = false;
        engine.RunFrame(1 / 60f);
        Assert.DoesNotContain("held.start", journal);

        journal.Clear();
        engine.RunFrame(1 / 60f);
        // The held component starts one frame late and gets its update in that same frame; the
        // releaser does not start a second time.
        Assert.Equal(["held.start", "held.update", "releaser.update"], journal.Where(l => !l.EndsWith(".physics") && !l.EndsWith(".animate") && !l.EndsWith(".late")));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var engine = TestEngine.WithScene(s =>
        {
            // The failing probe is created first, so the other one is reached only if the
            // exception does not end the stage.
            s.AddProbe("bad", journal).OnUpdateDo = _ => throw new InvalidOperationException("boom");
            s.AddProbe("good", journal);
        });
        engine.RunFrame(1 / 60f);
        Assert.Contains("good.update", journal);
        Assert.Contains("good.late", journal);
        // The log line carries the node's name as well as the exception's message.
        Assert.Contains(engine.Log.Lines, l => l.Contains("'bad'") && l.Contains("boom"));
    }
}
