using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.SceneGraph;

// What a rebuilt node costs beyond its own objects (lists around its children and components, a default material its
// build replaces, tables grown step by step) is paid on every restart by every node of a cliff. Such a node once cost
// about 740 B a rebuild and now costs about 440.
public class RebuildAllocationTests
{
    private const int Rocks = 600;

    [Fact]
    public void Rebuilding_a_scene_of_tagged_shapes_allocates_under_five_hundred_bytes_a_node()
    {
        var catalog = new SceneCatalog().Add(0, "rocks", s =>
        {
            var root = s.CreateNode("Cliff");
            for (var i = 0; i < Rocks; i++)
            {
                var rock = s.CreateNode("Rock", root);
                rock.Tag = "Rock";
                var renderer = rock.AddComponent<ShapeRenderer>();
                renderer.Shape = PrimitiveShape.Sphere;
                renderer.SetMaterial(new Material(new Color(0.5f, 0.4f, 0.3f)));
            }
        });
        var engine = new Engine(new EngineOptions { Scenes = catalog });
        engine.LoadSceneNow(0);
        engine.LoadSceneNow(0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.LoadSceneNow(0);
        var perNode = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Rocks;

        Assert.True(perNode < 500, $"{perNode:F0} B a node");
        var rocks = engine.ActiveScene.FindAllWithTag("Rock");
        Assert.Equal(Rocks, rocks.Count);
        Assert.All(rocks, r => Assert.Equal(new Color(0.5f, 0.4f, 0.3f), r.GetComponent<ShapeRenderer>()!.Material!.Color));
    }
}
