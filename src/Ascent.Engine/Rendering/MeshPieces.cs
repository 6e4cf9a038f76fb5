using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// Cuts a wide mesh into the cells of a grid laid over its two longest sides, so each piece can be left out of a
/// picture on its own: a field of which a view shows a corner costs that corner. Each triangle goes to the cell its
/// centre falls in, with copies of the vertices it uses.
/// </summary>
public static class MeshPieces
{
    /// <summary>
    /// <paramref name="whole"/> in pieces of about <paramref name="trianglesPerPiece"/> triangles (no empty ones), or the
    /// whole alone when it is no bigger than that.
    /// </summary>
    public static List<MeshData> Split(MeshData whole, int trianglesPerPiece)
    {
        var vertices = whole.Vertices;
        var indices = whole.Indices;
        var count = (whole.TriangleCount + Math.Max(1, trianglesPerPiece) - 1) / Math.Max(1, trianglesPerPiece);
        if (count <= 1 || vertices.Length == 0) return [whole];

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var extent = max - min;
        // the grid lies across the two longest sides, as near square cells as the count allows
        var thin = extent.X <= extent.Y && extent.X <= extent.Z ? 0 : extent.Y <= extent.Z ? 1 : 2;
        int a = thin == 0 ? 1 : 0, b = thin == 2 ? 1 : 2;
        var lengthA = MathF.Max(Along(extent, a), 1e-6f);
        var lengthB = MathF.Max(Along(extent, b), 1e-6f);
        var cellsA = Math.Clamp((int)MathF.Round(MathF.Sqrt(count * lengthA / lengthB)), 1, count);
        var cellsB = (count + cellsA - 1) / cellsA;

        var cellOf = new int[indices.Length / 3];
        var trianglesIn = new int[cellsA * cellsB];
        for (var t = 0; t < cellOf.Length; t++)
        {
            var centre = (vertices[indices[t * 3]] + vertices[indices[t * 3 + 1]] + vertices[indices[t * 3 + 2]]) / 3f;
            var ca = Cell(Along(centre, a), Along(min, a), lengthA, cellsA);
            var cb = Cell(Along(centre, b), Along(min, b), lengthB, cellsB);
            cellOf[t] = cb * cellsA + ca;
            trianglesIn[cellOf[t]]++;
        }

        var pieces = new List<MeshData>();
        var remap = new int[vertices.Length];
        for (var cell = 0; cell < trianglesIn.Length; cell++)
        {
            if (trianglesIn[cell] == 0) continue;
            Array.Fill(remap, -1);
            var kept = new List<int>();
            var picked = new int[trianglesIn[cell] * 3];
            var n = 0;
            for (var t = 0; t < cellOf.Length; t++)
            {
                if (cellOf[t] != cell) continue;
                for (var k = 0; k < 3; k++)
                {
                    var i = indices[t * 3 + k];
                    if (remap[i] < 0)
                    {
                        remap[i] = kept.Count;
                        kept.Add(i);
                    }
                    picked[n++] = remap[i];
                }
            }
            pieces.Add(Copy(whole, kept, picked));
        }
        return pieces;
    }

    private static MeshData Copy(MeshData whole, List<int> kept, int[] indices)
    {
        var normals = whole.Normals;
        var colors = whole.Colors;
        var uvs = whole.TexCoords;
        var vertices = whole.Vertices;
        return new MeshData
        {
            Vertices = kept.Select(i => vertices[i]).ToArray(),
            Normals = kept.Select(i => normals[i]).ToArray(),
            Colors = colors == null ? null : kept.Select(i => colors[i]).ToArray(),
            TexCoords = uvs == null ? null : kept.Select(i => uvs[i]).ToArray(),
            Indices = indices,
        };
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static int Cell(float v, float low, float length, int cells) => Math.Clamp((int)MathF.Floor((v - low) / length * cells), 0, cells - 1);
}
