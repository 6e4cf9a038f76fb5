using System.Numerics;
using Ascent.Engine.SceneGraph;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ascent.Engine.Physics;

/// <summary>
/// The rigid-body world of one scene, stepped by the engine at its fixed step. Each step: bodies and colliders
/// that were added, enabled, disabled or changed are brought in or out; kinematic bodies take their node's pose;
/// dynamic bodies whose node was moved by code jump to it (keeping their velocity); gravity and drag are applied;
/// the world advances; dynamic bodies write their pose into their nodes, parents before children.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    // Colliders not resting as built static scenery: refreshed every step. The rest only after a change the
    // scenery counter hears of (their nodes', a shape's, an enable, a registration).
    private readonly List<Collider> _lively = new();
    private readonly ChangeCounter _scenery = new();
    private int _seenScenery = -1;
    private World? _world;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _substeps = 1;
    private bool _disposed;
    private bool _stepping;
    private int _stepFailures;

    /// <summary>Friction of static colliders and the default of rigid bodies.</summary>
    public const float DefaultFriction = 0.5f;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPreFilter;
        _rayPostNearest = RayPostNearest;
        _rayPostAll = RayPostAll;
    }

    /// <summary>Global gravity, units per second squared; a change applies from the next step to every dynamic body with gravity on.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!JitterMath.IsFinite(value)) { _engine.Log.Warn($"Physics: gravity {value} ignored."); return; }
            _gravity = value;
        }
    }

    /// <summary>Solver sub-steps per step (1 to 8, default 1); more gives stiffer joints at a higher cost.</summary>
    public int SubstepCount
    {
        get => _substeps;
        set
        {
            _substeps = Math.Clamp(value, 1, 8);
            if (_world != null) _world.SubstepCount = _substeps;
        }
    }

    /// <summary>Number of rigid bodies registered with this world (simulated or not).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of colliders registered with this world (simulated or not).</summary>
    public int ColliderCount => _colliders.Count;

    // ---- registration (components call these from their creation and destroyed steps) ----

    internal void Register(RigidBody body)
    {
        if (_disposed || body.World == this) return;
        body.World = this;
        body.Handle = null;
        body.MassDirty = true;
        _bodies.Add(body);
        WakeBodies();
        SceneryChanged();
    }

    internal void Register(Collider collider)
    {
        if (_disposed || collider.World == this) return;
        collider.World = this;
        collider.Host = null;
        collider.Shape = null;
        collider.StaticBody = null;
        collider.BuiltVersion = -1;
        _colliders.Add(collider);
        WakeBodies();
        SceneryChanged();
    }

    internal void SceneryChanged() => _scenery.Value++;

    internal void Unregister(RigidBody body)
    {
        if (body.World != this) return;
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.Parent == body || j.Child == body) Disconnect(j);
        }
        WakeBodies();
        RemoveBody(body);
        _bodies.Remove(body);
        body.World = null;
        SceneryChanged();
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        WakeBodies();
        DetachShape(collider);
        RemoveStaticBody(collider);
        _colliders.Remove(collider);
        _lively.Remove(collider);
        collider.World = null;
        SceneryChanged();
    }

    // ---- stepping ----

    /// <summary>Advances the world by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (_disposed || (_bodies.Count == 0 && _colliders.Count == 0) || !(dt > 0f)) return;
        var world = EnsureWorld();
        WakeIfDisturbed();
        RefreshBodies();
        RefreshColliders();
        RefreshMassAndJoints();
        var solve = NeedsSolver();
        PrepareMotion(dt, solve);
        if (solve)
        {
            _stepping = true;
            try { world.Step(dt, false); }
            catch (Exception e)
            {
                // Logged a few times only: a broken world would otherwise write a line every step.
                if (_stepFailures++ < 5) _engine.Log.Error($"Physics step failed: {e.GetType().Name}: {e.Message}");
            }
            finally { _stepping = false; }
        }
        else AdvanceFreeBodies(dt);
        FinishMotion(dt);
        SettleQuietBodies();
    }

    internal void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        WakeBodies();
        // Whatever is still registered belongs to nodes that survive the load: hand them to the next scene's world.
        var survivingBodies = new List<RigidBody>(_bodies);
        var survivingColliders = new List<Collider>(_colliders);
        var survivingJoints = new List<BallSocketJoint>(_joints);
        foreach (var b in _bodies) { KeepMotion(b); b.Handle = null; b.World = null; }
        foreach (var c in _colliders) { c.Host = null; c.Shape = null; c.StaticBody = null; c.BuiltVersion = -1; c.World = null; }
        foreach (var j in _joints) j.Forget();
        _bodies.Clear();
        _colliders.Clear();
        _lively.Clear();
        _joints.Clear();
        _pendingContacts.Clear();
        if (_world != null)
        {
            _world.Clear();
            _engine.SpareWorld?.Dispose();
            _engine.SpareWorld = _world;
            _world = null;
        }
        if (survivingBodies.Count == 0 && survivingColliders.Count == 0) return;

        void HandOver(Scene scene)
        {
            _engine.SceneLoaded -= HandOver;
            scene.Physics.Adopt(survivingBodies, survivingColliders, survivingJoints);
        }
        _engine.SceneLoaded += HandOver;
    }

    private void Adopt(List<RigidBody> bodies, List<Collider> colliders, List<BallSocketJoint> joints)
    {
        foreach (var b in bodies) if (!b.Node.IsDestroyed) Register(b);
        foreach (var c in colliders) if (!c.Node.IsDestroyed) Register(c);
        foreach (var j in joints)
            if (j.IsConnected && j.Parent.World == this && j.Child.World == this)
            {
                _joints.Add(j);
                _jointsWaiting = true;
            }
    }

    private World EnsureWorld()
    {
        if (_world != null) return _world;
        _world = _engine.SpareWorld ?? new World();
        _engine.SpareWorld = null;
        _world.AllowDeactivation = false;
        _world.Gravity = Jitter2.LinearMath.JVector.Zero;
        _world.SubstepCount = _substeps;
        _world.BroadPhaseFilter = new BodyPairFilter();
        // The library's default solving order follows hashing seeded anew in each process: the same run came out
        // two ways from one process to the next. This mode solves in the bodies' creation order instead.
        _world.SolveMode = SolveMode.Deterministic;
        return _world;
    }

    // ---- bodies in and out of the simulation ----

    private void RefreshBodies()
    {
        if (_resting)
        {
            if (RefreshAwakeBodies()) return;
            WakeBodies();
        }
        var sorted = true;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Node.IsDestroyed) { Unregister(b); i--; continue; }
            var wanted = b.IsActiveAndEnabled;
            if (wanted && b.Handle == null) CreateBody(b);
            else if (!wanted && b.Handle != null) RemoveBody(b);
            b.Depth = DepthOf(b.Node);
            if (i > 0 && _bodies[i - 1].Depth > b.Depth) sorted = false;
        }
        if (!sorted) SortByDepth(_bodies);
    }

    // The same pass over the awake bodies alone; false when it needs every body after all (a destroyed node, a
    // depth that changed and so an order to mend). The resting bodies keep their depth: their parents did not change.
    private bool RefreshAwakeBodies()
    {
        for (var i = 0; i < _awakeBodies.Count; i++)
        {
            var b = _awakeBodies[i];
            if (b.Node.IsDestroyed) return false;
            var wanted = b.IsActiveAndEnabled;
            if (wanted && b.Handle == null) CreateBody(b);
            else if (!wanted && b.Handle != null) RemoveBody(b);
            if (DepthOf(b.Node) != b.Depth) return false;
        }
        return true;
    }

    private void CreateBody(RigidBody b)
    {
        var world = EnsureWorld();
        var jb = world.CreateRigidBody();
        jb.Tag = b;
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = false;
        jb.Friction = b.Friction;
        var p = b.Node.Position;
        var q = b.Node.Rotation;
        jb.Position = JitterMath.ToJ(p);
        jb.Orientation = JitterMath.ToJ(q);
        jb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!b.IsKinematic)
        {
            jb.Velocity = JitterMath.ToJ(b.StoredVelocity);
            jb.AngularVelocity = JitterMath.ToJ(b.StoredAngularVelocity);
        }
        jb.BeginCollide += _onBeginCollide;
        b.Handle = jb;
        b.PoseStale = false;
        b.SyncedPosition = p;
        b.SyncedRotation = q;
        b.Driving = false;
        b.MassDirty = true;
        _jointsWaiting = true;
    }

    private void RemoveBody(RigidBody b)
    {
        var jb = b.Handle;
        if (jb == null) return;
        KeepMotion(b);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Host == jb) { c.Host = null; c.Shape = null; c.BuiltVersion = -1; }
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Parent == b || j.Child == b) j.Forget();
        }
        _jointsWaiting = true;
        b.Handle = null;
        jb.BeginCollide -= _onBeginCollide;
        if (_world != null && jb.IsValid) _world.Remove(jb);
    }

    // A body leaving the simulation keeps its motion so it resumes where it stopped.
    private static void KeepMotion(RigidBody b)
    {
        var jb = b.Handle;
        if (jb == null || !jb.IsValid || b.IsKinematic) return;
        b.StoredVelocity = JitterMath.ToNumerics(jb.Velocity);
        b.StoredAngularVelocity = JitterMath.ToNumerics(jb.AngularVelocity);
    }

    internal void OnKinematicChanged(RigidBody b)
    {
        WakeBodies();
        var jb = b.Handle;
        if (jb == null) return;
        jb.Velocity = Jitter2.LinearMath.JVector.Zero;
        jb.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        b.Driving = false;
        if (b.IsKinematic)
        {
            // Frozen where it is; from the next step it follows its node.
            jb.MotionType = MotionType.Kinematic;
            b.SyncedPosition = JitterMath.ToNumerics(jb.Position);
            b.SyncedRotation = JitterMath.ToNumerics(jb.Orientation);
        }
        else
        {
            var p = b.Node.Position;
            var q = b.Node.Rotation;
            jb.Position = JitterMath.ToJ(p);
            jb.Orientation = JitterMath.ToJ(q);
            b.PoseStale = false;
            jb.MotionType = MotionType.Dynamic;
            b.SyncedPosition = p;
            b.SyncedRotation = q;
        }
    }

    private static int DepthOf(Node node)
    {
        var d = 0;
        for (var n = node.Parent; n != null; n = n.Parent) d++;
        return d;
    }

    // Stable insertion sort: parents are written before their children after each step.
    private static void SortByDepth(List<RigidBody> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Depth > item.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    // ---- colliders onto bodies ----

    private void RefreshColliders()
    {
        if (_scenery.Value == _seenScenery)
        {
            if (_resting)
            {
                if (RefreshAwakeLively()) return;
                WakeBodies();
            }
            for (var i = 0; i < _lively.Count; i++)
            {
                var c = _lively[i];
                if (c.Node.IsDestroyed) { Unregister(c); i--; continue; }
                RefreshCollider(c);
                // come to rest as scenery: the next full pass moves it to the watched ones
                if (IsRestingScenery(c)) SceneryChanged();
            }
            return;
        }
        _lively.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Node.IsDestroyed) { Unregister(c); i--; continue; }
            RefreshCollider(c);
            if (IsRestingScenery(c)) c.Node.Watch = _scenery;
            else _lively.Add(c);
        }
        _seenScenery = _scenery.Value;
    }

    // The lively pass without the colliders of resting bodies; false when it met a destroyed one and must be run whole.
    private bool RefreshAwakeLively()
    {
        for (var i = 0; i < _awakeLively.Count; i++)
        {
            var c = _awakeLively[i];
            if (c.Node.IsDestroyed) return false;
            RefreshCollider(c);
            if (IsRestingScenery(c)) SceneryChanged();
        }
        return true;
    }

    private static bool IsRestingScenery(Collider c) => c.StaticBody != null && c.Host == c.StaticBody && c.Enabled;

    private void RefreshCollider(Collider c)
    {
        // Scenery that nothing moved, switched, reshaped or gave a body since the last step stays as it is.
        if (IsRestingScenery(c) && c.Version == c.BuiltVersion &&
            c.SeenComponents == c.Node.ComponentsVersion && c.SeenChanges == c.Node.ObserveChanges()) return;
        var owner = OwnerOf(c);
        if (owner != null) RemoveStaticBody(c);
        JBody? host = null;
        if (c.IsActiveAndEnabled)
            host = owner != null ? owner.Handle : c.StaticBody ?? CreateStaticBody(c);
        else if (owner == null) RemoveStaticBody(c);

        if (host == null)
        {
            if (c.Host != null) DetachShape(c);
        }
        else
        {
            var scale = JitterMath.Abs(c.Node.LossyScale);
            if (host != c.Host || scale != c.BuiltScale || c.Version != c.BuiltVersion)
            {
                DetachShape(c);
                AttachShape(c, host, owner, scale);
            }
        }
        if (owner == null && c.StaticBody != null) SyncStatic(c);
        c.SeenChanges = c.Node.ObserveChanges();
        c.SeenComponents = c.Node.ComponentsVersion;
    }

    private static RigidBody? OwnerOf(Collider c)
    {
        var comps = c.Node.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody rb && rb.World == c.World) return rb;
        return null;
    }

    private JBody CreateStaticBody(Collider c)
    {
        var jb = EnsureWorld().CreateRigidBody();
        jb.Tag = c;
        jb.AffectedByGravity = false;
        jb.Friction = DefaultFriction;
        var p = c.Node.Position;
        var q = c.Node.Rotation;
        jb.Position = JitterMath.ToJ(p);
        jb.Orientation = JitterMath.ToJ(q);
        jb.MotionType = MotionType.Static;
        c.StaticBody = jb;
        c.SyncedPosition = p;
        c.SyncedRotation = q;
        return jb;
    }

    private void RemoveStaticBody(Collider c)
    {
        var jb = c.StaticBody;
        if (jb == null) return;
        if (c.Host == jb) { c.Host = null; c.Shape = null; c.BuiltVersion = -1; }
        c.StaticBody = null;
        if (_world != null && jb.IsValid) _world.Remove(jb);
    }

    private static void SyncStatic(Collider c)
    {
        var p = c.Node.Position;
        var q = c.Node.Rotation;
        if (p == c.SyncedPosition && q == c.SyncedRotation) return;
        var jb = c.StaticBody!;
        jb.Position = JitterMath.ToJ(p);
        jb.Orientation = JitterMath.ToJ(q);
        c.SyncedPosition = p;
        c.SyncedRotation = q;
    }

    private static void AttachShape(Collider c, JBody host, RigidBody? owner, Vector3 scale)
    {
        var shape = c.BuildShape(scale);
        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Host = host;
        c.Shape = shape;
        c.BuiltScale = scale;
        c.BuiltVersion = c.Version;
        if (owner != null) owner.MassDirty = true;
    }

    private static void DetachShape(Collider c)
    {
        var host = c.Host;
        var shape = c.Shape;
        c.Host = null;
        c.Shape = null;
        c.BuiltVersion = -1;
        if (host == null || shape == null || !host.IsValid) return;
        host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (host.Tag is RigidBody owner) owner.MassDirty = true;
    }

    private void RefreshMassAndJoints()
    {
        var bodies = StepBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Handle == null || !b.MassDirty) continue;
            b.Handle.SetMassInertia(b.Mass);
            b.MassDirty = false;
        }
        if (!_jointsWaiting) return;
        _jointsWaiting = false;
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Socket == null && j.Parent.Handle != null && j.Child.Handle != null)
            {
                CatchUp(j.Parent);
                CatchUp(j.Child);
                BuildJoint(j);
            }
        }
    }
}
