using System.Numerics;
using Ascent.Desktop.Rendering;
using Ascent.Engine.Rendering;

namespace Ascent.Desktop.Tests.Rendering;

public class ShapeDetailTests
{
    // How far inside the true sphere the outline of a unit-diameter mesh falls at its worst, seen from any side: the
    // outline across a view reaches as far as the vertices do in that direction, and over every view that reach is
    // least straight out from a face, so it is the nearest face plane's distance against the sphere's 0.5.
    private static float OutlineShortfall(MeshData mesh)
    {
        var nearest = float.MaxValue;
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            var n = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
            if (n.LengthSquared() < 1e-12f) continue; // a pole's sliver
            nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(Vector3.Normalize(n), v[ix[t]])));
        }
        return 0.5f - nearest;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    [InlineData(1.9f)]
    [InlineData(3.5f)]
    [InlineData(3.8f)]
    [InlineData(6.7f)]
    [InlineData(7f)]
    [InlineData(40f)]
    public void The_sphere_drawn_for_a_size_keeps_its_outline_within_the_allowed_pixels_and_is_the_coarsest_that_does(float pixelRadius)
    {
        var level = ShapeDetail.LevelFor(pixelRadius);
        var sphere = PrimitiveMeshes.Sphere(ShapeDetail.Rings(level), ShapeDetail.Slices(level));

        // the finest level is the look every shape had: nothing to keep it within
        if (level > 0)
            Assert.True(OutlineShortfall(sphere) * 2f * pixelRadius <= ShapeDetail.MostPixelsOff,
                $"level {level} at {pixelRadius} px falls {OutlineShortfall(sphere) * 2f * pixelRadius:0.000} px inside");
        if (level + 1 < ShapeDetail.Levels)
        {
            var coarser = PrimitiveMeshes.Sphere(ShapeDetail.Rings(level + 1), ShapeDetail.Slices(level + 1));
            // the choice goes by a bound a few percent over the true outline: the coarser level is at least nearly over
            Assert.True(OutlineShortfall(coarser) * 2f * pixelRadius > ShapeDetail.MostPixelsOff * 0.9f,
                $"level {level + 1} would still do at {pixelRadius} px");
        }
    }

    [Fact]
    public void Each_coarser_level_has_fewer_triangles_and_a_shape_is_drawn_coarser_as_it_goes_away()
    {
        for (var level = 1; level < ShapeDetail.Levels; level++)
            Assert.True(PrimitiveMeshes.Sphere(ShapeDetail.Rings(level), ShapeDetail.Slices(level)).TriangleCount <
                        PrimitiveMeshes.Sphere(ShapeDetail.Rings(level - 1), ShapeDetail.Slices(level - 1)).TriangleCount);

        var view = ShapeDetail.View.For(Vector3.Zero, Vector3.UnitZ, 55f, 960);
        var levels = new[] { 0.3f, 2f, 6f, 15f, 40f, 120f }.Select(z => view.LevelFor(new Vector3(0.5f, 1f, z), 0.1f)).ToArray();

        Assert.Equal(levels.Order(), levels);
        Assert.Equal(0, levels[0]);
        Assert.Equal(ShapeDetail.Levels - 1, levels[^1]);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // round the eye
    [InlineData(0f, 0f, -5f)]     // behind it
    [InlineData(0f, 0f, float.NaN)]
    public void A_shape_round_or_behind_the_eye_or_at_no_place_is_drawn_at_the_finest_level(float x, float y, float z)
    {
        var view = ShapeDetail.View.For(Vector3.Zero, Vector3.UnitZ, 55f, 270);

        Assert.Equal(0, view.LevelFor(new Vector3(x, y, z), 0.2f));
    }

    [Fact]
    public void The_same_shape_is_drawn_coarser_in_a_smaller_picture()
    {
        var centre = new Vector3(0f, 0f, 9f);
        var full = ShapeDetail.View.For(Vector3.Zero, Vector3.UnitZ, 55f, 960).LevelFor(centre, 0.12f);
        var small = ShapeDetail.View.For(Vector3.Zero, Vector3.UnitZ, 55f, 270).LevelFor(centre, 0.12f);

        Assert.True(small > full, $"{small} against {full}");
    }

    [Theory]
    [InlineData(0.22f, 6f, 960, 0)]     // the rock seen from near in a tall picture: cells over 30 px
    [InlineData(0.22f, 15f, 270, 1)]    // a wide view drawn small: cells of about 4 px
    [InlineData(0.22f, 15f, 1080, 0)]
    [InlineData(0f, 15f, 270, 0)]       // a mesh that tells no cell size
    [InlineData(0.22f, -3f, 270, 0)]    // behind the eye
    public void A_mesh_is_drawn_coarser_only_where_its_cells_would_show_too_few_pixels_wide(float cell, float depth, int pictureHeight, int expected)
    {
        var view = ShapeDetail.View.For(Vector3.Zero, Vector3.UnitZ, 55f, pictureHeight);

        Assert.Equal(expected, view.CellLevelFor(new Vector3(2f, 1f, depth), cell));
    }
}
