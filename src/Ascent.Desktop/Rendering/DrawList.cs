using System.Numerics;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// What a frame can draw: every enabled shape of the active nodes with its world matrix and a bounding sphere,
/// the 3D labels and the particle emitters. Built once per frame into reused lists, so a steady frame
/// allocates nothing; the passes then keep only what their view volume can see.
/// </summary>
internal sealed class DrawList
{
    internal readonly record struct Shape(ShapeRenderer Renderer, Matrix4x4 Model, Vector3 Centre, float Radius);
    internal readonly record struct Label(Text3D Text, Vector3 Position);
    internal readonly record struct Emitter(ParticleEmitter Particles, Vector3 Position);

    public List<Shape> Shapes { get; } = new();
    public List<Label> Labels { get; } = new();
    public List<Emitter> Emitters { get; } = new();

    public void Build(Scene scene)
    {
        Shapes.Clear();
        Labels.Clear();
        Emitters.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], Matrix4x4.Identity);
    }

    /// <summary>How many shapes the view volume can see (for checks and counts).</summary>
    public int CountVisible(in Frustum frustum)
    {
        var n = 0;
        foreach (var s in Shapes)
            if (frustum.Intersects(s.Centre, s.Radius)) n++;
        return n;
    }

    private void Walk(Node node, in Matrix4x4 parentWorld)
    {
        if (!node.ActiveSelf) return;
        var world = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) *
                    Matrix4x4.CreateTranslation(node.LocalPosition) * parentWorld;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ShapeRenderer { Enabled: true } r:
                    var look = r.Material;
                    if (look == null || look.Color.A <= 0f) break;
                    var (centre, radius) = r.LocalBounds;
                    Shapes.Add(new Shape(r, r.SizeTransform * world, Vector3.Transform(centre, world), radius * MaxScale(world)));
                    break;
                case Text3D { Enabled: true } t when t.Text.Length > 0:
                    Labels.Add(new Label(t, world.Translation));
                    break;
                case ParticleEmitter { Enabled: true, Count: > 0 } p:
                    Emitters.Add(new Emitter(p, world.Translation));
                    break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), world);
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
