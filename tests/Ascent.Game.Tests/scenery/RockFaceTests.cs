/*
 * Checks the geometry of the generated rock walls: stacked walls, the terrace cap between them and
 * tiles side by side must join without gaps, and leaning sides must leave the middle of the face
 * alone. Each test builds meshes from one seed and compares their vertices. Meshes are built
 * around their own centre, so points of walls with different centres can be compared only after
 * that centre is added, as Row does.
 */
using Ascent.Game.Scenery;

namespace Ascent.Game.Tests.Scenery;

public class RockFaceTests
{
    private const float HalfWidth = 8f, Step = 0.5f, FrontZ = -1f;
    private const int Seed = 20261222;

    // Two walls as a theme stacks them: the upper one a terrace deeper, each with its own height and centre.
    private static readonly Vector3 LowerCentre = new(0f, 4f, 1.3f), UpperCentre = new(0f, 11f, 1.3f + Step);
    /// <summary>
    /// Goes with the centres above: the lower wall ends at 4 + 4 = 8 and the upper one begins at 11
    /// - 3 = 8. Change one number and another has to follow, or the walls no longer touch.
    /// </summary>
    private const float LowerHalf = 4f, UpperHalf = 3f;

    /// <summary>
    /// Picks the row by local height before adding the centre. Sorting by X is what lets two rows
    /// be compared index by index.
    /// </summary>
    private static List<Vector3> Row(MeshData mesh, float localY, Vector3 centre) =>
        mesh.Vertices.Where(v => MathF.Abs(v.Y - localY) < 1e-4f).OrderBy(v => v.X).Select(v => v + centre).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Stacked_walls_run_on_at_their_sides_and_their_terrace_leaves_no_gap(int theme)
    {
        var look = SceneryStyle.ForTheme(theme);
        // Only the parts that meet are built: the lower wall from local height 1 to its top, the
        // upper one from its foot to its middle.
        var lower = RockFace.Build(look, -HalfWidth, HalfWidth, 1f, LowerHalf, HalfWidth, FrontZ, LowerCentre, Seed, LowerHalf, Step);
        var upper = RockFace.Build(look, -HalfWidth, HalfWidth, -UpperHalf, 0f, HalfWidth, FrontZ, UpperCentre, Seed, UpperHalf, Step);
        var cap = RockFace.Cap(look, HalfWidth, LowerHalf, FrontZ, Step, LowerCentre, Seed);
        var lowerTop = Row(lower, LowerHalf, LowerCentre);
        var upperFoot = Row(upper, -UpperHalf, UpperCentre);
        // The cap's vertices alternate between front and back, the odd ones at the back. They are
        // not sorted here, so their order along X has to match Row's.
        var capBack = cap.Vertices.Where((_, i) => i % 2 == 1).Select(v => v + LowerCentre).ToList();
        Assert.Equal(lowerTop.Count, upperFoot.Count);
        Assert.Equal(lowerTop.Count, capBack.Count);

        for (var i = 0; i < lowerTop.Count; i++)
        {
            var x = lowerTop[i].X;
            Assert.Equal(x, upperFoot[i].X, 4);
            // well into a side the lower wall's top edge is the upper wall's foot: one outline, no step
            if (RockFace.SideLean(x, HalfWidth) >= 1f)
                Assert.True(Vector3.Distance(lowerTop[i], upperFoot[i]) < 1e-4f, $"x {x}: top {lowerTop[i]}, next foot {upperFoot[i]}");
            // everywhere the terrace reaches back under the next face
            Assert.True(capBack[i].Z > upperFoot[i].Z + 0.05f, $"x {x}: the terrace ends at {capBack[i].Z}, the next face at {upperFoot[i].Z}");
        }
    }

    [Fact]
    public void The_lean_leaves_the_face_where_the_holds_are_where_it_was()
    {
        var look = SceneryStyle.ForTheme(1);
        var leaning = RockFace.Build(look, -HalfWidth, HalfWidth, -LowerHalf, LowerHalf, HalfWidth, FrontZ, LowerCentre, Seed, LowerHalf, Step);
        // Leaving out the last two arguments gives the same wall without the lean, vertex for
        // vertex in the same order.
        var upright = RockFace.Build(look, -HalfWidth, HalfWidth, -LowerHalf, LowerHalf, HalfWidth, FrontZ, LowerCentre, Seed);
        var moved = 0;
        for (var i = 0; i < leaning.Vertices.Length; i++)
        {
            var x = leaning.Vertices[i].X;
            // Compared exactly: inside the bend the lean must add nothing, not merely very little.
            if (MathF.Abs(x) <= HalfWidth - RockFace.SideBend) Assert.Equal(upright.Vertices[i], leaning.Vertices[i]);
            else if (leaning.Vertices[i] != upright.Vertices[i]) moved++;
        }
        Assert.True(moved > 0, "the sides did not lean at all");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_coarser_cut_of_two_tiles_has_a_quarter_of_the_triangles_and_still_meets_its_neighbour(int theme)
    {
        var look = SceneryStyle.ForTheme(theme);
        MeshData Tile(float x0, float x1, float cell) =>
            RockFace.Build(look, x0, x1, -LowerHalf, LowerHalf, HalfWidth, FrontZ, LowerCentre, Seed, LowerHalf, Step, cell);
        var fine = Tile(-HalfWidth, 0f, RockFace.Cell);
        var left = Tile(-HalfWidth, 0f, 2f * RockFace.Cell);
        var right = Tile(0f, HalfWidth, 2f * RockFace.Cell);

        // Doubling the cell along both axes leaves about a quarter of the triangles; the range
        // leaves room for tiles whose size is not a whole number of cells.
        Assert.InRange(left.TriangleCount, fine.TriangleCount / 5, fine.TriangleCount / 3);
        Assert.InRange(fine.CellSize, RockFace.Cell * 0.8f, RockFace.Cell);
        Assert.InRange(left.CellSize, RockFace.Cell * 1.6f, RockFace.Cell * 2f);
        // the seam: the same points on both sides, so the tiles meet without a crack
        var leftEdge = left.Vertices.Where(v => MathF.Abs(v.X) < 1e-4f).OrderBy(v => v.Y).ToList();
        var rightEdge = right.Vertices.Where(v => MathF.Abs(v.X) < 1e-4f).OrderBy(v => v.Y).ToList();
        Assert.NotEmpty(leftEdge);
        // Exact again, since edge points even a rounding error apart could let the background show
        // through.
        Assert.Equal(leftEdge, rightEdge);
        // and its corners lie on the surface the fine cut follows
        foreach (var corner in new[] { left.Vertices[0], left.Vertices[^1] })
            Assert.Contains(fine.Vertices, v => Vector3.Distance(v, corner) < 1e-4f);
    }
}
