using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Support;

/// <summary>Builds engines for tests: a catalog of delegate scenes, the first one loaded.</summary>
internal static class TestEngine
{
    /// <summary>An engine whose scene 0 is built by <paramref name="build"/>, already loaded.</summary>
    public static Engine WithScene(Action<Scene> build, float fixedDeltaTime = 0.01f) =>
        WithScenes(fixedDeltaTime, build);

    /// <summary>An engine with scenes 0, 1, … built by <paramref name="builds"/>; scene 0 is loaded.</summary>
    public static Engine WithScenes(float fixedDeltaTime, params Action<Scene>[] builds)
    {
        var catalog = new SceneCatalog();
        for (var i = 0; i < builds.Length; i++) catalog.Add(i, $"scene {i}", builds[i]);
        var engine = new Engine(new EngineOptions { Scenes = catalog, FixedDeltaTime = fixedDeltaTime });
        engine.LoadSceneNow(0);
        return engine;
    }

    /// <summary>Adds a node carrying a <see cref="Probe"/> that writes into <paramref name="journal"/>.</summary>
    public static Probe AddProbe(this Scene scene, string label, List<string> journal, int order = 0, Node? parent = null)
    {
        var probe = new Probe { Label = label, Journal = journal, Order = order };
        scene.CreateNode(label, parent).AddComponent(probe);
        return probe;
    }
}
