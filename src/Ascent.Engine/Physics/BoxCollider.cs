/*
 * Keeps a box's unscaled size, each axis passed through SaneLength when set, and applies the scale
 * only when BuildLocalShape makes the shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ascent.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent along the node's x, y and z.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinExtent = 1e-3f;
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(
                SaneLength(value.X, MinExtent, "size x"),
                SaneLength(value.Y, MinExtent, "size y"),
                SaneLength(value.Z, MinExtent, "size z"));
            Changed();
        }
    }

    private protected override RigidBodyShape BuildLocalShape(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        // The minimum is applied again after scaling: size 1 with scale 0 gives 0.001, not a flat
        // box.
        var s = Vector3.Max(_size * scale, new Vector3(MinExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
