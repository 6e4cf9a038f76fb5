using Ascent.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>Copies a <see cref="MeshData"/> into a raylib mesh on the GPU.</summary>
internal static unsafe class MeshUpload
{
    // raylib indexes with 16-bit numbers; bigger meshes are drawn unindexed
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    public static Mesh Upload(MeshData data)
    {
        var indexed = data.Vertices.Length <= MaxIndexedVertices;
        var count = indexed ? data.Vertices.Length : data.Indices.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = data.Indices.Length / 3,
            Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        if (data.Colors != null) mesh.Colors = (byte*)MemAlloc((uint)(count * 4));
        for (var k = 0; k < count; k++)
        {
            var i = indexed ? k : data.Indices[k];
            var v = data.Vertices[i];
            var n = data.Normals[i];
            mesh.Vertices[k * 3] = v.X; mesh.Vertices[k * 3 + 1] = v.Y; mesh.Vertices[k * 3 + 2] = v.Z;
            mesh.Normals[k * 3] = n.X; mesh.Normals[k * 3 + 1] = n.Y; mesh.Normals[k * 3 + 2] = n.Z;
            var uv = data.TexCoords != null ? data.TexCoords[i] : default;
            mesh.TexCoords[k * 2] = uv.X; mesh.TexCoords[k * 2 + 1] = uv.Y;
            if (data.Colors != null)
            {
                var c = data.Colors[i].ToRaylib();
                mesh.Colors[k * 4] = c.R; mesh.Colors[k * 4 + 1] = c.G; mesh.Colors[k * 4 + 2] = c.B; mesh.Colors[k * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
            for (var k = 0; k < data.Indices.Length; k++) mesh.Indices[k] = (ushort)data.Indices[k];
        }
        UploadMesh(ref mesh, false);
        DropCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the mesh's own copy of its vertices once they are on the GPU: it draws from its vertex array object,
    /// and the game's <see cref="MeshData"/> still holds them for a later upload. The index array stays, since a
    /// draw reads from it whether the mesh is indexed.
    /// </summary>
    private static void DropCpuCopy(ref Mesh mesh)
    {
        if (mesh.VaoId == 0) return; // no vertex array object: the draw binds the buffers from these arrays
        MemFree(mesh.Vertices);
        MemFree(mesh.Normals);
        MemFree(mesh.TexCoords);
        if (mesh.Colors != null) MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }
}
