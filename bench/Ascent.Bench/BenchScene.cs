using Ascent.Engine;
using Ascent.Engine.SceneGraph;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>
/// The scene the frame benchmarks run: 200 nodes (20 roots of 10 nodes each, nested two deep) carrying
/// per-frame, physics-step, timed-call and routine work, so every stage of the frame has something to do.
/// </summary>
public static class BenchScene
{
    public const int Roots = 20;
    public const int NodesPerRoot = 10;
    public const int NodeCount = Roots * NodesPerRoot;
    public const float FrameSeconds = 1f / 60f;

    public static Engine CreateEngine()
    {
        var scenes = new SceneCatalog().Add(0, "bench", Build);
        var engine = new Engine(new EngineOptions { Scenes = scenes });
        engine.LoadSceneNow(0);
        return engine;
    }

    /// <summary>Runs enough frames that every routine, timed call and list has reached its steady size.</summary>
    public static void WarmUp(Engine engine, int frames = 600)
    {
        for (var i = 0; i < frames; i++) engine.RunFrame(FrameSeconds);
    }

    private static void Build(Scene scene)
    {
        for (var r = 0; r < Roots; r++)
        {
            var root = scene.CreateNode($"Root {r}");
            root.Tag = r % 2 == 0 ? "Even" : "Odd";
            root.LocalPosition = new(r, 0, 0);
            root.AddComponent<Spinner>();
            var parent = root;
            for (var k = 1; k < NodesPerRoot; k++)
            {
                var node = scene.CreateNode($"Node {r}.{k}", k % 3 == 1 ? root : parent);
                node.LocalPosition = new(0, 1, 0);
                node.AddComponent<Spinner>();
                if (k % 2 == 0) node.AddComponent<Drifter>();
                if (k == 5) node.AddComponent<Pulser>();
                parent = node;
            }
        }
    }
}
