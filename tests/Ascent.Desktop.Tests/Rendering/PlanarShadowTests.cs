/*
 * Checks that PlanarShadows.Flatten gives a matrix that slides points along the light onto the
 * plane where dot(n, p) = d, for a wall and for the ground, each under slanted light.
 */
using System.Numerics;
using Ascent.Desktop.Rendering;

namespace Ascent.Desktop.Tests.Rendering;

public class PlanarShadowTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 2f, -0.5f, -0.5f, 0.7f)]   // a wall facing -z at z = 2, light from the upper left
    [InlineData(0f, 1f, 0f, 0f, 0.2f, -1f, 0.1f)]      // the ground, light from above
    public void A_flattened_point_lies_on_the_plane_straight_down_the_light_from_where_it_was(float nx, float ny, float nz, float d, float lx, float ly, float lz)
    {
        var n = Vector3.Normalize(new Vector3(nx, ny, nz));
        var light = Vector3.Normalize(new Vector3(lx, ly, lz));
        var flatten = PlanarShadows.Flatten(n, d, light);
        foreach (var p in new[] { new Vector3(0.3f, 1.2f, -0.4f), new Vector3(-2f, 5f, 1.5f), new Vector3(1f, 0.5f, 0f) })
        {
            var flat = Vector3.Transform(p, flatten);

            Assert.Equal(d, Vector3.Dot(n, flat), 4);
            var moved = flat - p;
            // Parallel vectors have a zero cross product; as the light has unit length, this
            // length is the distance the point strayed sideways from its ray.
            Assert.True(Vector3.Cross(moved, light).Length() < 1e-4f, $"{p} moved across the light, to {flat}");
        }
    }
}
