using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Animation;

/// <summary>
/// Keys of one float property (a UI element's opacity or fill, a light's strength...) on the node at
/// <see cref="Path"/>. <see cref="Binder"/> turns that node into a getter and setter when the controller is
/// assigned to an animator; tracks with the same path and property share one binding across clips.
/// </summary>
public sealed class FloatTrack
{
    private readonly KeyFrames<float> _keys = new();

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

    public int KeyCount => _keys.Count;
    public float LastKeyTime => _keys.LastTime;

    internal void AddKey(float time, float value) => _keys.Add(time, value);

    /// <summary>The track's value at <paramref name="time"/> (clamped to the first and last key).</summary>
    public float Sample(float time, Interpolation mode) =>
        _keys.Find(time, mode, out var from, out var to, out var u) ? from + (to - from) * u : 0f;

    /// <summary>A binder that finds the first component of type <typeparamref name="T"/> on the node.</summary>
    public static Func<Node, FloatBinding?> ComponentBinder<T>(Func<T, float> get, Action<T, float> set) where T : class =>
        node =>
        {
            var c = node.GetComponent<T>();
            if (c == null) return null;
            return new FloatBinding(() => get(c), v => set(c, v));
        };
}
