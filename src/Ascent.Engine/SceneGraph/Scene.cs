using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.SceneGraph;

/// <summary>
/// A loaded scene: its root nodes in scene order, its physics world and its lighting.
/// Queries answer in scene order (the roots in order, each depth first), so their order is stable and follows
/// creation; name and tag queries look only at the nodes that carry the name or tag (<see cref="SceneIndex"/>),
/// and a component query remembers its answer until the hierarchy or a node's components change.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();
    private readonly SceneIndex _index;
    private readonly Dictionary<Type, (int Version, object? Found)> _componentAnswers = new();

    /// <param name="sizes">The sizes of this scene's look-up tables after its last build, if it was built before.</param>
    internal Scene(Engine engine, int buildIndex, string name, SceneIndex.Sizes? sizes = null)
    {
        _index = new SceneIndex(sizes);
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
        if (node.RootOf == this) return;
        _roots.Add(node);
        node.RootOf = this;
        _index.Changed();
    }

    internal void RemoveRoot(Node node)
    {
        if (node.RootOf != this) return;
        _roots.Remove(node);
        node.RootOf = null;
        _index.Changed();
    }

    internal SceneIndex Index => _index;

    /// <summary>Takes in a subtree that was detached or belonged to another scene (its roots entry is handled by the caller).</summary>
    internal void Adopt(Node node)
    {
        node.Scene?.RemoveRoot(node);
        AssignSubtree(node, this);
    }

    private static void AssignSubtree(Node node, Scene scene)
    {
        var old = node.Scene;
        if (old != scene)
        {
            if (old != null && !node.IsDestroyed) old._index.Remove(node);
            node.Scene = scene;
            scene._index.Add(node);
        }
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
        if (tag == Node.DefaultTag)
        {
            for (var i = 0; i < _roots.Count; i++) CollectUntagged(_roots[i], into, firstOnly: false);
            return into;
        }
        var candidates = _index.WithTag(tag);
        if (candidates == null) return into;
        var first = into.Count;
        for (var i = 0; i < candidates.Count; i++)
            if (Reachable(candidates[i])) into.Add(candidates[i]);
        if (into.Count - first > 1) SortBySceneOrder(into, first);
        return into;
    }

    /// <summary>The first active node with <paramref name="tag"/> in scene order.</summary>
    public Node? FindWithTag(string tag)
    {
        if (tag != Node.DefaultTag) return FirstReachable(_index.WithTag(tag));
        _untaggedScratch.Clear();
        for (var i = 0; i < _roots.Count && _untaggedScratch.Count == 0; i++) CollectUntagged(_roots[i], _untaggedScratch, firstOnly: true);
        var found = _untaggedScratch.Count > 0 ? _untaggedScratch[0] : null;
        _untaggedScratch.Clear();
        return found;
    }

    private readonly List<Node> _untaggedScratch = new();

    // The default tag is not listed (see SceneIndex): its nodes are found by a walk that stops where a query would.
    private static bool CollectUntagged(Node node, List<Node> into, bool firstOnly)
    {
        if (!node.ActiveSelf || node.DestroyRequested) return false;
        if (node.Tag == Node.DefaultTag)
        {
            into.Add(node);
            if (firstOnly) return true;
        }
        for (var i = 0; i < node.ChildCount; i++)
            if (CollectUntagged(node.GetChild(i), into, firstOnly) && firstOnly) return true;
        return false;
    }

    /// <summary>The first active node named <paramref name="name"/> in scene order.</summary>
    public Node? Find(string name)
    {
        var one = _index.WithName(name, out var several);
        if (one != null) return Reachable(one) ? one : null;
        return FirstReachable(several);
    }

    private Node? FirstReachable(List<Node>? candidates)
    {
        if (candidates == null) return null;
        Node? best = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            var n = candidates[i];
            if (!Reachable(n)) continue;
            if (best == null) { best = n; continue; }
            // Several in view: only now is the scene order worth working out.
            _index.EnsureOrder(_roots);
            if (n.SceneOrder < best.SceneOrder) best = n;
        }
        return best;
    }

    // What a depth-first walk from the roots that stops at inactive or doomed nodes would reach.
    private bool Reachable(Node node)
    {
        var n = node;
        while (true)
        {
            if (!n.ActiveSelf || n.DestroyRequested) return false;
            if (n.Parent == null) return n.RootOf == this;
            n = n.Parent;
        }
    }

    private void SortBySceneOrder(List<Node> list, int from)
    {
        _index.EnsureOrder(_roots);
        for (var i = from + 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= from && list[j].SceneOrder > item.SceneOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene (active or not), in scene order.</summary>
    public List<T> FindComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        for (var i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(into);
        return into;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in scene order (active or not).</summary>
    public T? FindComponent<T>() where T : class
    {
        var version = _index.Version;
        if (_componentAnswers.TryGetValue(typeof(T), out var known) && known.Version == version) return (T?)known.Found;
        T? found = null;
        for (var i = 0; i < _roots.Count && found == null; i++) found = _roots[i].GetComponentInChildren<T>();
        _componentAnswers[typeof(T)] = (version, found);
        return found;
    }
}
