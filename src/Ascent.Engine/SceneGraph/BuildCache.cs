namespace Ascent.Engine.SceneGraph;

/// <summary>
/// What scene builds make that never changes between builds (animation controllers, generated meshes and
/// textures), kept by the engine so a reload of a scene finds it instead of making it again. Only for things
/// nobody changes after they are made: every build gets the very same object. A thing no build asked for in the
/// last scene's build and life is let go when the next scene has been built, so what is kept never outgrows a scene.
/// </summary>
public sealed class BuildCache
{
    private sealed class Kept(object value)
    {
        public readonly object Value = value;
        public int Build;
    }

    private readonly Dictionary<object, Kept> _kept = new();
    private readonly List<object> _unused = new();
    private int _build;

    /// <summary>Things kept now.</summary>
    public int Count => _kept.Count;

    /// <summary>The thing kept under <paramref name="kind"/>, made by <paramref name="make"/> the first time.</summary>
    public T Get<T>(string kind, Func<T> make) where T : class => Get<string, T>(kind, make);

    /// <summary>
    /// The thing kept under <paramref name="key"/>, made by <paramref name="make"/> the first time. The key names
    /// everything the thing is made from (a tuple: what it is, its sizes and seed), and equal keys mean equal things.
    /// </summary>
    public T Get<TKey, T>(TKey key, Func<T> make) where TKey : notnull where T : class
    {
        if (_kept.TryGetValue(key, out var kept) && kept.Value is T found)
        {
            kept.Build = _build;
            return found;
        }
        var made = make();
        _kept[key] = new Kept(made) { Build = _build };
        return made;
    }

    /// <summary>A scene has been built: what neither it nor the scene before asked for goes.</summary>
    internal void SceneBuilt()
    {
        _unused.Clear();
        foreach (var (key, kept) in _kept)
            if (kept.Build < _build - 1) _unused.Add(key);
        foreach (var key in _unused) _kept.Remove(key);
        _build++;
    }
}
