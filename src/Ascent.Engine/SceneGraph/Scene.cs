using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.SceneGraph;

/// <summary>
/// A loaded scene: its root nodes in scene order, its physics world and its lighting.
/// Queries walk the roots depth first, so their order is stable and follows creation.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();

    internal Scene(Engine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
        Physics = new PhysicsWorld(engine);
    }

    public Engine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; }
    public SceneLighting Lighting { get; } = new();

    /// <summary>Sky, fog and shadows; all off until the scene turns them on.</summary>
    public Atmosphere Atmosphere { get; } = new();

    /// <summary>Background colour behind the 3D view.</summary>
    public Color Background { get; set; } = new(0.55f, 0.72f, 0.9f);

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>True while the scene's definition is building it: creation steps wait until the build ends.</summary>
    internal bool Building { get; set; }

    /// <summary>Creates a node in this scene, under <paramref name="parent"/> or as a root.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(name);
        Add(node, parent);
        return node;
    }

    /// <summary>Adds a detached node (and its subtree) to this scene.</summary>
    public void Add(Node node, Node? parent = null)
    {
        if (node.Scene != null) throw new InvalidOperationException($"'{node.Name}' is already in a scene.");
        if (parent != null && parent.Scene != this) throw new InvalidOperationException("Parent is not in this scene.");
        AssignSubtree(node, this);
        if (parent != null) node.SetParent(parent, keepWorldPose: false);
        else AddRoot(node);
    }

    internal void AddRoot(Node node)
    {
        if (!_roots.Contains(node)) _roots.Add(node);
    }

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    /// <summary>Takes in a subtree that was detached or belonged to another scene (its roots entry is handled by the caller).</summary>
    internal void Adopt(Node node)
    {
        node.Scene?.RemoveRoot(node);
        AssignSubtree(node, this);
    }

    private static void AssignSubtree(Node node, Scene scene)
    {
        var old = node.Scene;
        node.Scene = scene;
        if (old == null || old.Engine != scene.Engine)
        {
            foreach (var c in node.Components) scene.OnComponentAdded(c);
        }
        for (var i = 0; i < node.ChildCount; i++) AssignSubtree(node.GetChild(i), scene);
    }

    internal void OnComponentAdded(Component c) => Engine.Register(c, this);

    internal void RequestDestroy(Node node) => Engine.RequestDestroy(node);

    // ---- queries (active nodes only) ----

    /// <summary>Every active node with <paramref name="tag"/>, in scene order, appended to <paramref name="into"/>.</summary>
    public List<Node> FindAllWithTag(string tag, List<Node>? into = null)
    {
        into ??= new List<Node>();
        for (var i = 0; i < _roots.Count; i++) CollectTag(_roots[i], tag, into);
        return into;
    }

    private static void CollectTag(Node n, string tag, List<Node> into)
    {
        if (!n.ActiveSelf || n.DestroyRequested) return;
        if (n.Tag == tag) into.Add(n);
        for (var i = 0; i < n.ChildCount; i++) CollectTag(n.GetChild(i), tag, into);
    }

    /// <summary>The first active node with <paramref name="tag"/> in scene order.</summary>
    public Node? FindWithTag(string tag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var f = FindActive(_roots[i], tag, byTag: true);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first active node named <paramref name="name"/> in scene order.</summary>
    public Node? Find(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var f = FindActive(_roots[i], name, byTag: false);
            if (f != null) return f;
        }
        return null;
    }

    // Tag or name, not a predicate: a capturing lambda here would allocate on every lookup.
    private static Node? FindActive(Node n, string value, bool byTag)
    {
        if (!n.ActiveSelf || n.DestroyRequested) return null;
        if ((byTag ? n.Tag : n.Name) == value) return n;
        for (var i = 0; i < n.ChildCount; i++)
        {
            var f = FindActive(n.GetChild(i), value, byTag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene (active or not), in scene order.</summary>
    public List<T> FindComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        for (var i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(into);
        return into;
    }

    public T? FindComponent<T>() where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }
}
