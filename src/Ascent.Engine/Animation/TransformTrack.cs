using System.Numerics;

namespace Ascent.Engine.Animation;

/// <summary>
/// Keys of one local pose property of one node. The node is addressed by a path of child names relative to
/// the animator's node, separated by '/' ("" is the animator's node itself). Keys stay sorted by time;
/// a key added at an existing time replaces it. Values are stored as four floats (a rotation's x, y, z, w;
/// a position's or scale's x, y, z).
/// </summary>
public sealed class TransformTrack
{
    private readonly List<float> _times = new();
    private readonly List<Vector4> _values = new();

    internal TransformTrack(string path, TransformProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public TransformProperty Property { get; }
    public int KeyCount => _times.Count;
    public float LastKeyTime => _times.Count == 0 ? 0f : _times[^1];

    public float TimeAt(int key) => _times[key];

    internal void AddKey(float time, Vector4 value)
    {
        var i = _times.BinarySearch(time);
        if (i >= 0) { _values[i] = value; return; }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    /// <summary>The track's value at <paramref name="time"/> (clamped to the first and last key).</summary>
    public Vector4 Sample(float time, Interpolation mode)
    {
        var n = _times.Count;
        if (n == 0) return Property == TransformProperty.LocalRotation ? new Vector4(0, 0, 0, 1) : Vector4.Zero;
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
        return Property == TransformProperty.LocalRotation
            ? PoseMath.Slerp(_values[lo], _values[hi], u)
            : Vector4.Lerp(_values[lo], _values[hi], u);
    }
}
