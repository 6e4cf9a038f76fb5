using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// A triangle mesh built in code. Triangles are index triples wound counter-clockwise when seen from the
/// side the normal points to. Colours, when present, tint each vertex (multiplied with the material colour).
/// Call <see cref="MarkChanged"/> after editing the arrays so the renderer uploads them again.
/// </summary>
public sealed class MeshData
{
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public int[] Indices { get; set; } = [];
    public Color[]? Colors { get; set; }
    public Vector2[]? TexCoords { get; set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged() => Version++;

    private int _boundsVersion = -1;
    private Vector3 _boundsCentre;
    private float _boundsRadius;

    /// <summary>A sphere round every vertex (local space), recomputed after <see cref="MarkChanged"/>.</summary>
    public (Vector3 Centre, float Radius) Bounds
    {
        get
        {
            if (_boundsVersion == Version) return (_boundsCentre, _boundsRadius);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            _boundsCentre = Vertices.Length == 0 ? Vector3.Zero : (min + max) * 0.5f;
            var r2 = 0f;
            foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, _boundsCentre));
            _boundsRadius = MathF.Sqrt(r2);
            _boundsVersion = Version;
            return (_boundsCentre, _boundsRadius);
        }
    }

    /// <summary>
    /// Why this mesh cannot be drawn, or null when it can: normals and the optional arrays must match the
    /// vertex count, indices must come in triples and stay in range.
    /// </summary>
    public string? Problem()
    {
        if (Vertices.Length == 0) return "it has no vertices";
        if (Normals.Length != Vertices.Length) return $"it has {Normals.Length} normals for {Vertices.Length} vertices";
        if (Colors != null && Colors.Length != Vertices.Length) return $"it has {Colors.Length} colours for {Vertices.Length} vertices";
        if (TexCoords != null && TexCoords.Length != Vertices.Length) return $"it has {TexCoords.Length} texture coordinates for {Vertices.Length} vertices";
        if (Indices.Length == 0 || Indices.Length % 3 != 0) return $"its {Indices.Length} indices are not whole triangles";
        foreach (var i in Indices)
            if (i < 0 || i >= Vertices.Length) return $"index {i} is outside its {Vertices.Length} vertices";
        return null;
    }
}
