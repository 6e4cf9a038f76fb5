using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// Unit meshes for the primitive shapes, centred on the origin: a box of extents 1, a sphere of diameter 1,
/// a cylinder and a capsule of diameter 1 along Y, a plane of 1×1 in XZ facing +Y. Triangles are wound
/// counter-clockwise seen from outside; normals point outward.
/// </summary>
public static class PrimitiveMeshes
{
    public static MeshData Box()
    {
        var b = new Builder();
        // each face: normal, and two axes spanning it so that u × v = normal
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.ToMesh();

        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            var i = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    public static MeshData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        var i = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        b.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        b.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        b.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        b.Quad(i, i + 1, i + 2, i + 3);
        return b.ToMesh();
    }

    public static MeshData Sphere(int rings = 12, int slices = 24) => Capsule(1f, rings, slices);

    /// <summary>A capsule of diameter 1 and total height <paramref name="aspect"/> (≥ 1; 1 gives a sphere).</summary>
    public static MeshData Capsule(float aspect, int rings = 12, int slices = 24)
    {
        rings = Math.Max(2, rings + (rings & 1)); // even, so the equator splits the two caps
        slices = Math.Max(3, slices);
        var half = MathF.Max(0f, (aspect - 1f) * 0.5f);
        var b = new Builder();
        var rowStart = new int[rings + 2];
        var row = 0;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings; // 0 at the top
            var y = 0.5f * MathF.Cos(phi);
            var radius = 0.5f * MathF.Sin(phi);
            // the equator is emitted twice when the caps are apart: once for each cap
            var centres = half > 0 && r == rings / 2 ? new[] { half, -half } : new[] { r < rings / 2 ? half : -half };
            foreach (var cy in centres)
            {
                rowStart[row++] = b.Count;
                for (var s = 0; s <= slices; s++)
                {
                    var theta = 2f * MathF.PI * s / slices;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    var p = new Vector3(radius * MathF.Cos(theta), y + cy, radius * MathF.Sin(theta));
                    b.Vertex(p, n, new Vector2(s / (float)slices, r / (float)rings));
                }
            }
        }
        for (var k = 0; k + 1 < row; k++)
        {
            var a = rowStart[k];
            var c = rowStart[k + 1];
            for (var s = 0; s < slices; s++)
            {
                // going down a row and around by increasing theta: (down, around) is clockwise from outside, so flip
                b.Quad(a + s, a + s + 1, c + s + 1, c + s);
            }
        }
        return b.ToMesh();
    }

    /// <summary>A closed cylinder of diameter 1 and height 1.</summary>
    public static MeshData Cylinder(int slices = 24)
    {
        slices = Math.Max(3, slices);
        var b = new Builder();
        var top = b.Count;
        for (var s = 0; s <= slices; s++)
        {
            var theta = 2f * MathF.PI * s / slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n, new Vector2(s / (float)slices, 0));
            b.Vertex(n * 0.5f - new Vector3(0, 0.5f, 0), n, new Vector2(s / (float)slices, 1));
        }
        for (var s = 0; s < slices; s++)
        {
            var i = top + s * 2;
            b.Quad(i, i + 2, i + 3, i + 1);
        }
        Cap(b, 0.5f, Vector3.UnitY, slices);
        Cap(b, -0.5f, -Vector3.UnitY, slices);
        return b.ToMesh();

        static void Cap(Builder b, float y, Vector3 n, int slices)
        {
            var centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= slices; s++)
            {
                var theta = 2f * MathF.PI * s / slices;
                var d = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Vertex(d * 0.5f + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            }
            for (var s = 0; s < slices; s++)
                b.Triangle(centre, centre + 1 + s, centre + 2 + s, n);
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _i = new();

        public int Count => _v.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        /// <summary>Adds a triangle, turning it if needed so it winds counter-clockwise around the given outward normal.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (cross.LengthSquared() < 1e-14f) return; // degenerate (a pole): nothing to draw
            if (Vector3.Dot(cross, outward) < 0) (b, c) = (c, b);
            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            var outward = _n[a] + _n[b] + _n[c] + _n[d];
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public MeshData ToMesh() => new()
        {
            Vertices = _v.ToArray(),
            Normals = _n.ToArray(),
            TexCoords = _uv.ToArray(),
            Indices = _i.ToArray(),
        };
    }
}
