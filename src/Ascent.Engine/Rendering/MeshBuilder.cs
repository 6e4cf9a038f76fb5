using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// Collects vertices (position, normal, colour, texture coordinate) and triangles for a <see cref="MeshData"/>.
/// Triangles are given counter-clockwise seen from the side they face. Normals can be left to
/// <see cref="ComputeNormals"/>, which averages the faces round each vertex (smooth shading).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    public int Vertex(Vector3 position, Color color, Vector2 uv = default, Vector3 normal = default)
    {
        _v.Add(position);
        _n.Add(normal);
        _c.Add(color);
        _uv.Add(uv);
        return _v.Count - 1;
    }

    public Vector3 Position(int index) => _v[index];

    public void SetColor(int index, Color color) => _c[index] = color;

    public void Triangle(int a, int b, int c)
    {
        _i.Add(a);
        _i.Add(b);
        _i.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it.</summary>
    public void ComputeNormals()
    {
        for (var k = 0; k < _n.Count; k++) _n[k] = Vector3.Zero;
        for (var k = 0; k + 2 < _i.Count; k += 3)
        {
            int a = _i[k], b = _i[k + 1], c = _i[k + 2];
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            _n[a] += face;
            _n[b] += face;
            _n[c] += face;
        }
        for (var k = 0; k < _n.Count; k++)
        {
            var n = _n[k];
            _n[k] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }

    public MeshData ToMesh() => new()
    {
        Vertices = _v.ToArray(),
        Normals = _n.ToArray(),
        Colors = _c.ToArray(),
        TexCoords = _uv.ToArray(),
        Indices = _i.ToArray(),
    };
}
