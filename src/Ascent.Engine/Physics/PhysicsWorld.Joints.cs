using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Ascent.Engine.Physics;

// Ball-and-socket joints with swing and twist limits (ragdolls).
public sealed partial class PhysicsWorld
{
    private readonly List<BallSocketJoint> _joints = new();
    // A joint can only be waiting to be built after a connect, or after one of its bodies left or joined the
    // simulation: the pass that builds them looks at the joints only then.
    private bool _jointsWaiting;

    /// <summary>Joints currently connected in this world.</summary>
    public IReadOnlyList<BallSocketJoint> Joints => _joints;

    /// <summary>
    /// Joins <paramref name="child"/> to <paramref name="parent"/> at <paramref name="worldAnchor"/>. The joint axis runs
    /// from the anchor toward the centre of the child's first collider (the child's up axis when that is at the anchor).
    /// </summary>
    public BallSocketJoint? ConnectBallSocket(RigidBody parent, RigidBody child, Vector3 worldAnchor, float coneDegrees, float twistMinDeg, float twistMaxDeg)
    {
        var axis = Vector3.UnitY;
        if (child?.Node != null)
        {
            var collider = child.Node.GetComponent<Collider>();
            var towardCenter = collider != null ? collider.WorldCenter - worldAnchor : Vector3.Zero;
            axis = towardCenter.LengthSquared() > 1e-8f ? towardCenter : Vector3.Transform(Vector3.UnitY, child.Node.Rotation);
        }
        return ConnectBallSocket(parent, child!, worldAnchor, axis, coneDegrees, twistMinDeg, twistMaxDeg);
    }

    /// <summary>
    /// Joins <paramref name="child"/> to <paramref name="parent"/> at <paramref name="worldAnchor"/>. The child may swing
    /// up to <paramref name="coneDegrees"/> away from <paramref name="worldAxis"/> (as carried by the parent) and twist
    /// about it between the two twist angles; the current pose is the joint's rest pose. Returns null (with a log
    /// line) when the input cannot make a joint.
    /// </summary>
    public BallSocketJoint? ConnectBallSocket(RigidBody parent, RigidBody child, Vector3 worldAnchor, Vector3 worldAxis, float coneDegrees, float twistMinDeg, float twistMaxDeg)
    {
        string? problem = null;
        if (parent == null || child == null) problem = "a body is missing";
        else if (parent == child) problem = "a body cannot be joined to itself";
        else if (!Claim(parent) || !Claim(child)) problem = "both bodies must be in this scene";
        else if (!JitterMath.IsFinite(worldAnchor) || !JitterMath.IsFinite(worldAxis) || !(worldAxis.LengthSquared() > 1e-12f)) problem = "anchor or axis is not usable";
        else if (!float.IsFinite(coneDegrees) || !float.IsFinite(twistMinDeg) || !float.IsFinite(twistMaxDeg)) problem = "limits are not finite";
        if (problem != null)
        {
            _engine.Log.Warn($"Physics: joint between '{parent?.Node?.Name}' and '{child?.Node?.Name}' refused: {problem}.");
            return null;
        }

        if (twistMinDeg > twistMaxDeg) (twistMinDeg, twistMaxDeg) = (twistMaxDeg, twistMinDeg);
        var joint = new BallSocketJoint(parent!, child!, MathF.Max(0f, coneDegrees), twistMinDeg, twistMaxDeg);
        var axis = Vector3.Normalize(worldAxis);
        // The nodes' poses now are the rest pose, whatever the bodies did since the last step.
        var pp = parent!.Node.Position;
        var pq = parent.Node.Rotation;
        var cp = child!.Node.Position;
        var cq = child.Node.Rotation;
        joint.AnchorInParent = Vector3.Transform(worldAnchor - pp, Quaternion.Conjugate(pq));
        joint.AnchorInChild = Vector3.Transform(worldAnchor - cp, Quaternion.Conjugate(cq));
        joint.AxisInParent = Vector3.Transform(axis, Quaternion.Conjugate(pq));
        joint.AxisInChild = Vector3.Transform(axis, Quaternion.Conjugate(cq));
        _joints.Add(joint);
        _jointsWaiting = true;
        parent!.JointPartners.Add(child!);
        child!.JointPartners.Add(parent);
        if (parent.Handle != null && child.Handle != null) BuildJoint(joint);
        return joint;
    }

    /// <summary>Removes a joint; the bodies move freely afterwards.</summary>
    public void Disconnect(BallSocketJoint joint)
    {
        if (joint == null || !_joints.Remove(joint)) return;
        joint.IsConnected = false;
        joint.Parent.JointPartners.Remove(joint.Child);
        joint.Child.JointPartners.Remove(joint.Parent);
        if (_world != null)
        {
            if (joint.Socket is { IsValid: true } s) _world.Remove(s);
            if (joint.Cone is { IsValid: true } c) _world.Remove(c);
            if (joint.Twist is { IsValid: true } t) _world.Remove(t);
        }
        joint.Forget();
    }

    private void BuildJoint(BallSocketJoint joint)
    {
        var world = EnsureWorld();
        var pb = joint.Parent.Handle!;
        var cb = joint.Child.Handle!;
        var pp = JitterMath.ToNumerics(pb.Position);
        var pq = JitterMath.ToNumerics(pb.Orientation);
        var cp = JitterMath.ToNumerics(cb.Position);
        var cq = JitterMath.ToNumerics(cb.Orientation);
        var parentAxis = Vector3.Transform(joint.AxisInParent, pq);
        var childAxis = Vector3.Transform(joint.AxisInChild, cq);

        var socket = world.CreateConstraint<BallSocket>(pb, cb);
        socket.Initialize(JitterMath.ToJ(cp + Vector3.Transform(joint.AnchorInChild, cq)));
        // Both anchors from their own frames keep the original rest pose when the joint is rebuilt.
        socket.Anchor1 = JitterMath.ToJ(pp + Vector3.Transform(joint.AnchorInParent, pq));
        joint.Socket = socket;

        if (joint.ConeDegrees < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(pb, cb);
            cone.Initialize(JitterMath.ToJ(parentAxis), JitterMath.ToJ(childAxis), AngularLimit.FromDegree(0f, MathF.Max(0.5f, joint.ConeDegrees)));
            joint.Cone = cone;
        }
        if (joint.TwistMaxDegrees - joint.TwistMinDegrees < 360f)
        {
            var twist = world.CreateConstraint<TwistAngle>(pb, cb);
            var min = Math.Clamp(joint.TwistMinDegrees, -179f, 179f);
            var max = Math.Clamp(joint.TwistMaxDegrees, -179f, 179f);
            twist.Initialize(JitterMath.ToJ(parentAxis), JitterMath.ToJ(childAxis), AngularLimit.FromDegree(min, max));
            joint.Twist = twist;
        }
    }

    // A body of this scene whose creation step has not run yet (the scene is still being built) joins now.
    private bool Claim(RigidBody body)
    {
        if (body.World == this) return true;
        if (body.World != null || body.Node?.Scene?.Physics != this || body.Node.IsDestroyed) return false;
        Register(body);
        return true;
    }
}
