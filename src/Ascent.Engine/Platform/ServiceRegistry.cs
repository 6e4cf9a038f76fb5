namespace Ascent.Engine.Platform;

/// <summary>A platform service that needs time: advanced once per frame, in real time, right after input is sampled.</summary>
public interface ITickedService
{
    void Tick(float realDeltaSeconds);
}

/// <summary>
/// The platform services of one engine (advertising, analytics, social), found by the interface they serve. The game's
/// components ask for them at run time, so a test or another platform can put in its own. No service is required:
/// a missing one is null.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<ITickedService> _ticked = new();

    /// <summary>Registers <paramref name="service"/> for <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var old) && old is ITickedService oldTicked && !IsRegisteredElsewhere(old, typeof(T)))
            _ticked.Remove(oldTicked);
        _services[typeof(T)] = service;
        if (service is ITickedService ticked && !_ticked.Contains(ticked)) _ticked.Add(ticked);
    }

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    private bool IsRegisteredElsewhere(object service, Type except)
    {
        foreach (var (type, s) in _services)
            if (type != except && ReferenceEquals(s, service)) return true;
        return false;
    }

    internal void TickAll(float realDeltaSeconds)
    {
        for (var i = 0; i < _ticked.Count; i++) _ticked[i].Tick(realDeltaSeconds);
    }
}
