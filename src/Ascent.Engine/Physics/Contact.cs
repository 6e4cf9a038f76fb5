using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Physics;

/// <summary>A contact notification: the other collider's node, a contact point and the relative velocity there.</summary>
public readonly record struct Contact(Node Other, Vector3 Point, Vector3 RelativeVelocity)
{
    public float RelativeSpeed => RelativeVelocity.Length();
}
