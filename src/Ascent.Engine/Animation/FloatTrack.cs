using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Animation;

/// <summary>
/// Keys of one float property (a UI element's opacity or fill, a light's strength...) on the node at
/// <see cref="Path"/>. <see cref="Binder"/> turns that node into a getter and setter when the controller is
/// assigned to an animator; tracks with the same path and property share one binding across clips.
/// </summary>
public sealed class FloatTrack
{
    private readonly List<float> _times = new();
    private readonly List<float> _values = new();

    internal FloatTrack(string path, string property, Func<Node, FloatBinding?> binder)
    {
        Path = path;
        Property = property;
        Binder = binder;
    }

    public string Path { get; }

    /// <summary>Name of the property, used to share a binding between clips and in log lines.</summary>
    public string Property { get; }

    /// <summary>Finds the getter and setter on the target node; null when the node lacks the property.</summary>
    public Func<Node, FloatBinding?> Binder { get; }

    public int KeyCount => _times.Count;
    public float LastKeyTime => _times.Count == 0 ? 0f : _times[^1];

    internal void AddKey(float time, float value)
    {
        var i = _times.BinarySearch(time);
        if (i >= 0) { _values[i] = value; return; }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    /// <summary>The track's value at <paramref name="time"/> (clamped to the first and last key).</summary>
    public float Sample(float time, Interpolation mode)
    {
        var n = _times.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        var span = _times[hi] - _times[lo];
        var u = span <= 0f ? 1f : (time - _times[lo]) / span;
        if (mode == Interpolation.Smooth) u = u * u * (3f - 2f * u);
        return _values[lo] + (_values[hi] - _values[lo]) * u;
    }

    /// <summary>A binder that finds the first component of type <typeparamref name="T"/> on the node.</summary>
    public static Func<Node, FloatBinding?> ComponentBinder<T>(Func<T, float> get, Action<T, float> set) where T : class =>
        node =>
        {
            var c = node.GetComponent<T>();
            if (c == null) return null;
            return new FloatBinding(() => get(c), v => set(c, v));
        };
}
