using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ascent.Engine.Events;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine;

// Scene loading, queries on the active scene and template copies.
public sealed partial class Engine
{
    private Scene _activeScene;
    private int _requestedLoad = -1;
    private SceneLoadOperation? _asyncLoad;
    private readonly Dictionary<Type, FieldInfo[]> _referenceFields = new();
    private readonly Dictionary<int, SceneGraph.SceneIndex.Sizes> _indexSizes = new();

    public Scene ActiveScene => _activeScene;

    // The last scene's physics world, emptied: the next scene's takes it over instead of growing its pools anew.
    internal Jitter2.World? SpareWorld { get; set; }

    /// <summary>Build index of the active scene (-1 before any load).</summary>
    public int ActiveSceneIndex => _activeScene.BuildIndex;

    /// <summary>Scenes activated so far (immediate and asynchronous loads alike).</summary>
    public int SceneLoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and its creation steps have run.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Loads a scene at once, outside any frame (the front end's first scene, tests).</summary>
    public void LoadSceneNow(int buildIndex) => ActivateScene(buildIndex);

    /// <summary>Requests an immediate load; it takes effect at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex))
        {
            Log.Warn($"Scene load refused: no scene with build index {buildIndex}.");
            return;
        }
        _requestedLoad = buildIndex;
    }

    /// <summary>Begins an asynchronous load; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        if (!Scenes.Contains(buildIndex))
        {
            Log.Warn($"Scene load refused: no scene with build index {buildIndex}.");
            op.IsDone = true;
            return op;
        }
        _asyncLoad = op;
        return op;
    }

    /// <summary>Marks a node to survive scene loads (its subtree moves with it).</summary>
    public void KeepAcrossLoads(Node node) => node.SurvivesLoads = true;

    private void EndFrame()
    {
        ProcessDestroys();
        var op = _asyncLoad;
        AdvanceAsyncLoad();
        var loaded = _asyncLoad == null && op != null;
        if (_requestedLoad >= 0)
        {
            var index = _requestedLoad;
            _requestedLoad = -1;
            ActivateScene(index);
            // An immediate load of the scene an asynchronous load is still bringing in is that load's end:
            // the scene must not be built a second time a few frames later.
            if (_asyncLoad is { } pending && pending.BuildIndex == index)
            {
                _asyncLoad = null;
                pending.Progress = 1f;
                pending.IsDone = true;
            }
            loaded = true;
        }
        // A scene change waits until the store is on disk; any other frame only hands it to the writer.
        if (loaded && (Store.IsDirty || Store.IsWriting)) PersistStore();
        else PersistStore(wait: false);
    }

    private void AdvanceAsyncLoad()
    {
        var op = _asyncLoad;
        if (op == null) return;
        op.Progress = MathF.Min(0.9f, op.Progress + op.ProgressPerFrame);
        if (op.Progress >= 0.9f && op.AllowSceneActivation)
        {
            _asyncLoad = null;
            ActivateScene(op.BuildIndex);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void ActivateScene(int buildIndex)
    {
        var definition = Scenes.Get(buildIndex);
        if (definition == null)
        {
            Log.Warn($"Scene load refused: no scene with build index {buildIndex}.");
            return;
        }
        var old = _activeScene;
        // what the scene's tables held at most in its life is what its next build makes them at
        if (_indexSizes.TryGetValue(old.BuildIndex, out var lastSizes)) old.Index.NoteSizes(lastSizes);
        var survivors = new List<Node>();
        foreach (var root in old.Roots)
            root.Walk(n => { if (n.SurvivesLoads && !n.DestroyRequested) survivors.Add(n); });
        // keep only the topmost survivors: their subtrees come along
        survivors.RemoveAll(n => survivors.Exists(o => o != n && n.IsDescendantOf(o)));
        foreach (var s in survivors) if (s.Parent != null) s.SetParent(null);

        foreach (var root in old.Roots.ToArray())
            if (!survivors.Contains(root)) DestroySubtree(root);
        old.Physics.Dispose();
        Compact();
        _pendingCreate.Clear();
        _requestedLoad = -1;

        SceneLoadCount++;
        if (!_indexSizes.TryGetValue(buildIndex, out var sizes)) _indexSizes[buildIndex] = sizes = new SceneIndex.Sizes();
        var scene = new Scene(this, buildIndex, definition.Name, sizes) { Building = true };
        _activeScene = scene;
        foreach (var s in survivors)
        {
            old.RemoveRoot(s);
            scene.Adopt(s);
            scene.AddRoot(s);
        }
        try { definition.Build(scene); }
        catch (Exception e) { Log.Error($"Scene '{definition.Name}' failed to build: {e.GetType().Name}: {e.Message}"); }
        scene.Building = false;
        BuildCache.SceneBuilt();
        RunPendingCreates();
        SceneLoaded?.Invoke(scene);
    }

    // ---- template copies ----

    /// <summary>
    /// Copies <paramref name="template"/> and its subtree (nodes, components and their field values) into the
    /// active scene under <paramref name="parent"/>. Fields that refer to nodes or components inside the
    /// template are pointed at their copies; other references are shared.
    /// </summary>
    public Node Instantiate(Node template, Node? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyNodes(template, map);
        foreach (var (source, target) in map)
            if (source is Component sc) RemapFields(sc, (Component)target, map);
        copy.SetActive(template.ActiveSelf);
        _activeScene.Add(copy, parent);
        return copy;
    }

    private static Node CopyNodes(Node source, Dictionary<object, object> map)
    {
        var node = new Node(source.Name)
        {
            Tag = source.Tag,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        node.SetActive(source.ActiveSelf);
        map[source] = node;
        foreach (var c in source.Components)
        {
            var clone = c.CloneForTemplate();
            map[c] = clone;
            node.AddComponent(clone);
        }
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = CopyNodes(source.GetChild(i), map);
            child.SetParent(node, keepWorldPose: false);
        }
        return node;
    }

    private void RemapFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var f in ReferenceFieldsOf(source.GetType()))
        {
            var value = f.GetValue(source);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) f.SetValue(target, mapped);
            else if (value is EventList list && f.FieldType == typeof(EventList)) f.SetValue(target, list.Copy());
        }
        target.OnCopied();
    }

    // Each type walked derives from Component, whose annotation keeps the fields of every component type; the
    // analysis cannot follow that through BaseType, hence the one suppression.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type on the walk is a component type, annotated through Component.")]
    private FieldInfo[] ReferenceFieldsOf([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        if (_referenceFields.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(Node).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType) ||
                    f.FieldType == typeof(EventList) || f.FieldType == typeof(object))
                    list.Add(f);
        fields = list.ToArray();
        _referenceFields[type] = fields;
        return fields;
    }
}
