namespace Ascent.Engine.SceneGraph;

/// <summary>Maps build indices to scene definitions: 0 is the boot scene, 1 and up the theme scenes.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, SceneDefinition> _scenes = new();

    public SceneCatalog Add(int buildIndex, SceneDefinition definition)
    {
        _scenes[buildIndex] = definition;
        return this;
    }

    public SceneCatalog Add(int buildIndex, string name, Action<Scene> build) => Add(buildIndex, new DelegateSceneDefinition(name, build));

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);
    public int Count => _scenes.Count;
    public IEnumerable<int> Indices => _scenes.Keys;

    public SceneDefinition? Get(int buildIndex) => _scenes.TryGetValue(buildIndex, out var d) ? d : null;

    /// <summary>The build index of the scene named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        foreach (var (k, v) in _scenes)
            if (string.Equals(v.Name, name, StringComparison.OrdinalIgnoreCase)) return k;
        return -1;
    }
}
