/*
 * Checks that `MeshPieces.Split` cuts a mesh into smaller ones without losing, doubling or
 * altering a triangle. `Field` builds an uneven grid to cut, and `Triangles` turns a mesh into
 * comparable values, so whole and pieces can be matched although their vertex indices differ. The
 * last test covers the cell size of a deferred mesh.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public class MeshPiecesTests
{
    // a field of cols×rows cells over x and z, gently uneven, with colours and texture coordinates
    private static MeshData Field(int cols, int rows, float width, float depth)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rows; r++)
        for (var c = 0; c <= cols; c++)
        {
            var x = -width / 2f + width * c / cols;
            var z = -depth / 2f + depth * r / rows;
            // The casts matter: c / cols in whole numbers would be 0 up to the last column, and
            // most vertices would share a colour.
            b.Vertex(new Vector3(x, 0.2f * MathF.Sin(x + z), z), new Color(c / (float)cols, r / (float)rows, 0.5f), new Vector2(x, z));
        }
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < cols; c++)
        {
            // A row has cols + 1 vertices. With 4 columns, row 1 and column 2 give i = 7, and the
            // quad is 7, 12, 13, 8.
            var i = r * (cols + 1) + c;
            b.Quad(i, i + cols + 1, i + cols + 2, i + 1);
        }
        b.ComputeNormals();
        return b.ToMesh();
    }

    /// <summary>
    /// Corners keep their order, so a triangle with flipped winding would not match. The colour is
    /// that of the first corner only.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Color Colour)> Triangles(MeshData m)
    {
        for (var t = 0; t < m.Indices.Length; t += 3)
            yield return (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]], m.Colors![m.Indices[t]]);
    }

    [Theory]
    [InlineData(96, 48, 160f, 208f, 512)]
    [InlineData(40, 10, 100f, 10f, 100)]
    [InlineData(7, 5, 3f, 3f, 9)]
    public void The_pieces_hold_every_triangle_once_as_it_was_and_each_is_about_the_size_asked(int cols, int rows, float width, float depth, int perPiece)
    {
        var whole = Field(cols, rows, width, depth);

        var pieces = MeshPieces.Split(whole, perPiece);

        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.Null(p.Problem()));
        var expected = Triangles(whole).ToList();
        var got = pieces.SelectMany(Triangles).ToList();
        // Equal totals rule out doubled or lost triangles. Equal distinct counts, together with
        // the subset check, make the two sets the same.
        Assert.Equal(expected.Count, got.Count);
        Assert.Equal(expected.ToHashSet().Count, got.ToHashSet().Count);
        Assert.Subset(expected.ToHashSet(), got.ToHashSet());
        // no piece is more than a few times the size asked for (the cells are near square, the field need not be)
        Assert.All(pieces, p => Assert.True(p.TriangleCount <= perPiece * 3, $"{p.TriangleCount} triangles"));
        // a piece's bounds are far smaller than the whole's: that is what makes it worth culling alone
        Assert.All(pieces, p => Assert.True(p.Bounds.Radius < whole.Bounds.Radius * 0.75f));
    }

    [Fact]
    public void A_mesh_no_bigger_than_a_piece_comes_back_whole()
    {
        // 4 by 4 cells of two triangles make 32, exactly the size asked, so the limit itself still
        // counts as one piece.
        var whole = Field(4, 4, 2f, 2f);

        var pieces = MeshPieces.Split(whole, 32);

        Assert.Same(whole, Assert.Single(pieces));
    }

    [Fact]
    public void A_deferred_mesh_tells_its_cell_size_once_made()
    {
        var deferred = MeshData.Deferred(() => new MeshData
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Indices = [0, 1, 2],
            CellSize = 0.25f,
        }, Vector3.Zero, 1f);

        // Reading the cell size does not make the mesh, so it is 0 until `MakeNow` has run.
        Assert.Equal(0f, deferred.CellSize);
        deferred.MakeNow();
        Assert.Equal(0.25f, deferred.CellSize);
    }
}
