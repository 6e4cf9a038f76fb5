/*
 * Checks SceneRenderer.ToGlDepthRange on a left-handed projection with its planes at 0.05 and 500.
 * After the divide by W, depth has to run from -1 to 1, while X, Y and W must equal what the
 * unconverted matrix gives, exactly and without a tolerance.
 */
using System.Numerics;
using Ascent.Desktop.Rendering;

namespace Ascent.Desktop.Tests.Rendering;

public class DepthRangeTests
{
    [Theory]
    [InlineData(0.05f, -1f)]
    [InlineData(500f, 1f)]
    public void The_near_and_far_planes_land_on_the_ends_of_the_gl_depth_range(float distance, float ndcZ)
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1f, 0.75f, 0.05f, 500f);

        // A System.Numerics projection maps depth to 0..1, so without the conversion the near
        // plane would give 0 here instead of -1.
        var clip = Vector4.Transform(new Vector4(0.3f, -0.2f, distance, 1f), SceneRenderer.ToGlDepthRange(projection));

        Assert.Equal(ndcZ, clip.Z / clip.W, 3);
    }

    [Fact]
    public void Only_depth_changes_so_pixels_stay_where_the_engine_projects_them()
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1f, 0.75f, 0.05f, 500f);
        var point = new Vector4(1.5f, -2f, 7f, 1f);

        var engine = Vector4.Transform(point, projection);
        var gl = Vector4.Transform(point, SceneRenderer.ToGlDepthRange(projection));

        Assert.Equal(engine.X, gl.X);
        Assert.Equal(engine.Y, gl.Y);
        Assert.Equal(engine.W, gl.W);
    }
}
