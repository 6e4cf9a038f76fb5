/*
 * Checks that look-ups by name, tag and component type answer in scene order, and that they stay
 * right while nodes are renamed, retagged, moved, hidden, copied or destroyed. Each test builds a
 * small scene through TestEngine.WithScene, mostly changes it through ActiveScene, and compares
 * the answers with an order worked out by hand. Tree builds a new engine on each call, so its
 * users share no nodes. RunFrame is called where a destroy has to be carried through before the
 * next question.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.SceneGraph;

public class SceneQueryTests
{
    // Scene order is depth first through the roots in the order they were added:
    //   r1 (T) ─ a (T) ─ a1 (T)
    //          └ b (inactive, T) ─ b1 (T)
    //   r2 ─ c (T)
    //   r3 (T, destroyed this frame)
    private static Engine Tree()
    {
        return TestEngine.WithScene(s =>
        {
            var r1 = s.CreateNode("r1");
            var r2 = s.CreateNode("r2");
            // c is made before a, and b1 before a1, so an answer in order of creation would differ
            // from scene order.
            var c = s.CreateNode("c", r2);
            var a = s.CreateNode("a", r1);
            var b = s.CreateNode("b", r1);
            var b1 = s.CreateNode("b1", b);
            var a1 = s.CreateNode("a1", a);
            var r3 = s.CreateNode("r3");
            // b and b1 carry the tag too, so only their inactivity can keep them out of an answer.
            // r2 keeps the default tag.
            foreach (var n in new[] { r1, a, a1, b, b1, c, r3 }) n.Tag = "T";
            // Only b is switched off; b1 must drop out because of its parent.
            b.SetActive(false);
        });
    }

    [Fact]
    public void Tag_queries_return_active_nodes_in_scene_order_every_time()
    {
        var engine = Tree();
        var scene = engine.ActiveScene;
        // Tree leaves r3 alive, and this test destroys it. No frame runs afterwards, so the
        // queries must skip it at once.
        scene.Find("r3")!.Destroy();

        Assert.Equal(["r1", "a", "a1", "c"], scene.FindAllWithTag("T").Select(n => n.Name));
        // Asked again, since the first query could leave something behind that changes the second
        // answer.
        Assert.Equal(["r1", "a", "a1", "c"], scene.FindAllWithTag("T").Select(n => n.Name));
        Assert.Equal("r1", scene.FindWithTag("T")!.Name);
        Assert.Empty(scene.FindAllWithTag("none"));
        Assert.Null(scene.FindWithTag("none"));
    }

    [Fact]
    public void Tag_queries_follow_changes_of_tag_activity_and_hierarchy()
    {
        var engine = Tree();
        var scene = engine.ActiveScene;
        var r1 = scene.Find("r1")!;
        // Hides a and a1 along with r1. r3 is listed here because this test does not destroy it.
        r1.SetActive(false);
        Assert.Equal(["c", "r3"], scene.FindAllWithTag("T").Select(n => n.Name));

        r1.SetActive(true);
        // a1 moves along with a, so both now come after c. b is still off when r1 comes back, so
        // it and b1 stay out.
        scene.Find("a")!.SetParent(scene.Find("c"));
        scene.Find("r2")!.Tag = "T";
        Assert.Equal(["r1", "r2", "c", "a", "a1", "r3"], scene.FindAllWithTag("T").Select(n => n.Name));
    }

    [Fact]
    public void Nodes_made_and_destroyed_under_ever_new_names_leave_no_entry_behind_and_queries_still_find_the_living()
    {
        var engine = Tree();
        var scene = engine.ActiveScene;
        var keysBefore = scene.Index.Keys;

        // As an endless cliff does: every level's nodes named after the level, the old ones destroyed.
        for (var level = 0; level < 2000; level++)
        {
            var node = scene.CreateNode($"Level {level} ledge");
            node.Tag = $"Level {level}";
            scene.CreateNode($"Level {level} hold", node);
            // The old ledge goes only after the new one exists, and its hold goes with it as a
            // child.
            if (level > 0) scene.Find($"Level {level - 1} ledge")!.Destroy();
            // Lets the destroy finish, so the entries of the old level can leave the index before
            // the next one is made.
            engine.RunFrame(1 / 60f);
        }

        // The last level alone may remain, with two node names and one tag: three keys, not
        // thousands.
        Assert.InRange(scene.Index.Keys, keysBefore, keysBefore + 3);
        Assert.NotNull(scene.Find("Level 1999 hold"));
        Assert.Null(scene.Find("Level 1998 ledge"));
        Assert.Equal("Level 1999 ledge", scene.FindWithTag("Level 1999")!.Name);
        Assert.Equal(["r1", "a", "a1", "c", "r3"], scene.FindAllWithTag("T").Select(n => n.Name));

        // A name that comes back after it left is found again.
        var back = scene.CreateNode("a1");
        // Takes the old a1 with it. Until then the old one comes first in scene order; now the new
        // root node must answer.
        scene.Find("a")!.Destroy();
        engine.RunFrame(1 / 60f);
        Assert.Same(back, scene.Find("a1"));
    }

    // The default tag is carried by most nodes and is not listed: its queries walk the scene and must answer alike.
    [Fact]
    public void The_default_tag_is_found_in_scene_order_and_follows_retagging_activity_and_destroys()
    {
        var engine = TestEngine.WithScene(s =>
        {
            // root, hidden, "under hidden", leaf and "second root" keep the default tag; the two
            // hidden ones must not show up.
            var root = s.CreateNode("root");
            s.CreateNode("tagged", root).Tag = "T";
            var hidden = s.CreateNode("hidden", root);
            s.CreateNode("under hidden", hidden);
            hidden.SetActive(false);
            s.CreateNode("leaf", root);
            s.CreateNode("second root");
        });
        var scene = engine.ActiveScene;
        string[] Untagged() => scene.FindAllWithTag(Node.DefaultTag).Select(n => n.Name).ToArray();

        Assert.Equal(["root", "leaf", "second root"], Untagged());
        Assert.Equal("root", scene.FindWithTag(Node.DefaultTag)!.Name);

        // Swaps the roles: "tagged" enters the default tag and root leaves it. The answer puts
        // "tagged" before leaf because that is their order under root, not because of when it was
        // retagged.
        scene.Find("tagged")!.Tag = Node.DefaultTag;
        scene.Find("root")!.Tag = "T";
        Assert.Equal(["tagged", "leaf", "second root"], Untagged());
        Assert.Equal("tagged", scene.FindWithTag(Node.DefaultTag)!.Name);
        Assert.Equal(["root"], scene.FindAllWithTag("T").Select(n => n.Name));

        // One node is destroyed and one switched off, and both must be missing before a frame has
        // run as well as after.
        scene.Find("leaf")!.Destroy();
        scene.Find("tagged")!.SetActive(false);
        Assert.Equal(["second root"], Untagged());
        engine.RunFrame(1 / 60f);
        Assert.Equal("second root", scene.FindWithTag(Node.DefaultTag)!.Name);
    }

    [Fact]
    public void Tag_results_are_appended_to_a_given_list()
    {
        var engine = Tree();
        // r2 does not carry "T", so finding it still in front shows that the given list is
        // appended to and not cleared.
        var into = new List<Node> { engine.ActiveScene.Find("r2")! };
        var result = engine.ActiveScene.FindAllWithTag("T", into);
        Assert.Same(into, result);
        Assert.Equal(["r2", "r1", "a", "a1", "c", "r3"], result.Select(n => n.Name));
    }

    [Theory]
    [InlineData("a1", "a1")]
    [InlineData("c", "c")]
    [InlineData("b", null)]   // inactive
    [InlineData("b1", null)]  // under an inactive parent
    [InlineData("zz", null)]
    public void Find_by_name_sees_only_active_nodes(string name, string? expected)
    {
        var engine = Tree();
        // A missing node turns into a null name here, which the rows with null expect.
        Assert.Equal(expected, engine.ActiveScene.Find(name)?.Name);
    }

    [Fact]
    public void Find_by_name_returns_the_first_in_scene_order()
    {
        var engine = TestEngine.WithScene(s =>
        {
            var first = s.CreateNode("root");
            // This twin is made first but is the second root. The one under the first root
            // precedes it in scene order, and the tags tell the two apart.
            var second = s.CreateNode("twin");
            s.CreateNode("twin", first).Tag = "first";
            second.Tag = "second";
        });
        Assert.Equal("first", engine.ActiveScene.Find("twin")!.Tag);
    }

    /// <summary>
    /// The Id tells instances of this one type apart in the answers.
    /// </summary>
    private sealed class Marker : Component
    {
        public string Id = "";
    }

    /// <summary>
    /// Derives from Component and not from Marker, so a search for it must stay empty while only
    /// Markers exist.
    /// </summary>
    private sealed class SpecialMarker : Component;

    [Fact]
    public void Components_by_type_are_found_in_scene_order_including_inactive_ones()
    {
        var engine = TestEngine.WithScene(s =>
        {
            var r1 = s.CreateNode("r1");
            var r2 = s.CreateNode("r2");
            // Components are added from the back of the scene to the front, so the expected order
            // cannot come from the order of adding.
            s.CreateNode("under r2", r2).AddComponent(new Marker { Id = "r2/child" });
            var hidden = s.CreateNode("hidden", r1);
            hidden.AddComponent(new Marker { Id = "r1/hidden" });
            hidden.SetActive(false);
            r1.AddComponent(new Marker { Id = "r1" });
            r1.AddComponent(new Marker { Id = "r1 second" });
        });
        var scene = engine.ActiveScene;
        // A node's own components come before its children's, and two on one node keep the order
        // in which they were added.
        Assert.Equal(["r1", "r1 second", "r1/hidden", "r2/child"], scene.FindComponents<Marker>().Select(m => m.Id));
        Assert.Equal("r1", scene.FindComponent<Marker>()!.Id);
        Assert.Null(scene.FindComponent<SpecialMarker>());

        var root = scene.Find("r1")!;
        Assert.Equal("r1", root.GetComponent<Marker>()!.Id);
        Assert.Equal(["r1", "r1 second"], root.GetComponents<Marker>().Select(m => m.Id));
        // Find would not see the inactive node, so it is reached through Roots. The search begins
        // at the node itself and includes inactive nodes unless told otherwise.
        Assert.Equal("r1/hidden", scene.Roots[0].GetChild(0).GetComponentInChildren<Marker>()!.Id);
        Assert.Null(scene.Roots[0].GetChild(0).GetComponentInChildren<Marker>(includeInactive: false));
        // The search from r1 now skips the hidden child but keeps both components of r1.
        Assert.Equal(["r1", "r1 second"], root.GetComponentsInChildren<Marker>(includeInactive: false).Select(m => m.Id));
        Assert.True(root.TryGetComponent<Marker>(out var found) && found.Id == "r1");
        Assert.False(root.TryGetComponent<SpecialMarker>(out _));
    }

    [Fact]
    public void Child_lookups_follow_child_order()
    {
        var engine = TestEngine.WithScene(s =>
        {
            var p = s.CreateNode("p");
            s.CreateNode("x", p);
            var y = s.CreateNode("y", p);
            s.CreateNode("deep", y);
            s.CreateNode("z", p);
        });
        var p = engine.ActiveScene.Find("p")!;
        Assert.Equal(3, p.ChildCount);
        Assert.Equal(["x", "y", "z"], p.Children.Select(c => c.Name));
        Assert.Equal("y", p.GetChild(1).Name);
        // "deep" is a grandchild, so the search must go below the direct children; Root then leads
        // back up to p.
        Assert.Equal("deep", p.FindDescendant("deep")!.Name);
        Assert.Same(p, p.FindDescendant("deep")!.Root);
    }

    // After each change the name and tag look-ups answer as a walk of the whole scene would.
    [Theory]
    [InlineData("rename", "second", 1)]        // the first twin renamed: the other one answers
    [InlineData("rename back", "first", 1)]
    [InlineData("rename the second, then the first", null, 1)]   // a name left with one node, then with none
    [InlineData("retag", "first", 1)]
    [InlineData("move the second first", "second", 1)]
    [InlineData("destroy the first", "second", 0)]
    [InlineData("detach the first", "second", 0)]
    [InlineData("copy", "first", 2)]
    public void Name_and_tag_lookups_follow_every_change(string change, string? twinTag, int taggedFirst)
    {
        var engine = TestEngine.WithScene(s =>
        {
            var root = s.CreateNode("root");
            s.CreateNode("twin", root).Tag = "first";
            s.CreateNode("twin").Tag = "second";
        });
        var scene = engine.ActiveScene;
        // Both twins are fetched by tag, as the name reaches only the first of them.
        var first = scene.FindWithTag("first")!;
        var second = scene.FindWithTag("second")!;
        // Asked before the change too, so a look-up that holds on to its first answer is caught
        // below.
        Assert.Same(first, scene.Find("twin"));
        switch (change)
        {
            case "rename": first.Name = "x"; break;
            case "rename back": first.Name = "x"; first.Name = "twin"; break;
            case "rename the second, then the first":
                second.Name = "y";
                Assert.Same(first, scene.Find("twin"));
                first.Name = "x";
                break;
            case "retag": first.Tag = "other"; first.Tag = "first"; break;
            // Puts root and the first twin below the second twin, which now comes first in scene
            // order.
            case "move the second first": scene.Find("root")!.SetParent(second); break;
            case "destroy the first": first.Destroy(); engine.RunFrame(1f / 60f); break;
            // The new parent was never added to the scene, so the first twin leaves the scene
            // without being destroyed.
            case "detach the first": first.SetParent(new Node("template")); break;
            // The copy shares name and tag with the first twin. The name still finds a node tagged
            // "first", but the tag now finds two.
            case "copy": engine.Instantiate(new Node("twin") { Tag = "first" }); break;
        }
        Assert.Equal(twinTag, scene.Find("twin")?.Tag);
        Assert.Equal(taggedFirst, scene.FindAllWithTag("first").Count);
        // Only the two cases that leave the first twin named "x" may find it; "rename back" shares
        // their prefix and is ruled out by name.
        Assert.Equal(change.StartsWith("rename") && change != "rename back" ? first : null, scene.Find("x"));
    }

    [Fact]
    public void A_component_lookup_sees_components_and_nodes_added_moved_or_destroyed_later()
    {
        var engine = TestEngine.WithScene(s => s.CreateNode("a").AddComponent(new Marker { Id = "a" }));
        var scene = engine.ActiveScene;
        Assert.Equal("a", scene.FindComponent<Marker>()!.Id);

        var b = scene.CreateNode("b");
        b.AddComponent(new Marker { Id = "b" });
        Assert.Equal("a", scene.FindComponent<Marker>()!.Id);
        // Asked while none exists, so a remembered "none" would show up once one is added below.
        Assert.Null(scene.FindComponent<SpecialMarker>());
        b.AddComponent(new SpecialMarker());
        Assert.NotNull(scene.FindComponent<SpecialMarker>());

        // b moves in front of a: a becomes b's child
        scene.Find("a")!.SetParent(b);
        Assert.Equal("b", scene.FindComponent<Marker>()!.Id);

        // a is b's child by now and goes with it, so no Marker is left either.
        b.Destroy();
        engine.RunFrame(1f / 60f);
        Assert.Null(scene.FindComponent<Marker>());
        Assert.Null(scene.FindComponent<SpecialMarker>());
    }
}
