using System.Numerics;
using Ascent.Engine.Rendering;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Rendering;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind the camera
    [InlineData(40f, 0f, 10f, 0.5f, false)]   // far off to the right
    [InlineData(7f, 0f, 10f, 2f, true)]       // its edge reaches into the view
    [InlineData(0f, 0f, 600f, 5f, false)]     // beyond the far plane
    [InlineData(0f, 30f, 10f, 1f, false)]     // above
    public void A_sphere_is_in_view_unless_it_lies_wholly_outside_one_plane(float x, float y, float z, float radius, bool expected)
    {
        Camera camera = null!;
        var engine = TestEngine.WithScene(s => camera = s.CreateNode("Camera").AddComponent<Camera>());
        engine.Screen.Resize(800, 600);

        var frustum = new Frustum(camera.View * camera.ProjectionFor(800, 600));

        Assert.Equal(expected, frustum.Intersects(new Vector3(x, y, z), radius));
    }
}
