using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Physics;

/// <summary>
/// A contact notification, given to the components of both nodes when two colliders begin touching: the other
/// collider's node, a world contact point, and the velocity of this node's body relative to the other's at that
/// point, measured before the collision is resolved.
/// </summary>
public readonly record struct Contact(Node Other, Vector3 Point, Vector3 RelativeVelocity)
{
    public float RelativeSpeed => RelativeVelocity.Length();
}
