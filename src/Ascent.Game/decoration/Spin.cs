namespace Ascent.Game.Decoration;

/// <summary>Turns its node about a local axis at a constant rate, in scaled time (it stands still while time is frozen).</summary>
public sealed class Spin : Component
{
    /// <summary>Axis in the node's parent space; need not be unit length.</summary>
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float DegreesPerSecond = 30f;

    protected override void OnUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0f || Axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * dt * MathF.PI / 180f);
        Node.LocalRotation = Quaternion.Normalize(turn * Node.LocalRotation);
    }
}
