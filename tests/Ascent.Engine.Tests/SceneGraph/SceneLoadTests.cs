/*
 * Covers changing scenes: immediate loads, asynchronous loads with held activation, nodes that
 * survive a load, and loads that are refused or fail. Scenes are given as builder callbacks whose
 * position is their build index, and the first one is active at the start. A load request only
 * records what is wanted; the old scene is destroyed and the new one built at the end of a frame,
 * so tests request first, call RunFrame and then look. A journal shared by the probes, or a
 * counter in a builder, shows what was built or destroyed and in what order.
 */
using Ascent.Engine.Events;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.SceneGraph;

public class SceneLoadTests
{
    private const float Frame = 1 / 60f;

    [Fact]
    public void A_load_requested_during_a_frame_takes_effect_at_its_end_after_the_rest_of_the_frame_ran()
    {
        var journal = new List<string>();
        var clicked = new EventList();
        var engine = TestEngine.WithScenes(0.01f,
            s =>
            {
                // The loader's steps come before the bystander's, so a bystander.update after the
                // request shows that the rest of the frame was not cut short.
                s.AddProbe("loader", journal, order: -1);
                s.AddProbe("bystander", journal);
            },
            s => s.AddProbe("arrival", journal));
        var loader = engine.ActiveScene.Find("loader")!.GetComponent<Probe>()!;
        // The second listener runs straight after the request in the same Invoke and records that
        // the active index is still 0.
        clicked.Add(() => engine.LoadScene(1));
        clicked.Add(() => journal.Add($"listener after request, scene {engine.ActiveSceneIndex}"));
        engine.RunFrame(Frame);

        loader.OnUpdateDo = p =>
        {
            clicked.Invoke();
            journal.Add($"code after request, scene {p.Engine.ActiveSceneIndex}");
        };
        journal.Clear();
        engine.RunFrame(Frame);

        var lines = journal.Where(l => !l.EndsWith(".physics")).ToList();
        // The old scene gets its full frame and both destroyed steps before the new one creates
        // anything. The arrival is only created here; its updates do not begin within this frame.
        Assert.Equal([
            "loader.update", "listener after request, scene 0", "code after request, scene 0", "bystander.update",
            "loader.animate", "bystander.animate", "loader.late", "bystander.late",
            "loader.destroyed", "bystander.destroyed", "arrival.create",
        ], lines);
        Assert.Equal(1, engine.ActiveSceneIndex);
        Assert.Null(engine.ActiveScene.Find("loader"));
        Assert.True(loader.Node.IsDestroyed);
    }

    [Fact]
    public void Nodes_kept_across_loads_move_to_the_new_scene_with_their_children_and_keep_running()
    {
        var journal = new List<string>();
        var engine = TestEngine.WithScenes(0.01f,
            s =>
            {
                var keeper = s.CreateNode("keeper");
                s.AddProbe("kept child", journal, parent: keeper);
                var grand = s.CreateNode("grandchild", keeper.GetChild(0));
                grand.Tag = "Kept";
                s.AddProbe("dropped", journal);
                // A survivor deep inside a node that does not survive comes out on its own.
                var host = s.CreateNode("host");
                // The host's offset and the inner node's add up to (5,2,0). That world position
                // must hold once the host is gone, though the inner node's local position was only
                // (0,2,0).
                host.LocalPosition = new(5, 0, 0);
                var inner = s.CreateNode("inner keeper", host);
                inner.LocalPosition = new(0, 2, 0);
            },
            s => s.CreateNode("new root"));
        engine.KeepAcrossLoads(engine.ActiveScene.Find("keeper")!);
        engine.KeepAcrossLoads(engine.ActiveScene.Find("inner keeper")!);
        engine.RunFrame(Frame);
        var keptProbe = engine.ActiveScene.Find("kept child")!.GetComponent<Probe>()!;

        journal.Clear();
        // The request is made between frames, and the frame that follows carries it out.
        engine.LoadScene(1);
        engine.RunFrame(Frame);
        Assert.Contains("dropped.destroyed", journal);
        Assert.DoesNotContain("kept child.destroyed", journal);

        var scene = engine.ActiveScene;
        Assert.Equal(1, scene.BuildIndex);
        // Kept nodes come ahead of what the new scene builds, and the inner keeper is now a root
        // of its own.
        Assert.Equal(["keeper", "inner keeper", "new root"], scene.Roots.Select(r => r.Name));
        // The move has to reach the whole subtree: a grandchild must point to the new scene and be
        // found there by name and by tag.
        Assert.Same(scene, scene.Find("grandchild")!.Scene);
        Assert.Single(scene.FindAllWithTag("Kept"));
        Assert.Equal(new System.Numerics.Vector3(5, 2, 0), scene.Find("inner keeper")!.Position);
        Assert.Null(scene.Find("dropped"));
        Assert.Null(scene.Find("host"));

        // The kept component is neither created nor started again, and goes on with its steps.
        journal.Clear();
        engine.RunFrame(Frame);
        Assert.Equal(["kept child.update", "kept child.animate", "kept child.late"], keptProbe.WithoutPhysics());
    }

    [Fact]
    public void An_asynchronous_load_climbs_to_nine_tenths_and_holds_until_activation_is_allowed()
    {
        var engine = TestEngine.WithScenes(0.01f, s => s.CreateNode("old"), s => s.CreateNode("new"));
        var op = engine.LoadSceneAsync(1);
        // Held before any frame runs, so the load cannot switch scenes on reaching the top of its
        // climb.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);

        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            engine.RunFrame(Frame);
            seen.Add(op.Progress);
        }
        // Zip pairs each value with the one after it, so the check covers each step of the climb.
        // Equal neighbours are allowed, because progress rests at 0.9 while held.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "progress never goes back");
        Assert.True(seen[0] > 0f && seen[0] < 0.9f);
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        Assert.Equal(0, engine.ActiveSceneIndex);

        // The load was already waiting at 0.9, so one frame is enough to switch scenes, set
        // progress to 1 and mark it done.
        op.AllowSceneActivation = true;
        engine.RunFrame(Frame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, engine.ActiveSceneIndex);
        Assert.NotNull(engine.ActiveScene.Find("new"));
    }

    [Fact]
    public void An_immediate_load_of_the_scene_an_asynchronous_load_is_bringing_in_builds_it_once_and_ends_that_load()
    {
        var builds = 0;
        var engine = TestEngine.WithScenes(0.01f, s => s.CreateNode("boot"), s => { builds++; s.CreateNode("theme"); });
        // Both requests name scene 1 and are made before the same frame. The immediate one brings
        // the scene in, and the asynchronous one must count as finished instead of building it
        // again.
        engine.LoadScene(1);
        var op = engine.LoadSceneAsync(1);
        engine.RunFrame(Frame);
        Assert.Equal(1, engine.ActiveSceneIndex);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);

        // These frames would give a leftover asynchronous load time to finish, and builds would
        // then reach 2.
        for (var i = 0; i < 20; i++) engine.RunFrame(Frame);
        Assert.Equal(1, builds);
        // The two loads are the boot scene at the start and the theme scene.
        Assert.Equal(2, engine.SceneLoadCount);
    }

    [Fact]
    public void A_held_asynchronous_load_goes_on_across_an_immediate_load_of_another_scene()
    {
        var engine = TestEngine.WithScenes(0.01f, s => s.CreateNode("boot"), s => s.CreateNode("one"), s => s.CreateNode("two"));
        var op = engine.LoadSceneAsync(2);
        op.AllowSceneActivation = false;
        // The immediate load names a different scene, so it must neither finish nor cancel the
        // held one. Ten frames carry out the switch to scene 1 and bring the held load up to 0.9.
        engine.LoadScene(1);
        for (var i = 0; i < 10; i++) engine.RunFrame(Frame);
        Assert.Equal(1, engine.ActiveSceneIndex);
        Assert.Equal(0.9f, op.Progress);

        op.AllowSceneActivation = true;
        engine.RunFrame(Frame);
        Assert.Equal(2, engine.ActiveSceneIndex);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void A_load_of_an_unknown_build_index_is_refused_with_a_log_line()
    {
        var engine = TestEngine.WithScene(s => s.CreateNode("only"));
        // Neither call throws. The asynchronous one still returns an operation, and it reports
        // done, so code waiting for IsDone does not wait forever.
        engine.LoadScene(7);
        var op = engine.LoadSceneAsync(8);
        engine.RunFrame(Frame);

        Assert.Equal(0, engine.ActiveSceneIndex);
        Assert.True(op.IsDone);
        Assert.Contains("Scene load refused: no scene with build index 7.", engine.Log.Lines);
        Assert.Contains("Scene load refused: no scene with build index 8.", engine.Log.Lines);
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_and_what_it_built_still_runs()
    {
        var engine = TestEngine.WithScenes(0.01f,
            s => s.CreateNode("boot"),
            s =>
            {
                // This node exists before the builder throws. The load is not rolled back: scene 1
                // becomes active holding what was made so far, and the exception's message goes to
                // the log.
                s.CreateNode("before failure");
                throw new InvalidOperationException("bad scene data");
            });
        engine.LoadScene(1);
        engine.RunFrame(Frame);
        Assert.Equal(1, engine.ActiveSceneIndex);
        Assert.NotNull(engine.ActiveScene.Find("before failure"));
        Assert.Contains(engine.Log.Lines, l => l.Contains("bad scene data"));
    }

    [Fact]
    public void Reloading_the_same_scene_builds_it_afresh()
    {
        // Counts runs of the builder: once at the start and once for the reload. The old node must
        // be destroyed and the name must lead to a different object, so nothing is reused.
        var creates = 0;
        var engine = TestEngine.WithScene(s =>
        {
            s.AddProbe("P", new List<string>());
            creates++;
        });
        var first = engine.ActiveScene.Find("P")!;
        engine.LoadScene(0);
        engine.RunFrame(Frame);
        Assert.Equal(2, creates);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, engine.ActiveScene.Find("P"));
    }
}
