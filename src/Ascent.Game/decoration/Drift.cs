namespace Ascent.Game.Decoration;

/// <summary>Moves its node at a constant velocity (parent space, units per second of scaled time).</summary>
public sealed class Drift : Component
{
    public Vector3 Velocity = new(0.2f, 0f, 0f);

    protected override void OnUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        if (dt > 0f) Node.LocalPosition += Velocity * dt;
    }
}
