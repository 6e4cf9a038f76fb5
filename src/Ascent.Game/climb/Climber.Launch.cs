namespace Ascent.Game.Climb;

// The jump arc: closed-form ballistic flight from the body to the target with apex h and gravity g.
public abstract partial class Climber
{
    /// <summary>Played as the body leaves the hold.</summary>
    public SoundSource? JumpSound;

    /// <summary>Take-off velocity and flight time for the current body, target, apex height and gravity.</summary>
    public LaunchData CalculateLaunchData() => CalculateLaunchData(ball.Position, target!.Position, h, gravity);

    internal static LaunchData CalculateLaunchData(Vector3 p, Vector3 q, float h, float g)
    {
        var dy = q.Y - p.Y;
        var d = new Vector3(q.X - p.X, 0f, q.Z - p.Z);
        var tUp = MathF.Sqrt(-2f * h / g);
        var tDown = MathF.Sqrt(2f * (dy - h) / g);
        var T = tUp + tDown;
        var vy = MathF.Sqrt(-2f * g * h);
        var sign = g >= 0f ? 1f : -1f;
        return new LaunchData(d / T + new Vector3(0f, vy, 0f) * -sign, T);
    }

    /// <summary>Sets the body flying toward the target; scheduled 0.4 s after a jump starts.</summary>
    public void Launch()
    {
        if (target == null) return;
        ball.IsKinematic = false;
        Node.Scene!.Physics.Gravity = new Vector3(0f, gravity, 0f);
        ball.UseGravity = true;
        var data = CalculateLaunchData();
        if (!IsSane(data))
        {
            var (apex, g) = SaneArc(target.Position.Y - ball.Position.Y);
            Engine.Log.Info($"Launch: no arc reaches '{target.Name}' with apex {h} and gravity {gravity}; flying with apex {apex} and gravity {g}.");
            Node.Scene!.Physics.Gravity = new Vector3(0f, g, 0f);
            data = CalculateLaunchData(ball.Position, target.Position, apex, g);
            if (!IsSane(data)) data = new LaunchData(Vector3.Zero, 0f);
        }
        ball.Velocity = data.initialVelocity;
        Rotate = true;
        JumpSound?.Play();
    }

    private static bool IsSane(LaunchData data) =>
        float.IsFinite(data.initialVelocity.X) && float.IsFinite(data.initialVelocity.Y) && float.IsFinite(data.initialVelocity.Z) &&
        float.IsFinite(data.timeToTarget) && data.timeToTarget > 0f;

    // A degenerate input (apex below the target, no rise, gravity not downward) gets an apex at least
    // 0.1 above both ends and the arc's usual gravity, so the physics never sees NaN or infinity.
    internal (float apex, float gravity) SaneArc(float dy)
    {
        var g = gravity < 0f && float.IsFinite(gravity) ? gravity : -14f;
        var apex = MathF.Max(MathF.Max(h, dy), 0f);
        if (!float.IsFinite(apex) || apex < 0.1f) apex = MathF.Max(dy, 0f) + 0.1f;
        return (apex, g);
    }
}
