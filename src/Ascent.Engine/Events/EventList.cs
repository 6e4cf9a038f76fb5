namespace Ascent.Engine.Events;

/// <summary>An ordered list of listeners filled by scene code; raising it calls every listener in order.</summary>
public sealed class EventList
{
    // The array itself, without a list around it: a scene builds hundreds of these.
    private Action[] _listeners = [];
    private int _count;

    public int Count => _count;

    public void Add(Action listener)
    {
        if (_count == _listeners.Length) Array.Resize(ref _listeners, _count == 0 ? 4 : _count * 2);
        _listeners[_count++] = listener;
    }

    public bool Remove(Action listener)
    {
        var at = Array.IndexOf(_listeners, listener, 0, _count);
        if (at < 0) return false;
        _count--;
        Array.Copy(_listeners, at + 1, _listeners, at, _count - at);
        _listeners[_count] = null!;
        return true;
    }

    public bool Contains(Action listener) => Array.IndexOf(_listeners, listener, 0, _count) >= 0;

    public void Clear()
    {
        Array.Clear(_listeners, 0, _count);
        _count = 0;
    }

    /// <summary>A new list with the same listeners (template copies get their own list).</summary>
    public EventList Copy()
    {
        var copy = new EventList { _listeners = _count == 0 ? [] : new Action[_count], _count = _count };
        Array.Copy(_listeners, copy._listeners, _count);
        return copy;
    }

    /// <summary>Calls every listener present when raising began, in order.</summary>
    public void Invoke()
    {
        var count = _count;
        for (var i = 0; i < count && i < _count; i++) _listeners[i]();
    }
}
