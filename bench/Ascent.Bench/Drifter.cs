/*
 * Keeps a node in endless hops during physics steps by changing its local position, and turns its
 * sideways drift back near two units from the parent's origin.
 */
using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Bench;

/// <summary>Physics-step work: integrates a fake velocity under gravity and bounces on the floor.</summary>
public sealed class Drifter : Component
{
    public Vector3 Velocity = new(0.5f, 3f, 0f);

    protected internal override void OnPhysicsStep()
    {
        var dt = Time.FixedDeltaTime;
        Velocity += new Vector3(0, -9.81f, 0) * dt;
        var p = Node.LocalPosition + Velocity * dt;
        // Upward speed is reset to 3, not mirrored, so hops never die out.
        if (p.Y < 0) { p.Y = 0; Velocity = new Vector3(-Velocity.X, 3f, 0); }
        Node.LocalPosition = p;
    }

    protected internal override void OnLateUpdate()
    {
        if (Node.LocalPosition.X > 2f || Node.LocalPosition.X < -2f) Velocity.X = -Velocity.X;
    }
}
