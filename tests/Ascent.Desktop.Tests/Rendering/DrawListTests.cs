/*
 * Exercises DrawList on small scenes loaded into a real engine: what it gathers, how many shapes a
 * frustum keeps, when occluders hide the whole picture and whether rebuilding allocates. World
 * loads each scene and returns the engine with its camera. A test then calls Build on the active
 * scene before it asks the list anything, and builds again after moving a node. Where a view is
 * needed, it is the camera's view times its projection for a 540 by 960 screen.
 */
using System.Numerics;
using Ascent.Desktop.Rendering;
using Ascent.Engine;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;

namespace Ascent.Desktop.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(Ascent.Desktop.Tests.AllocationCounts.Name)]
public class DrawListTests
{
    private const int Width = 540, Height = 960;

    /// <summary>
    /// The camera is made inside the scene's build callback, so the variable stays null until
    /// LoadSceneNow has run that callback; loading must come before the return.
    /// </summary>
    private static (Engine.Engine Engine, Camera Camera) World(Action<Scene> build)
    {
        Camera camera = null!;
        var engine = new Engine.Engine(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "draw", s =>
            {
                camera = s.CreateNode("Camera").AddComponent<Camera>();
                build(s);
            }),
            ScreenWidth = Width,
            ScreenHeight = Height,
        });
        engine.LoadSceneNow(0);
        return (engine, camera);
    }

    private static void Boxes(Scene s, int rows)
    {
        // a column of boxes straight ahead, climbing far above the view
        for (var i = 0; i < rows; i++)
        {
            var n = s.CreateNode($"Box {i}");
            n.LocalPosition = new Vector3(0f, i * 2f, 6f);
            n.AddComponent<ShapeRenderer>();
        }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(36)]
    public void Only_shapes_in_view_are_drawn_however_tall_the_column(int rows)
    {
        var (engine, camera) = World(s => Boxes(s, rows));
        var list = new DrawList();
        list.Build(engine.ActiveScene);

        var frustum = new Frustum(camera.View * camera.ProjectionFor(Width, Height));

        // Shapes holds the boxes out of view too; the frustum is applied only by CountVisible.
        // Measured square to the upper plane, the box at y 4 lies 4·cos(30°) − 6·sin(30°) ≈ 0.46
        // outside, within its 0.87 radius, but the one at y 6 lies about 2.2 outside and is
        // dropped.
        Assert.Equal(rows, list.Shapes.Count);
        // 6 ahead, the view reaches 6·tan(30°) ≈ 3.5 up, and a box's sphere 0.87 more: the boxes at y 0, 2 and 4
        Assert.Equal(3, list.CountVisible(frustum));
    }

    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        var (engine, _) = World(s =>
        {
            Boxes(s, 30);
            s.CreateNode("Label").AddComponent<Text3D>().Text = "+5";
            s.CreateNode("Snow").AddComponent<ParticleEmitter>();
            s.CreateNode("Wall").AddComponent<Occluder>();
        });
        var list = new DrawList();
        var scratch = new List<(float, float)>();
        var vp = Matrix4x4.Identity;
        // Warm-up passes: lists that grow while being filled reach their size here, before the
        // counting starts, so the ten measured passes can reuse that room.
        for (var i = 0; i < 3; i++)
        {
            list.Build(engine.ActiveScene);
            list.PictureCovered(vp, scratch);
        }

        // The counter belongs to the current thread, so allocations made by other threads do not
        // disturb the zero expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            list.Build(engine.ActiveScene);
            list.PictureCovered(vp, scratch);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A list that gathered nothing would also allocate nothing, so the contents are checked
        // too. One entry of each kind after 13 builds shows that Build starts afresh instead of
        // appending.
        Assert.Single(list.Labels);
        Assert.Single(list.Emitters);
        Assert.Single(list.Occluders);
    }

    [Theory]
    [InlineData(20f, 30f, true)]     // a big wall fills the view
    [InlineData(2f, 30f, false)]     // too narrow: the sky shows at the sides
    [InlineData(20f, 3f, false)]     // too low: the sky shows above
    public void Occluders_cover_the_picture_only_when_they_fill_it(float width, float height, bool covered)
    {
        var (engine, camera) = World(s =>
        {
            var wall = s.CreateNode("Wall");
            wall.LocalPosition = new Vector3(0f, 0f, 6f);
            wall.AddComponent<Occluder>().Size = new Vector2(width, height);
        });
        // At distance 6 the view spans about ±3.46 in height and, at 540:960, ±1.95 in width. A
        // wall 2 wide reaches only ±1 and one 3 high only ±1.5, so each of those leaves sky
        // showing.
        var list = new DrawList();
        list.Build(engine.ActiveScene);

        Assert.Equal(covered, list.PictureCovered(camera.View * camera.ProjectionFor(Width, Height), new List<(float, float)>()));
    }

    [Fact]
    public void Stacked_occluders_cover_together_but_a_gap_between_them_shows()
    {
        Node upper = null!;
        var (engine, camera) = World(s =>
        {
            var lower = s.CreateNode("Lower");
            lower.LocalPosition = new Vector3(0f, -4f, 6f);
            lower.AddComponent<Occluder>().Size = new Vector2(20f, 8f);
            upper = s.CreateNode("Upper");
            upper.LocalPosition = new Vector3(0f, 4f, 6.5f);
            upper.AddComponent<Occluder>().Size = new Vector2(20f, 8.5f);
        });
        var list = new DrawList();
        var vp = camera.View * camera.ProjectionFor(Width, Height);
        list.Build(engine.ActiveScene);
        Assert.True(list.PictureCovered(vp, new List<(float, float)>()));

        // The lower wall's top is at y 0. The upper one began at 4 − 4.25 = -0.25, overlapping it;
        // raised to 5.5 it begins at 1.25, which opens a strip inside the view.
        upper.LocalPosition = new Vector3(0f, 5.5f, 6.5f);
        list.Build(engine.ActiveScene);
        Assert.False(list.PictureCovered(vp, new List<(float, float)>()));
    }
}
