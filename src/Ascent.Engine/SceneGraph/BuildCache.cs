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

    private interface ITable
    {
        int Count { get; }
        void DropOlderThan(int build);
    }

    // One table per key type, so a tuple key is looked up as it is, never boxed.
    private sealed class Table<TKey> : ITable where TKey : notnull
    {
        public readonly Dictionary<TKey, Kept> Kept = new();
        private readonly List<TKey> _unused = new();

        public int Count => Kept.Count;

        public void DropOlderThan(int build)
        {
            _unused.Clear();
            foreach (var (key, kept) in Kept)
                if (kept.Build < build) _unused.Add(key);
            foreach (var key in _unused) Kept.Remove(key);
        }
    }

    private readonly Dictionary<Type, ITable> _tables = new();
    private readonly List<ITable> _tableList = new();
    private int _build;

    /// <summary>Things kept now.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var table in _tableList) count += table.Count;
            return count;
        }
    }

    /// <summary>The thing kept under <paramref name="kind"/>, made by <paramref name="make"/> the first time.</summary>
    public T Get<T>(string kind, Func<T> make) where T : class => Get(kind, make, static (_, m) => m());

    /// <summary>
    /// The thing kept under <paramref name="key"/>, made by <paramref name="make"/> the first time. The key names
    /// everything the thing is made from (a tuple: what it is, its sizes and seed), and equal keys mean equal things.
    /// </summary>
    public T Get<TKey, T>(TKey key, Func<T> make) where TKey : notnull where T : class => Get(key, make, static (_, m) => m());

    /// <summary>
    /// As <see cref="Get{TKey, T}(TKey, Func{T})"/>, with <paramref name="make"/> given the key and
    /// <paramref name="state"/>: a build that asks with a static function allocates nothing when the thing is kept.
    /// </summary>
    public T Get<TKey, TState, T>(TKey key, TState state, Func<TKey, TState, T> make) where TKey : notnull where T : class
    {
        var table = TableOf<TKey>();
        if (table.Kept.TryGetValue(key, out var kept) && kept.Value is T found)
        {
            kept.Build = _build;
            return found;
        }
        var made = make(key, state);
        table.Kept[key] = new Kept(made) { Build = _build };
        return made;
    }

    private Table<TKey> TableOf<TKey>() where TKey : notnull
    {
        if (_tables.TryGetValue(typeof(TKey), out var table)) return (Table<TKey>)table;
        var made = new Table<TKey>();
        _tables[typeof(TKey)] = made;
        _tableList.Add(made);
        return made;
    }

    /// <summary>A scene has been built: what neither it nor the scene before asked for goes.</summary>
    internal void SceneBuilt()
    {
        foreach (var table in _tableList) table.DropOlderThan(_build - 1);
        _build++;
    }
}
