namespace Ascent.Engine.Events;

/// <summary>An ordered list of listeners filled by scene code; raising it calls every listener in order.</summary>
public sealed class EventList
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener);
    public bool Remove(Action listener) => _listeners.Remove(listener);
    public bool Contains(Action listener) => _listeners.Contains(listener);
    public void Clear() => _listeners.Clear();

    /// <summary>A new list with the same listeners (template copies get their own list).</summary>
    public EventList Copy()
    {
        var copy = new EventList();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    /// <summary>Calls every listener present when raising began, in order.</summary>
    public void Invoke()
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++) _listeners[i]();
    }
}
