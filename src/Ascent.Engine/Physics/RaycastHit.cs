using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Physics;

/// <summary>One ray hit: the collider's node, the world point, the distance from the ray's origin, the surface
/// normal there, and the rigid body the collider belongs to (null for static scenery).</summary>
public readonly record struct RaycastHit(Node Node, Vector3 Point, float Distance, Vector3 Normal, RigidBody? Body);
