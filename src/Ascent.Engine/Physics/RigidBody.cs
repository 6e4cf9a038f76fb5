using System.Numerics;
using Ascent.Engine.SceneGraph;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ascent.Engine.Physics;

/// <summary>
/// A rigid body on a node. Dynamic: the physics world moves it and its node follows. Kinematic: it follows
/// its node and physics never moves it. Colliders on the same node are its shapes; with none it is a point
/// mass that flies under gravity and touches nothing. Per step, a dynamic body's velocity becomes
/// <c>(v + g·dt) · max(0, 1 − Drag·dt)</c> (gravity only with <see cref="UseGravity"/>), and its angular
/// velocity <c>ω · max(0, 1 − AngularDrag·dt)</c>.
/// </summary>
public sealed class RigidBody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag;
    private float _mass = 1f;
    private int _collisionGroup;
    private float _friction = PhysicsWorld.DefaultFriction;

    // ---- adapter state (owned by PhysicsWorld) ----
    internal PhysicsWorld? World;
    internal JBody? Handle;
    internal Vector3 SyncedPosition;      // node pose last written (dynamic) or followed (kinematic)
    internal Quaternion SyncedRotation;
    internal Vector3 StepStartVelocity;   // velocity before this step's gravity and drag
    internal Vector3 StepVelocity;        // velocity handed to the solver
    internal bool Driving;                // kinematic body carried toward a moved node during this step
    internal bool MassDirty;
    internal bool PoseStale;              // kinematic, moved through solver-free steps: the library's pose lags SyncedPosition
    internal int Depth;
    internal int QuietSteps;              // kinematic steps in a row in which the node did not move
    internal bool Resting;                // left out of the per-step passes (see PhysicsWorld.Rest.cs)
    internal List<RigidBody> JointPartners = new();

    /// <summary>Kinematic bodies follow their node; switching on stops the body where it is, switching off
    /// starts it from the node's pose at rest (set a velocity afterwards to launch it).</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            World?.OnKinematicChanged(this);
        }
    }

    /// <summary>Whether the world's gravity pulls this body (dynamic bodies only). Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Linear velocity, units per second. A kinematic body reads the speed it was carried at toward its node
    /// in the last step (zero if the node did not move in that step); writes to a kinematic body are ignored.</summary>
    public Vector3 Velocity
    {
        get => Handle != null ? JitterMath.ToNumerics(Handle.Velocity) : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Report($"RigidBody on '{Node?.Name}': velocity {value} ignored."); return; }
            if (_isKinematic) return;
            _velocity = value;
            if (Handle != null) Handle.Velocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Angular velocity in world axes, radians per second. Writes to a kinematic body are ignored.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle != null ? JitterMath.ToNumerics(Handle.AngularVelocity) : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Report($"RigidBody on '{Node?.Name}': angular velocity {value} ignored."); return; }
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Handle != null) Handle.AngularVelocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Adds <paramref name="deltaVelocity"/> at once, whatever the mass (dynamic bodies only).</summary>
    public void AddVelocityChange(Vector3 deltaVelocity) => Velocity += deltaVelocity;

    /// <summary>Linear drag per second, ≥ 0: each step v ← v · max(0, 1 − Drag·dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = SaneDrag(value, "drag");
    }

    /// <summary>Angular drag per second, ≥ 0: each step ω ← ω · max(0, 1 − AngularDrag·dt).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = SaneDrag(value, "angular drag");
    }

    /// <summary>Mass, &gt; 0 (default 1). Inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Report($"RigidBody on '{Node?.Name}': mass {value} ignored, keeping {_mass}."); return; }
            _mass = value;
            MassDirty = true;
            World?.WakeBodies();
        }
    }

    /// <summary>Friction coefficient, ≥ 0 (default 0.5); static colliders use the default.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Report($"RigidBody on '{Node?.Name}': friction {value} ignored."); return; }
            _friction = value;
            if (Handle != null) Handle.Friction = value;
        }
    }

    /// <summary>Bodies sharing a non-zero group never collide with each other (the parts of one character). 0: no group.</summary>
    public int CollisionGroup
    {
        get => _collisionGroup;
        set => _collisionGroup = value;
    }

    /// <summary>False: the body collides with static colliders only, and every other rigid body passes through it
    /// (a character's ragdoll parts, which must not shove other characters or props). Default true.</summary>
    public bool TouchesBodies { get; set; } = true;

    /// <summary>The body's physics position; equals the node's world position after each step.</summary>
    public Vector3 Position => Handle == null ? Node.Position : PoseStale ? SyncedPosition : JitterMath.ToNumerics(Handle.Position);

    /// <summary>The body's physics rotation; equals the node's world rotation after each step.</summary>
    public Quaternion Rotation => Handle == null ? Node.Rotation : PoseStale ? SyncedRotation : JitterMath.ToNumerics(Handle.Orientation);

    /// <summary>True while the body takes part in the simulation (enabled, node active, in a scene's world).</summary>
    public bool IsSimulated => Handle != null;

    internal Vector3 StoredVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 StoredAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    private protected override void OnEnabledChanged() => World?.WakeBodies();

    protected internal override void OnCreate() => Node.Scene?.Physics.Register(this);

    protected internal override void OnDestroyed() => World?.Unregister(this);

    protected internal override void OnCopied()
    {
        if (Handle != null)
        {
            _velocity = JitterMath.ToNumerics(Handle.Velocity);
            _angularVelocity = JitterMath.ToNumerics(Handle.AngularVelocity);
        }
        World = null;
        Handle = null;
        Driving = false;
        Resting = false;
        QuietSteps = 0;
        JointPartners = new List<RigidBody>();
    }

    private float SaneDrag(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Report($"RigidBody on '{Node?.Name}': {what} {value} replaced by 0.");
        return 0f;
    }

    private void Report(string line) => Node?.Engine?.Log.Warn(line);
}
