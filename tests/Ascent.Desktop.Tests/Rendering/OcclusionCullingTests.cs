using System.Numerics;
using Ascent.Desktop.Rendering;
using Ascent.Engine;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;

namespace Ascent.Desktop.Tests.Rendering;

public class OcclusionCullingTests
{
    // A camera at the origin looking down +z, and a wall's cover: 10 wide and 8 high, its rectangle at z 10.
    private static OcclusionCulling Prepared()
    {
        Camera camera = null!;
        var engine = new Engine.Engine(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "cover", s =>
            {
                camera = s.CreateNode("Camera").AddComponent<Camera>();
                var cover = s.CreateNode("Wall");
                cover.LocalPosition = new Vector3(0f, 0f, 9f);
                var o = cover.AddComponent<Occluder>();
                o.Size = new Vector2(10f, 8f);
                o.Depth = 1f;
            }),
            ScreenWidth = 1280,
            ScreenHeight = 720,
        });
        engine.LoadSceneNow(0);
        var list = new DrawList();
        list.Build(engine.ActiveScene);
        var culling = new OcclusionCulling();
        culling.Prepare(list.Occluders, camera.View, camera.ProjectionFor(1280, 720), camera.NearPlane);
        return culling;
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 2f, true)]      // well behind the middle of the rectangle
    [InlineData(3f, -2f, 60f, 4f, true)]     // further off, still inside its picture
    [InlineData(0f, 0f, 8f, 0.5f, false)]    // in front of it
    [InlineData(0f, 0f, 10.5f, 1f, false)]   // reaching through it
    [InlineData(9f, 0f, 30f, 2f, true)]      // out past its side, but far enough back to lie in its picture
    [InlineData(14f, 0f, 30f, 2f, false)]    // behind, but out past its picture's side
    [InlineData(0f, 10f, 30f, 2f, false)]    // behind, but above it
    [InlineData(0f, 0f, -20f, 1f, false)]    // behind the camera
    [InlineData(0f, 0f, 30f, float.NaN, false)]
    public void Only_a_sphere_wholly_behind_a_cover_in_its_picture_is_hidden(float x, float y, float z, float radius, bool hidden)
    {
        var culling = Prepared();

        Assert.Equal(hidden, culling.Hidden(new Vector3(x, y, z), radius));
    }
}
