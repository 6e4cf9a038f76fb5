using System.Numerics;
using Ascent.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// Shadows of the scene's light flattened onto its shadow receivers: every caster near a receiver is drawn a
/// second time, squashed onto the receiver's plane along the light, in a see-through dark colour. The shadow
/// writes depth, so where two shadows overlap the second is refused and nothing is darkened twice. It costs one
/// extra draw per caster in the main pass and no second render target, which on a software rasteriser is what
/// a shadow map cost most.
/// </summary>
internal sealed unsafe class PlanarShadows : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    private const string FragmentCode = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly List<Plane> _planes = new();

    private readonly record struct Plane(Matrix4x4 ToLocal, Vector2 Half, float Depth, float Reach, Vector3 Normal, float Offset);

    // Each caster's shadow lies this much further back than the one before, so where shadows overlap the later
    // one fails the depth test against the earlier and the rock is darkened once.
    private const float Layer = 2e-4f;

    public PlanarShadows()
    {
        _shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public bool IsValid => IsShaderValid(_shader);

    /// <summary>
    /// The matrix (row vectors) that moves a point along <paramref name="light"/> onto the plane n·p = d.
    /// Undefined when the light runs along the plane (n·L near 0): callers skip those.
    /// </summary>
    public static Matrix4x4 Flatten(Vector3 n, float d, Vector3 light)
    {
        var k = Vector3.Dot(n, light);
        var m = Matrix4x4.Identity;
        m.M11 -= n.X * light.X / k; m.M12 -= n.X * light.Y / k; m.M13 -= n.X * light.Z / k;
        m.M21 -= n.Y * light.X / k; m.M22 -= n.Y * light.Y / k; m.M23 -= n.Y * light.Z / k;
        m.M31 -= n.Z * light.X / k; m.M32 -= n.Z * light.Y / k; m.M33 -= n.Z * light.Z / k;
        m.M41 = d * light.X / k; m.M42 = d * light.Y / k; m.M43 = d * light.Z / k;
        return m;
    }

    /// <summary>Draws the shadows inside the 3D pass, after the opaque shapes.</summary>
    public void Draw(DrawList list, MeshCache meshes, Vector3 light, float strength, in Frustum view, float minRadius, in ShapeDetail.View detail)
    {
        _planes.Clear();
        foreach (var (receiver, world) in list.Receivers)
        {
            if (!Matrix4x4.Invert(world, out var toLocal)) continue;
            var n = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, world));
            var q = Vector3.Transform(new Vector3(0f, 0f, receiver.Depth), world);
            // only a face the light falls on takes a shadow
            if (Vector3.Dot(n, light) > -0.05f) continue;
            _planes.Add(new Plane(toLocal, receiver.Size / 2f, receiver.Depth, receiver.Reach, n, Vector3.Dot(n, q)));
        }
        if (_planes.Count == 0) return;

        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(strength, 0f, 1f) * 150f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var drawn = 0;
        foreach (var shape in list.Shapes)
        {
            var r = shape.Renderer;
            if (!r.CastsShadows || r.Backdrop || shape.Radius < minRadius || r.Material!.IsTransparent || r.Material.Emissive) continue;
            if (!TryPlane(shape.Centre, shape.Radius, out var plane)) continue;
            // n points toward the viewer: a smaller offset lies further back
            var flatten = Flatten(plane.Normal, plane.Offset - drawn * Layer, light);
            var centre = Vector3.Transform(shape.Centre, flatten);
            if (!view.Intersects(centre, shape.Radius * 2f) || !meshes.TryGet(r, out var mesh, out var pieces, SceneRenderer.DetailLevel(detail, shape))) continue;
            var model = Matrix4x4.Transpose(shape.Model * flatten);
            if (pieces == null) DrawMesh(mesh, _material, model);
            else foreach (var piece in pieces) DrawMesh(piece.Mesh, _material, model);
            drawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // The nearest receiver behind the caster whose rectangle it stands in front of.
    private bool TryPlane(Vector3 centre, float radius, out Plane found)
    {
        found = default;
        var best = float.MaxValue;
        foreach (var p in _planes)
        {
            var local = Vector3.Transform(centre, p.ToLocal);
            var gap = p.Depth - local.Z;
            if (gap <= 0f || gap > p.Reach || gap >= best) continue;
            if (MathF.Abs(local.X) > p.Half.X + radius || MathF.Abs(local.Y) > p.Half.Y + radius) continue;
            best = gap;
            found = p;
        }
        return best < float.MaxValue;
    }

    public void Dispose()
    {
        UnloadShader(_shader);
        MemFree(_material.Maps);
    }
}
