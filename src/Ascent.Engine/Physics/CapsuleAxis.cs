namespace Ascent.Engine.Physics;

/// <summary>The node axis a capsule collider runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
