using System.Numerics;

namespace Ascent.Engine.SceneGraph;

/// <summary>
/// A scene object: a name, a tag, an active flag, a local pose under its parent, ordered children
/// and the components attached to it. World pose is derived from the parent chain on demand.
/// </summary>
public sealed class Node
{
    public const string DefaultTag = "Untagged";

    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;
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
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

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

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
                if (!n._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active) => _activeSelf = active;

    // ---- local pose ----

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    // ---- world pose ----

    /// <summary>World transform matrix (scale, rotation, translation) through the parent chain.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            if (Parent == null) { _localPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            _localPosition = Vector3.Transform(value, inv);
        }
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
        get
        {
            if (Parent == null) return _localRotation;
            var r = _localRotation;
            for (var n = Parent; n != null; n = n.Parent) r = n._localRotation * r;
            return Normalize(r);
        }
        set => _localRotation = Parent == null ? Normalize(value) : Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale as the product of local scales (no shear).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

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
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        oldScene?.Index.Changed();
        parent?.Scene?.Index.Changed();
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
        for (var i = 0; i < _children.Count; i++) _children[i].Walk(visit);
    }

    /// <summary>Child with the given name, searched depth first.</summary>
    public Node? FindDescendant(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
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
        _components.Add(c);
        Scene?.Index.Changed();
        Scene?.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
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
        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All matches on this node and its descendants, depth first, appended to <paramref name="into"/>.</summary>
    public List<T> GetComponentsInChildren<T>(List<T>? into = null, bool includeInactive = true) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return into;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
        for (var i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into, includeInactive);
        return into;
    }

    public List<T> GetComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        for (var i = 0; i < _components.Count; i++)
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
        Parent?._children.Remove(this);
        Parent = null;
        IsDestroyed = true;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Scene?.Index.Changed();
    }

    internal void RemoveComponentInternal(Component c)
    {
        _components.Remove(c);
        Scene?.Index.Changed();
    }

    public override string ToString() => Name;

    private static Quaternion Normalize(Quaternion q)
    {
        var len = q.Length();
        return len < 1e-12f || !float.IsFinite(len) ? Quaternion.Identity : Quaternion.Multiply(q, 1f / len);
    }

}
