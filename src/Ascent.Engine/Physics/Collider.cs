using System.Numerics;
using Ascent.Engine.SceneGraph;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ascent.Engine.Physics;

/// <summary>
/// A collision shape on a node. With a <see cref="RigidBody"/> on the same node it is that body's shape;
/// without one it is static scenery (cliff, ledges, ground). Sizes are in the node's local units and follow
/// the node's scale; <see cref="Center"/> offsets the shape in the node's frame.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    /// <summary>Offset of the shape from the node's origin, in the node's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!JitterMath.IsFinite(value)) { Report($"{GetType().Name} on '{Node?.Name}': center {value} ignored."); return; }
            _center = value;
            Changed();
        }
    }

    // ---- adapter state (owned by PhysicsWorld) ----
    internal PhysicsWorld? World;
    internal JBody? Host;          // the body carrying Shape: the owner's, or StaticBody
    internal RigidBodyShape? Shape;
    internal JBody? StaticBody;    // own body while static
    internal Vector3 BuiltScale;
    internal int BuiltVersion = -1;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal int SeenChanges = -1;       // the node's change number when this static collider was last brought up to date
    internal int SeenComponents = -1;
    private int _version;

    internal int Version => _version;

    /// <summary>Shape parameters changed: the shape is rebuilt before the next step.</summary>
    protected void Changed()
    {
        _version++;
        World?.SceneryChanged();
    }

    private protected override void OnEnabledChanged() => World?.SceneryChanged();

    /// <summary>The shape in the node's frame before <see cref="Center"/> is applied, sized for <paramref name="scale"/>.</summary>
    private protected abstract RigidBodyShape BuildLocalShape(Vector3 scale, out Quaternion rotation);

    internal RigidBodyShape BuildShape(Vector3 scale)
    {
        var shape = BuildLocalShape(scale, out var rotation);
        var offset = _center * scale;
        if (offset == Vector3.Zero && rotation.IsIdentity) return shape;
        var orientation = JMatrix.CreateFromQuaternion(JitterMath.ToJ(rotation));
        return new TransformedShape(shape, JitterMath.ToJ(offset), orientation);
    }

    /// <summary>World position of the shape's centre.</summary>
    public Vector3 WorldCenter => Vector3.Transform(_center * Node.LossyScale, Node.Rotation) + Node.Position;

    protected internal override void OnCreate() => Node.Scene?.Physics.Register(this);

    protected internal override void OnDestroyed() => World?.Unregister(this);

    protected internal override void OnCopied()
    {
        World = null;
        Host = null;
        Shape = null;
        StaticBody = null;
        BuiltVersion = -1;
        SeenChanges = SeenComponents = -1;
    }

    /// <summary>Writes a line to the engine log when the component is in a scene.</summary>
    private protected void Report(string line) => Node?.Engine?.Log.Warn(line);

    /// <summary>A usable length: finite and at least <paramref name="min"/>, with a log line when it was not.</summary>
    private protected float SaneLength(float value, float min, string what)
    {
        if (float.IsFinite(value) && value >= min) return value;
        var fixedValue = float.IsFinite(value) ? MathF.Max(min, MathF.Abs(value)) : min;
        Report($"{GetType().Name} on '{Node?.Name}': {what} {value} replaced by {fixedValue}.");
        return fixedValue;
    }
}
