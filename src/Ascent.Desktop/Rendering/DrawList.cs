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
    internal readonly record struct Cover(Occluder Occluder, Matrix4x4 World);
    internal readonly record struct Receiver(ShadowReceiver Plane, Matrix4x4 World);

    public List<Shape> Shapes { get; } = new();
    public List<Label> Labels { get; } = new();
    public List<Emitter> Emitters { get; } = new();
    public List<Cover> Occluders { get; } = new();
    public List<Receiver> Receivers { get; } = new();

    public void Build(Scene scene)
    {
        Shapes.Clear();
        Labels.Clear();
        Emitters.Clear();
        Occluders.Clear();
        Receivers.Clear();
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
                case Occluder { Enabled: true } o:
                    Occluders.Add(new Cover(o, world));
                    break;
                case ShadowReceiver { Enabled: true } sr:
                    Receivers.Add(new Receiver(sr, world));
                    break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), world);
    }

    /// <summary>
    /// True when the occluders' rectangles, seen through <paramref name="viewProjection"/>, leave no pixel of
    /// the picture open. Only rectangles spanning the full width count, stacked to cover the full height.
    /// </summary>
    public bool PictureCovered(in Matrix4x4 viewProjection, List<(float Low, float High)> scratch)
    {
        scratch.Clear();
        foreach (var (o, world) in Occluders)
        {
            var h = o.Size / 2f;
            // the inner box of the projected corners: the left edge is the right-most of the two left corners, and so on
            float left = float.MinValue, right = float.MaxValue, low = float.MinValue, high = float.MaxValue;
            var behind = false;
            for (var k = 0; k < 4 && !behind; k++)
            {
                var isRight = (k & 1) != 0;
                var isTop = (k & 2) != 0;
                var local = new Vector3(isRight ? h.X : -h.X, isTop ? h.Y : -h.Y, o.Depth);
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(local, world), 1f), viewProjection);
                if (clip.W <= 1e-4f) { behind = true; break; }
                var x = clip.X / clip.W;
                var y = clip.Y / clip.W;
                if (isRight) right = MathF.Min(right, x); else left = MathF.Max(left, x);
                if (isTop) high = MathF.Min(high, y); else low = MathF.Max(low, y);
            }
            if (behind || left > -1f || right < 1f || high <= low) continue;
            scratch.Add((low, high));
        }
        if (scratch.Count == 0) return false;
        // sort by lower edge, then sweep from the bottom of the picture (-1) upward
        for (var i = 1; i < scratch.Count; i++)
        {
            var item = scratch[i];
            var j = i - 1;
            while (j >= 0 && scratch[j].Low > item.Low) { scratch[j + 1] = scratch[j]; j--; }
            scratch[j + 1] = item;
        }
        var reached = -1f;
        foreach (var (low, high) in scratch)
        {
            if (low > reached + 1e-4f) return false;
            reached = MathF.Max(reached, high);
            if (reached >= 1f) return true;
        }
        return false;
    }

    /// <summary>The largest stretch a matrix gives any direction, for the radius of a transformed sphere.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
