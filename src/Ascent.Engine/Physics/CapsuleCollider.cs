using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ascent.Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the total length caps included, along <see cref="Axis"/>.
/// A height below twice the radius gives a sphere-like capsule.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private const float MinRadius = 1e-3f;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = SaneLength(value, MinRadius, "radius"); Changed(); }
    }

    public float Height
    {
        get => _height;
        set { _height = SaneLength(value, 0f, "height"); Changed(); }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            if (!Enum.IsDefined(value)) { Report($"CapsuleCollider on '{Node?.Name}': axis {value} ignored."); return; }
            _axis = value;
            Changed();
        }
    }

    private protected override RigidBodyShape BuildLocalShape(Vector3 scale, out Quaternion rotation)
    {
        // The shape runs along its own y; turn it onto the chosen axis.
        float along, across;
        switch (_axis)
        {
            case CapsuleAxis.X:
                along = scale.X; across = MathF.Max(scale.Y, scale.Z);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleAxis.Z:
                along = scale.Z; across = MathF.Max(scale.X, scale.Y);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y; across = MathF.Max(scale.X, scale.Z);
                rotation = Quaternion.Identity;
                break;
        }
        var radius = MathF.Max(MinRadius, _radius * across);
        var cylinder = MathF.Max(0f, _height * along - 2f * radius);
        return new CapsuleShape(radius, cylinder);
    }
}
