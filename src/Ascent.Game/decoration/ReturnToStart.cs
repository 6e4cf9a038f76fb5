namespace Ascent.Game.Decoration;

/// <summary>
/// Puts its node back where it stood at its first frame once it has strayed more than <see cref="MaxDistance"/>
/// from there (a drifting cloud starts its pass again). Checked after the frame's movers have run.
/// </summary>
public sealed class ReturnToStart : Component
{
    public float MaxDistance = 10f;

    /// <summary>The local position it returns to, taken at its first frame.</summary>
    public Vector3 Start { get; private set; }

    protected override void OnStart() => Start = Node.LocalPosition;

    protected override void OnLateUpdate()
    {
        if (Vector3.DistanceSquared(Node.LocalPosition, Start) > MaxDistance * MaxDistance) Node.LocalPosition = Start;
    }
}
