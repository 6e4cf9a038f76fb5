using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Rendering;

/// <summary>
/// A flat stretch of surface that takes the shadows of the shapes in front of it: a rectangle of
/// <see cref="Size"/> (x and y) in the node's local XY plane at local z <see cref="Depth"/>, facing local -z.
/// The renderer flattens each caster near it onto that plane along the scene's light and darkens it there.
/// Put the plane just in front of the surface's bumps so the shadow lies on it.
/// </summary>
public sealed class ShadowReceiver : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public float Depth { get; set; }
    /// <summary>How far in front of the plane a shape may be and still cast on it.</summary>
    public float Reach { get; set; } = 2.5f;
}
