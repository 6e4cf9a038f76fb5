/*
 * Checks what Engine.Instantiate makes of a template node: which references move to the copy,
 * which stay shared, and what happens to events, pose, activity and lifecycle. Build sets up an
 * engine, an "outer" node and a template with one child, and returns them in a Fixture with the
 * template's own Wiring as Original. Each test then copies the template and compares the copy's
 * Wiring with that original. The flag passed to Build decides whether the template is loose or
 * sits switched off in the scene.
 */
using System.Numerics;
using Ascent.Engine.Events;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.SceneGraph;

public class TemplateCopyTests
{
    /// <summary>
    /// Holds one reference of each kind the copy must sort out: to nodes and components inside the
    /// template, to ones outside it, and to itself. Copied and Starts record the callbacks.
    /// </summary>
    private sealed class Wiring : Component
    {
        public Node? InnerNode;
        public Node? OuterNode;
        public Component? InnerComponent;
        public Wiring? OuterComponent;
        public Wiring? Self;
        public object? Loose;
        public EventList Clicked = new();
        public int Value;
        public Vector3 Offset;
        public Node? InnerProperty { get; set; }
        public bool Copied;
        public int Starts;

        protected internal override void OnCopied() => Copied = true;
        protected internal override void OnStart() => Starts++;
    }

    private sealed class Part : Component
    {
        public string Id = "";
    }

    private sealed record Fixture(Engine Engine, Node Template, Node Outer, Wiring Original, List<string> Heard);

    private static Fixture Build(bool templateInScene)
    {
        var heard = new List<string>();
        Node? outer = null;
        Node? template = null;
        // The callback must have run by the time WithScene returns, because outer and template are
        // assigned inside it and used straight after.
        var engine = TestEngine.WithScene(s =>
        {
            outer = s.CreateNode("outer");
            outer.AddComponent<Wiring>();
            template = new Node("template") { Tag = "Spawned", LocalPosition = new(1, 2, 3) };
            var child = new Node("child") { LocalPosition = new(0, 1, 0) };
            child.SetParent(template, keepWorldPose: false);
            child.AddComponent(new Part { Id = "inner part" });
            var w = template.AddComponent<Wiring>();
            w.InnerNode = child;
            w.InnerProperty = child;
            w.OuterNode = outer;
            w.InnerComponent = child.GetComponent<Part>();
            w.OuterComponent = outer.GetComponent<Wiring>();
            w.Self = w;
            // Declared as object, so the copy has to go by the value held and not by the type of
            // the field.
            w.Loose = child;
            w.Value = 42;
            w.Offset = new(4, 5, 6);
            // The listener captures heard, so a call through the original list or the copied one
            // lands in the same place.
            w.Clicked.Add(() => heard.Add("listener"));
            if (templateInScene)
            {
                // Switched off before it joins the scene, so its Wiring does not start there.
                template.SetActive(false);
                s.Add(template);
            }
        });
        return new Fixture(engine, template!, outer!, template!.GetComponent<Wiring>()!, heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Inner_references_point_at_the_copy_and_outer_ones_are_shared(bool templateInScene)
    {
        var f = Build(templateInScene);
        var copy = f.Engine.Instantiate(f.Template);
        var w = copy.GetComponent<Wiring>()!;
        var copiedChild = copy.GetChild(0);

        Assert.NotSame(f.Template, copy);
        Assert.Equal("child", copiedChild.Name);
        Assert.NotSame(f.Template.GetChild(0), copiedChild);
        Assert.Same(copiedChild, w.InnerNode);
        Assert.Same(copiedChild, w.InnerProperty);
        Assert.Same(copiedChild, w.Loose);
        Assert.Same(copiedChild.GetComponent<Part>(), w.InnerComponent);
        Assert.Same(w, w.Self);
        Assert.Same(f.Outer, w.OuterNode);
        Assert.Same(f.Outer.GetComponent<Wiring>(), w.OuterComponent);
        Assert.Equal(42, w.Value);
        Assert.Equal(new Vector3(4, 5, 6), w.Offset);
        Assert.Equal("inner part", copiedChild.GetComponent<Part>()!.Id);

        // The template itself is left as it was.
        Assert.Same(f.Template.GetChild(0), f.Original.InnerNode);
        Assert.Same(f.Original, f.Original.Self);
        // OnCopied is called on the new component and not on its source.
        Assert.False(f.Original.Copied);
        Assert.True(w.Copied);
    }

    [Fact]
    public void The_copy_keeps_name_tag_pose_and_activity_and_lands_under_the_given_parent()
    {
        var f = Build(templateInScene: true);
        var copy = f.Engine.Instantiate(f.Template, f.Outer);

        Assert.Equal("template", copy.Name);
        Assert.Equal("Spawned", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        // Build switched the template off, and the copy takes that over.
        Assert.False(copy.ActiveSelf);
        Assert.Same(f.Outer, copy.Parent);
        Assert.Same(f.Engine.ActiveScene, copy.GetChild(0).Scene);

        // With no parent given, the copy becomes a root of the active scene.
        var root = f.Engine.Instantiate(f.Template);
        Assert.Contains(root, f.Engine.ActiveScene.Roots);
    }

    [Fact]
    public void Event_lists_are_copied_not_shared()
    {
        var f = Build(templateInScene: false);
        var w = f.Engine.Instantiate(f.Template).GetComponent<Wiring>()!;

        Assert.NotSame(f.Original.Clicked, w.Clicked);
        w.Clicked.Invoke();
        Assert.Equal(["listener"], f.Heard);
        // Added to the copy after copying, so invoking the original must add just a second
        // "listener" and its count must stay at 1.
        w.Clicked.Add(() => f.Heard.Add("copy only"));
        f.Original.Clicked.Invoke();
        Assert.Equal(["listener", "listener"], f.Heard);
        Assert.Equal(1, f.Original.Clicked.Count);
    }

    [Fact]
    public void Copies_are_new_components_with_their_own_lifecycle()
    {
        var f = Build(templateInScene: true);
        var before = f.Engine.ComponentCount;
        var copy = f.Engine.Instantiate(f.Template);
        copy.SetActive(true);
        // The two are the Wiring on the copy and the Part on its child.
        Assert.Equal(before + 2, f.Engine.ComponentCount);

        f.Engine.RunFrame(1 / 60f);
        Assert.Equal(1, copy.GetComponent<Wiring>()!.Starts);
        Assert.Equal(0, f.Original.Starts); // the inactive template never starts
    }
}
