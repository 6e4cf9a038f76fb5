using System.Numerics;
using System.Runtime.CompilerServices;
using Ascent.Engine.Logging;
using Ascent.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// GPU meshes: one per primitive and detail level (<see cref="ShapeDetail"/>; capsules per height-to-diameter step)
/// and one per generated mesh, re-uploaded when its version moves and released once it has gone unused for a while.
/// A generated mesh of more than <see cref="CutAbove"/> triangles is uploaded in pieces (<see cref="MeshPieces"/>), each
/// with its own bounds, so a view draws only the pieces it can see.
/// </summary>
internal sealed class MeshCache(Log log) : IDisposable
{
    private const int CapsuleSteps = 20; // aspect quantised to 1/20
    private const long UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<int, Mesh> _primitives = new();
    private readonly Dictionary<MeshData, Entry> _generated = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshData> _refused = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    // released entries, kept for the next upload: a stretch of cliff seen again must not allocate
    private readonly Stack<Entry> _free = new();
    private long _frame;

    public const int CutAbove = 4096, TrianglesPerPiece = 512;

    private sealed class Entry
    {
        public Mesh Mesh;
        /// <summary>Empty for a mesh uploaded whole.</summary>
        public readonly List<MeshPiece> Pieces = new();
        public int Version;
        public long LastUsed;
    }

    // a big mesh's pieces, kept while the mesh lives: uploading them again after a release allocates nothing
    private sealed record Cut(int Version, List<MeshData> Pieces);

    private readonly ConditionalWeakTable<MeshData, Cut> _cuts = new();

    /// <summary>How many pieces the meshes uploaded in pieces have in all.</summary>
    public int PiecesUploaded { get; private set; }

    /// <summary>
    /// The unit mesh for a renderer, a round primitive's at <paramref name="level"/> of <see cref="ShapeDetail"/>
    /// (0 the finest; above 0 a generated mesh's coarser version, where it has one), or false when it has nothing drawable.
    /// </summary>
    public bool TryGet(ShapeRenderer renderer, out Mesh mesh, int level = 0)
    {
        if (renderer.Shape == PrimitiveShape.Mesh) return TryGetGenerated(renderer, level, out mesh);
        var capsuleSteps = renderer.Shape == PrimitiveShape.Capsule
            ? Math.Min((int)MathF.Round(renderer.CapsuleAspect * CapsuleSteps), 100_000)
            : 0;
        level = renderer.Shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder
            ? Math.Clamp(level, 0, ShapeDetail.Levels - 1)
            : 0;
        var key = ((int)renderer.Shape * ShapeDetail.Levels + level) * 1_000_000 + capsuleSteps;
        if (_primitives.TryGetValue(key, out mesh)) return true;
        int rings = ShapeDetail.Rings(level), slices = ShapeDetail.Slices(level);
        var data = renderer.Shape switch
        {
            PrimitiveShape.Sphere => PrimitiveMeshes.Sphere(rings, slices),
            PrimitiveShape.Capsule => PrimitiveMeshes.Capsule(capsuleSteps / (float)CapsuleSteps, rings, slices),
            PrimitiveShape.Cylinder => PrimitiveMeshes.Cylinder(slices),
            PrimitiveShape.Plane => PrimitiveMeshes.Plane(),
            _ => PrimitiveMeshes.Box(),
        };
        mesh = MeshUpload.Upload(data);
        _primitives[key] = mesh;
        return true;
    }

    /// <summary>
    /// What to draw for a renderer: <paramref name="pieces"/> (in the mesh's own space, each with its bounds) for a
    /// generated mesh uploaded in pieces, else null and <paramref name="mesh"/>; false when it has nothing drawable.
    /// </summary>
    public bool TryGet(ShapeRenderer renderer, out Mesh mesh, out List<MeshPiece>? pieces, int level = 0)
    {
        pieces = null;
        if (renderer.Shape != PrimitiveShape.Mesh) return TryGet(renderer, out mesh, level);
        if (!TryGetGenerated(renderer, level, out mesh, out var entry)) return false;
        if (entry!.Pieces.Count > 0) pieces = entry.Pieces;
        return true;
    }

    private bool TryGetGenerated(ShapeRenderer renderer, int level, out Mesh mesh) => TryGetGenerated(renderer, level, out mesh, out _);

    // level 1 and up: the mesh's coarser version, where it has one
    private bool TryGetGenerated(ShapeRenderer renderer, int level, out Mesh mesh, out Entry? found)
    {
        mesh = default;
        found = null;
        var data = level > 0 && renderer.Mesh?.Coarser is { } coarser ? coarser : renderer.Mesh;
        if (data == null || _refused.Contains(data)) return false;
        if (_generated.TryGetValue(data, out var entry))
        {
            if (entry.Version != data.Version)
            {
                Unload(entry);
                _generated.Remove(data);
                _free.Push(entry);
                entry = null;
            }
        }
        if (entry == null)
        {
            var problem = data.Problem();
            if (problem != null)
            {
                log.Warn($"Mesh of '{renderer.Node.Name}' is not drawn: {problem}.");
                _refused.Add(data);
                return false;
            }
            entry = _free.Count > 0 ? _free.Pop() : new Entry();
            Upload(entry, data);
            entry.Version = data.Version;
            _generated[data] = entry;
        }
        entry.LastUsed = _frame;
        mesh = entry.Pieces.Count > 0 ? entry.Pieces[0].Mesh : entry.Mesh;
        found = entry;
        return true;
    }

    private void Upload(Entry entry, MeshData data)
    {
        entry.Pieces.Clear();
        entry.Mesh = default;
        if (data.TriangleCount <= CutAbove)
        {
            entry.Mesh = MeshUpload.Upload(data);
            return;
        }
        if (!_cuts.TryGetValue(data, out var cut) || cut.Version != data.Version)
        {
            cut = new Cut(data.Version, MeshPieces.Split(data, TrianglesPerPiece));
            _cuts.AddOrUpdate(data, cut);
        }
        foreach (var piece in cut.Pieces)
        {
            var (centre, radius) = piece.Bounds;
            entry.Pieces.Add(new MeshPiece(MeshUpload.Upload(piece), centre, radius));
        }
        PiecesUploaded += entry.Pieces.Count;
    }

    private void Unload(Entry entry)
    {
        PiecesUploaded -= entry.Pieces.Count;
        if (entry.Pieces.Count == 0) UnloadMesh(entry.Mesh);
        foreach (var piece in entry.Pieces) UnloadMesh(piece.Mesh);
        entry.Pieces.Clear();
        entry.Mesh = default;
    }

    /// <summary>Makes room for <paramref name="meshes"/> generated meshes, so uploading them later allocates nothing.</summary>
    public void MakeRoomFor(int meshes)
    {
        _generated.EnsureCapacity(meshes);
        _free.EnsureCapacity(meshes);
        _stale.EnsureCapacity(meshes);
        for (var n = _generated.Count + _free.Count; n < meshes; n++) _free.Push(new Entry());
    }

    /// <summary>Call once per drawn frame: releases generated meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (data, entry) in _generated)
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease) _stale.Add(data);
        foreach (var data in _stale)
        {
            var entry = _generated[data];
            Unload(entry);
            _generated.Remove(data);
            _free.Push(entry);
        }
        // a mesh that was fixed after being refused gets another chance (a loop: no delegate to allocate)
        _stale.Clear();
        foreach (var data in _refused)
            if (data.Problem() == null) _stale.Add(data);
        foreach (var data in _stale) _refused.Remove(data);
    }

    public void Dispose()
    {
        foreach (var m in _primitives.Values) UnloadMesh(m);
        foreach (var e in _generated.Values) Unload(e);
        _primitives.Clear();
        _generated.Clear();
    }
}

/// <summary>One uploaded piece of a generated mesh, with a sphere round it in the mesh's own space.</summary>
internal readonly record struct MeshPiece(Mesh Mesh, Vector3 Centre, float Radius);
