namespace Ascent.Engine.Storage;

/// <summary>
/// Persistent key-value store of ints, floats and strings. Reading a key that is absent, or that holds
/// another type, gives the default. The engine persists it at the end of every frame in which it changed.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>True when a change has not yet been persisted.</summary>
    bool IsDirty { get; }

    /// <summary>True while changes handed to permanent storage may not be there yet (a write under way, or one that failed).</summary>
    bool IsWriting => false;

    /// <summary>Writes pending changes to permanent storage and waits until they are there (a no-op for memory stores).</summary>
    void Persist();

    /// <summary>Starts writing pending changes without waiting for the disk (the engine calls it at the end of every frame).</summary>
    void PersistSoon()
    {
        if (IsDirty) Persist();
    }
}
