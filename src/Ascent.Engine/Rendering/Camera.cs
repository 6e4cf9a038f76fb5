using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Rendering;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera at its node's pose, looking along the node's forward (+z) axis with the node's
/// +x to the right of the picture (a left-handed view, y up). Projects world points to window pixels
/// (origin top-left, y down) and casts rays from pixels. The renderer draws with these same matrices.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.05f;
    public float FarPlane { get; set; } = 500f;

    public Vector3 Position => Node.Position;
    public Vector3 Forward => Node.Forward;
    public Vector3 Up => Node.Up;

    private (int w, int h) ScreenSize => (Engine.Screen.Width, Engine.Screen.Height);

    public Matrix4x4 View => Matrix4x4.CreateLookAtLeftHanded(Position, Position + Forward, Up);

    public Matrix4x4 ProjectionFor(int width, int height) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, width / (float)Math.Max(1, height), NearPlane, FarPlane);

    /// <summary>Window pixel position of a world point; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var (w, h) = ScreenSize;
        var clip = Vector4.Transform(new Vector4(world, 1f), View * ProjectionFor(w, h));
        var depth = Vector3.Dot(world - Position, Forward);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(w * 0.5f, h * 0.5f, depth);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX * 0.5f + 0.5f) * w, (0.5f - ndcY * 0.5f) * h, depth);
    }

    /// <summary>The ray from the camera through a window pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var (w, h) = ScreenSize;
        var ndcX = pixel.X / w * 2f - 1f;
        var ndcY = 1f - pixel.Y / h * 2f;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = w / (float)Math.Max(1, h);
        var dir = Forward + Up * (ndcY * tanHalf) + Node.Right * (ndcX * tanHalf * aspect);
        return new Ray(Position, Vector3.Normalize(dir));
    }
}
