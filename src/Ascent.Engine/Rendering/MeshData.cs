using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// A triangle mesh built in code. Triangles are index triples wound counter-clockwise when seen from the
/// side the normal points to. Colours, when present, tint each vertex (multiplied with the material colour).
/// Call <see cref="MarkChanged"/> after editing the arrays so the renderer uploads them again.
/// </summary>
public sealed class MeshData
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private int[] _indices = [];
    private Color[]? _colors;
    private Vector2[]? _texCoords;
    private Func<MeshData>? _make;

    public Vector3[] Vertices { get { Make(); return _vertices; } set { Make(); _vertices = value; } }
    public Vector3[] Normals { get { Make(); return _normals; } set { Make(); _normals = value; } }
    public int[] Indices { get { Make(); return _indices; } set { Make(); _indices = value; } }
    public Color[]? Colors { get { Make(); return _colors; } set { Make(); _colors = value; } }
    public Vector2[]? TexCoords { get { Make(); return _texCoords; } set { Make(); _texCoords = value; } }

    /// <summary>
    /// A mesh made on first use of its arrays, by the renderer, so a run that never draws never pays for it;
    /// the bounds are given up front, so culling does not make it either.
    /// </summary>
    public static MeshData Deferred(Func<MeshData> make, Vector3 centre, float radius) => new()
    {
        _make = make,
        _gate = new object(),
        _boundsCentre = centre,
        _boundsRadius = radius,
        _boundsVersion = 0,
    };

    /// <summary>True until a deferred mesh has been made.</summary>
    public bool IsPending => Volatile.Read(ref _make) != null;

    /// <summary>
    /// Makes a deferred mesh now, on any thread (the window makes a new scene's meshes on several at once); a use of
    /// the arrays meanwhile waits for it. Nothing for a mesh already made.
    /// </summary>
    public void MakeNow() => Make();

    private object? _gate;

    private void Make()
    {
        if (Volatile.Read(ref _make) == null) return;
        lock (_gate!)
        {
            var make = _make;
            if (make == null) return;
            var made = make();
            _vertices = made.Vertices;
            _normals = made.Normals;
            _indices = made.Indices;
            _colors = made.Colors;
            _texCoords = made.TexCoords;
            if (CellSize <= 0f) CellSize = made.CellSize;
            Volatile.Write(ref _make, null);
        }
    }

    /// <summary>
    /// The same surface cut into cells about twice as long, which the renderer draws instead when this mesh's cells
    /// (<see cref="CellSize"/> long) would show only a few pixels wide: a software rasteriser pays for every triangle.
    /// Its outline must match this mesh's, so pieces drawn at either level meet.
    /// </summary>
    public MeshData? Coarser { get; set; }

    /// <summary>How long this mesh's cells are in its own units (0: not known, never drawn coarser).</summary>
    public float CellSize { get; set; }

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
