namespace Ascent.Engine.Animation;

/// <summary>
/// Keys of one track, sorted by time: a key added at an existing time replaces it. Sampling finds the two keys
/// around a time and the (eased) fraction between them; the track blends the two values its own way.
/// </summary>
internal sealed class KeyFrames<T>
{
    private readonly List<float> _times = new();
    private readonly List<T> _values = new();

    public int Count => _times.Count;
    public float LastTime => _times.Count == 0 ? 0f : _times[^1];
    public float TimeAt(int key) => _times[key];

    public void Add(float time, T value)
    {
        var i = _times.BinarySearch(time);
        if (i >= 0) { _values[i] = value; return; }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    /// <summary>
    /// The keys around <paramref name="time"/> (clamped to the first and last) and the fraction <paramref name="u"/>
    /// from <paramref name="from"/> to <paramref name="to"/>. False when there are no keys.
    /// </summary>
    public bool Find(float time, Interpolation mode, out T from, out T to, out float u)
    {
        var n = _times.Count;
        from = to = default!;
        u = 0f;
        if (n == 0) return false;
        if (n == 1 || time <= _times[0]) { from = to = _values[0]; return true; }
        if (time >= _times[n - 1]) { from = to = _values[n - 1]; return true; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        var span = _times[hi] - _times[lo];
        u = span <= 0f ? 1f : (time - _times[lo]) / span;
        if (mode == Interpolation.Smooth) u = u * u * (3f - 2f * u);
        from = _values[lo];
        to = _values[hi];
        return true;
    }
}
