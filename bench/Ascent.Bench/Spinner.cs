using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Bench;

/// <summary>Per-frame work: turns its node a little and reads its world pose back.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 45f;
    public float Checksum;

    protected internal override void OnUpdate()
    {
        var angle = DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime;
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        Checksum += Node.Position.Y;
    }
}
