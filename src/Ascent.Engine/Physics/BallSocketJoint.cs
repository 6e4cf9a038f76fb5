using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Ascent.Engine.Physics;

/// <summary>
/// A ball-and-socket joint between two rigid bodies with a swing cone around the joint axis and a twist range
/// about it; made by <see cref="PhysicsWorld.ConnectBallSocket(RigidBody, RigidBody, Vector3, Vector3, float, float, float)"/>.
/// The joint is rebuilt whenever both bodies re-enter the simulation. Jointed bodies do not collide with each other.
/// </summary>
public sealed class BallSocketJoint
{
    internal BallSocketJoint(RigidBody parent, RigidBody child, float cone, float twistMin, float twistMax)
    {
        Parent = parent;
        Child = child;
        ConeDegrees = cone;
        TwistMinDegrees = twistMin;
        TwistMaxDegrees = twistMax;
    }

    public RigidBody Parent { get; }
    public RigidBody Child { get; }

    /// <summary>Largest angle, degrees, between the joint axis as seen by the parent and by the child; 180 or more: free.</summary>
    public float ConeDegrees { get; }

    /// <summary>Twist range about the joint axis, degrees; a range of 360 or more: free.</summary>
    public float TwistMinDegrees { get; }
    public float TwistMaxDegrees { get; }

    /// <summary>False once disconnected or when either body was destroyed.</summary>
    public bool IsConnected { get; internal set; } = true;

    /// <summary>True while the joint acts in the simulation (both bodies simulated).</summary>
    public bool IsActive => Socket != null;

    // Frames fixed in each body at connection time, so the joint can be rebuilt with its original rest pose.
    internal Vector3 AnchorInParent;
    internal Vector3 AnchorInChild;
    internal Vector3 AxisInParent;
    internal Vector3 AxisInChild;

    internal BallSocket? Socket;
    internal ConeLimit? Cone;
    internal TwistAngle? Twist;

    internal void Forget()
    {
        Socket = null;
        Cone = null;
        Twist = null;
    }
}
