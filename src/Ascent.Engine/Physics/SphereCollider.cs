/*
 * Keeps an unscaled radius and turns it into a Jitter sphere only when a shape is built for a
 * given scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ascent.Engine.Physics;

/// <summary>A sphere collider; the radius follows the largest axis of the node's scale.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinRadius = 1e-3f;
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = SaneLength(value, MinRadius, "radius"); Changed(); }
    }

    private protected override RigidBodyShape BuildLocalShape(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        var s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; the minimum applies again because a near-zero
        // scale can shrink an accepted radius below it.
        return new SphereShape(MathF.Max(MinRadius, _radius * s));
    }
}
