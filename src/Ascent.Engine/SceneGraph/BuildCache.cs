namespace Ascent.Engine.SceneGraph;

/// <summary>
/// What scene builds make that never changes between builds (animation controllers, generated data), kept for
/// the engine's life so a reload of a scene finds it instead of making it again. Only for things nobody changes
/// after they are made: every build gets the very same object.
/// </summary>
public sealed class BuildCache
{
    private readonly Dictionary<(string Kind, int Index), object> _kept = new();

    /// <summary>Things kept so far.</summary>
    public int Count => _kept.Count;

    /// <summary>The thing kept under <paramref name="kind"/>, made by <paramref name="make"/> the first time.</summary>
    public T Get<T>(string kind, Func<T> make) where T : class => Get(kind, 0, make);

    /// <summary>The thing kept under <paramref name="kind"/> and <paramref name="index"/> (a theme, a seed).</summary>
    public T Get<T>(string kind, int index, Func<T> make) where T : class
    {
        if (_kept.TryGetValue((kind, index), out var kept) && kept is T found) return found;
        var made = make();
        _kept[(kind, index)] = made;
        return made;
    }
}
