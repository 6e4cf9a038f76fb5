/*
 * Checks the mapping between world points and window pixels, in both directions. CameraAt builds
 * an engine with a single posed camera, and the tests call WorldToScreen or ScreenPointToRay on
 * it. In the result X and Y are pixels with y growing downward, and Z is the depth along the
 * viewing direction in world units. The window and field of view are chosen so that expected
 * pixels can be worked out by hand.
 */
using System.Numerics;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    // A 200×100 window and a 90° vertical field of view: one unit of height at depth d spans d units.
    private static Camera CameraAt(Vector3 position, Quaternion rotation)
    {
        Camera camera = null!;
        var engine = new Engine(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "view", s =>
            {
                var node = s.CreateNode("Main Camera");
                node.LocalPosition = position;
                node.LocalRotation = rotation;
                camera = node.AddComponent<Camera>();
                camera.FieldOfView = 90f;
            }),
            ScreenWidth = 200,
            ScreenHeight = 100,
        });
        // The scene's builder runs inside this call and assigns camera, which is null until then.
        engine.LoadSceneNow(0);
        return camera;
    }

    /// <summary>
    /// A pixel is (100 + 50·x/z, 50 - 50·y/z). For (10, 0, 10) that gives 100 + 50 = 150 across and
    /// 50 down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 100f, 50f, 10f)]   // straight ahead: the centre
    [InlineData(10f, 0f, 10f, 150f, 50f, 10f)]  // +x is to the right of the picture
    [InlineData(-20f, 0f, 10f, 0f, 50f, 10f)]   // left edge (aspect 2)
    [InlineData(0f, 10f, 10f, 100f, 0f, 10f)]   // top edge: y grows downward
    [InlineData(0f, -5f, 5f, 100f, 100f, 5f)]   // bottom edge
    public void A_camera_looking_along_z_projects_known_points_to_known_pixels(float x, float y, float z, float px, float py, float depth)
    {
        var camera = CameraAt(Vector3.Zero, Quaternion.Identity);

        var screen = camera.WorldToScreen(new Vector3(x, y, z));

        Assert.Equal(px, screen.X, 3);
        Assert.Equal(py, screen.Y, 3);
        Assert.Equal(depth, screen.Z, 4);
    }

    [Fact]
    public void A_turned_and_moved_camera_projects_through_its_own_pose()
    {
        // turned a quarter about y: it looks along +x and its right is -z
        var camera = CameraAt(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));

        // The point is (10, 0, -5) from the camera: 10 deep along +x and 5 to the right along -z,
        // so x is 100 + 50·5/10 = 125.
        var screen = camera.WorldToScreen(new Vector3(11, 2, -2));

        Assert.Equal(125f, screen.X, 3);
        Assert.Equal(50f, screen.Y, 3);
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        var camera = CameraAt(Vector3.Zero, Quaternion.Identity);

        Assert.True(camera.WorldToScreen(new Vector3(0, 0, -4)).Z < 0);
    }

    [Theory]
    [InlineData(100f, 50f)]
    [InlineData(150f, 25f)]
    [InlineData(3f, 97f)]
    public void A_ray_from_a_pixel_passes_through_the_points_that_project_to_it(float px, float py)
    {
        var camera = CameraAt(new Vector3(0, 1, -3), Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0f));

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // Every point of the ray in front of the camera projects to the same pixel, so the
        // distance of 7 is arbitrary.
        var back = camera.WorldToScreen(ray.At(7f));

        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void Projection_follows_a_window_resize()
    {
        var camera = CameraAt(Vector3.Zero, Quaternion.Identity);

        camera.Engine.Screen.Resize(400, 400);

        // The centre is now 200 and depth 10 spans 200 pixels to each side, so x is 200 + 200·5/10
        // = 300. The old window size would give 125.
        Assert.Equal(new Vector2(300, 200), Flat(camera.WorldToScreen(new Vector3(5, 0, 10))), new Vector2Comparer(1e-3f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees here.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
