using System.Numerics;

namespace Ascent.Engine.SceneGraph;

/// <summary>
/// A scene object: a name, a tag, an active flag, a local pose under its parent, ordered children
/// and the components attached to it. World pose and activity are derived from the parent chain on demand and
/// kept until the node or an ancestor changes (<see cref="Node.ObserveChanges"/>).
/// </summary>
public sealed class Node
{
    public const string DefaultTag = "Untagged";

    // Made with the first child: most nodes are leaves.
    private List<Node>? _children;
    // Sized to fit: most nodes carry one or two components, and a list would hold room for four.
    private Component[] _components = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;

    // Cached world state: each value is worked out from the parent chain exactly as without a cache, and kept
    // until a change of this node or an ancestor (pose, activity, parent) clears it. A change marks the node and
    // its descendants; it stops at a marked node, whose descendants are all marked already. Working a value out
    // unmarks the node and its ancestors, so a marked node never holds a kept value.
    private const byte PositionKept = 1, RotationKept = 2, ScaleKept = 4, ActiveKept = 8, MatrixKept = 16;
    private byte _kept;
    private bool _marked = true;
    private int _changes;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    private bool _activeInHierarchy;
    // Only a node whose world matrix is asked for (the parent of a node placed in world space) holds one: most never do.
    private sealed class WorldMatrix
    {
        public Matrix4x4 Value;
    }

    private WorldMatrix? _localToWorld;
    private string _name;
    private string _tag = DefaultTag;

    public Node(string name) => _name = name;

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            var old = _name;
            _name = value;
            if (Scene != null && !IsDestroyed) Scene.Index.Renamed(this, old);
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            if (Scene != null && !IsDestroyed) Scene.Index.Retagged(this, old);
        }
    }

    /// <summary>The scene this node lives in; null for a detached template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The engine of the scene, or null while detached.</summary>
    public Engine? Engine => Scene?.Engine;

    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => (IReadOnlyList<Node>?)_children ?? Array.Empty<Node>();
    public int ChildCount => _children?.Count ?? 0;
    public Node GetChild(int index) => (_children ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Moves whenever a component is attached to or removed from this node.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Marked to move into the next scene on a scene load, children included.</summary>
    public bool SurvivesLoads { get; set; }

    /// <summary>True once destroyed (after the end of the frame in which Destroy was asked).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>Order of creation within the engine; ties in update order are broken by it.</summary>
    internal long CreationOrder { get; set; }

    /// <summary>The scene whose root list holds this node, if any.</summary>
    internal Scene? RootOf { get; set; }

    /// <summary>Depth-first position in the scene, valid right after the scene's index renumbered it.</summary>
    internal int SceneOrder { get; set; }

    // ---- activity ----

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => (_kept & ActiveKept) != 0 ? _activeInHierarchy : WorkOutActive();

    private bool WorkOutActive()
    {
        Unmark();
        var active = true;
        for (var n = this; n != null && active; n = n.Parent)
            if (!n._activeSelf) active = false;
        _activeInHierarchy = active;
        _kept |= ActiveKept;
        return active;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Changed();
        Scene?.Engine.NoteSwitch();
    }

    // ---- local pose ----

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Normalize(value); Changed(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Changed(); } }

    /// <summary>
    /// A number that moves whenever this node's world pose or activity may have changed (its own change or an
    /// ancestor's) since the last call; a caller that sees the same number as last time may skip its update.
    /// </summary>
    internal int ObserveChanges()
    {
        Unmark();
        return _changes;
    }

    /// <summary>Told of every change of this node that reaches its world state or components (static scenery's watcher).</summary>
    internal ChangeCounter? Watch { get; set; }

    /// <summary>Told of the same changes, for the physics world's resting bodies (a node may be watched by both).</summary>
    internal ChangeCounter? RestWatch { get; set; }

    private void TellWatchers()
    {
        if (Watch != null) Watch.Value++;
        if (RestWatch != null) RestWatch.Value++;
    }

    private void Changed()
    {
        TellWatchers();
        _kept = 0;
        _changes++;
        if (_marked) return;
        _marked = true;
        for (var i = 0; i < ChildCount; i++) _children![i].Changed();
    }

    private void Unmark()
    {
        for (var n = this; n != null && n._marked; n = n.Parent) n._marked = false;
    }

    // ---- world pose ----

    /// <summary>World transform matrix (scale, rotation, translation) through the parent chain.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((_kept & MatrixKept) != 0) return _localToWorld!.Value;
            Unmark();
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            var value = Parent == null ? local : local * Parent.LocalToWorld;
            (_localToWorld ??= new WorldMatrix()).Value = value;
            _kept |= MatrixKept;
            return value;
        }
    }

    public Vector3 Position
    {
        get => (_kept & PositionKept) != 0 ? _worldPosition : WorkOutPosition();
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    private Vector3 WorkOutPosition()
    {
        Unmark();
        _worldPosition = Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        _kept |= PositionKept;
        return _worldPosition;
    }

    /// <summary>World point of a point given in this node's own space (the same map as <see cref="LocalToWorld"/>).</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, rotate, translate per level, walking up: the same as the matrix chain at a fraction of the cost.
        var p = local;
        for (var n = this; n != null; n = n.Parent)
            p = Vector3.Transform(p * n._localScale, n._localRotation) + n._localPosition;
        return p;
    }

    /// <summary>World rotation: the parent's world rotation applied after the local one.</summary>
    public Quaternion Rotation
    {
        get => (_kept & RotationKept) != 0 ? _worldRotation : WorkOutRotation();
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    private Quaternion WorkOutRotation()
    {
        Unmark();
        if (Parent == null) _worldRotation = _localRotation;
        else
        {
            var r = _localRotation;
            for (var n = Parent; n != null; n = n.Parent) r = n._localRotation * r;
            _worldRotation = Normalize(r);
        }
        _kept |= RotationKept;
        return _worldRotation;
    }

    /// <summary>World scale as the product of local scales (no shear).</summary>
    public Vector3 LossyScale => (_kept & ScaleKept) != 0 ? _worldScale : WorkOutScale();

    private Vector3 WorkOutScale()
    {
        Unmark();
        _worldScale = Parent == null ? _localScale : _localScale * Parent.LossyScale;
        _kept |= ScaleKept;
        return _worldScale;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns the node so that its +z points at <paramref name="target"/>, keeping +y up.</summary>
    public void LookAt(Vector3 target) => Rotation = LookRotation(target - Position);

    /// <summary>The rotation that turns +z toward <paramref name="forward"/> with +y kept up (identity for a zero direction).</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f || !float.IsFinite(forward.LengthSquared())) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var side = Vector3.Cross(Vector3.UnitY, f);
        // looking straight up or down: any side axis will do
        var right = side.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves along this node's own axes (world units, unscaled).</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    // ---- hierarchy ----

    /// <summary>Reparents this node. With keepWorldPose the world position and rotation stay; otherwise the local pose stays.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var oldScene = Scene;
        Parent?._children?.Remove(this);
        Parent = parent;
        if (parent != null) (parent._children ??= new List<Node>()).Add(this);
        ChangedSubtree();
        oldScene?.Index.Changed();
        parent?.Scene?.Index.Changed();
        oldScene?.Engine.NoteSwitch();
        parent?.Scene?.Engine.NoteSwitch();
        if (parent == null) oldScene?.AddRoot(this);
        else
        {
            oldScene?.RemoveRoot(this);
            if (parent.Scene != null && parent.Scene != oldScene) parent.Scene.Adopt(this);
        }
        if (keepWorldPose) { Position = pos; Rotation = rot; }
    }

    /// <summary>Depth-first, pre-order walk of this node and its descendants.</summary>
    public void Walk(Action<Node> visit)
    {
        visit(this);
        for (var i = 0; i < ChildCount; i++) _children![i].Walk(visit);
    }

    /// <summary>Child with the given name, searched depth first.</summary>
    public Node? FindDescendant(string name)
    {
        for (var i = 0; i < ChildCount; i++)
        {
            var c = _children![i];
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The topmost ancestor (this node when it has no parent).</summary>
    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent != null) n = n.Parent;
            return n;
        }
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (var n = this; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    // ---- components ----

    /// <summary>Attaches a new component. Inside a running scene its creation step runs at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches an existing, not yet attached component instance.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.Node != null) throw new InvalidOperationException("Component is already attached.");
        c.Node = this;
        var grown = new Component[_components.Length + 1];
        _components.CopyTo(grown, 0);
        grown[^1] = c;
        _components = grown;
        ComponentsVersion++;
        TellWatchers();
        Scene?.Index.Changed();
        Scene?.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Length; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>First match on this node or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < ChildCount; i++)
        {
            var found = _children![i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All matches on this node and its descendants, depth first, appended to <paramref name="into"/>.</summary>
    public List<T> GetComponentsInChildren<T>(List<T>? into = null, bool includeInactive = true) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return into;
        for (var i = 0; i < _components.Length; i++)
            if (_components[i] is T t) into.Add(t);
        for (var i = 0; i < ChildCount; i++) _children![i].GetComponentsInChildren(into, includeInactive);
        return into;
    }

    public List<T> GetComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        for (var i = 0; i < _components.Length; i++)
            if (_components[i] is T t) into.Add(t);
        return into;
    }

    /// <summary>Destroys this node and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (Scene == null) { DestroyDetached(); return; }
        Scene.RequestDestroy(this);
    }

    private void DestroyDetached()
    {
        Parent?._children?.Remove(this);
        Parent = null;
        ChangedSubtree();
        IsDestroyed = true;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children?.Remove(this);
        Parent = null;
        ChangedSubtree();
        Scene?.Index.Changed();
        Scene?.Engine.NoteSwitch();
    }

    internal void RemoveComponentInternal(Component c)
    {
        var at = Array.IndexOf(_components, c);
        if (at >= 0)
        {
            var shrunk = _components.Length == 1 ? [] : new Component[_components.Length - 1];
            Array.Copy(_components, shrunk, at);
            Array.Copy(_components, at + 1, shrunk, at, _components.Length - at - 1);
            _components = shrunk;
        }
        ComponentsVersion++;
        TellWatchers();
        Scene?.Index.Changed();
    }

    // A new parent: every node below must forget, and be marked (a marked parent has only marked descendants).
    private void ChangedSubtree()
    {
        TellWatchers();
        _kept = 0;
        _changes++;
        _marked = true;
        for (var i = 0; i < ChildCount; i++) _children![i].ChangedSubtree();
    }

    public override string ToString() => Name;

    private static Quaternion Normalize(Quaternion q)
    {
        var len = q.Length();
        return len < 1e-12f || !float.IsFinite(len) ? Quaternion.Identity : Quaternion.Multiply(q, 1f / len);
    }

}
