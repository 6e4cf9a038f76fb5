using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Rendering;

/// <summary>
/// Declares that the shapes on and under its node hide everything behind a rectangle: <see cref="Size"/>
/// (x and y) in the node's local XY plane at local z <see cref="Depth"/>. The renderer skips the sky and the
/// backdrop shapes (<see cref="ShapeRenderer.Backdrop"/>) when occluders cover the whole picture, and any shape
/// wholly behind one rectangle. Keep the rectangle inside what really covers it.
/// </summary>
public sealed class Occluder : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public float Depth { get; set; }
}
