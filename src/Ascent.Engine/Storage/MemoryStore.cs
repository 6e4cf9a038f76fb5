/*
 * Holds typed values in one dictionary, with IsDirty recording whether they changed since the last
 * persist. Setters funnel through Put and deletions check for a real change, so calls that alter
 * nothing leave the flag alone.
 */
namespace Ascent.Engine.Storage;

/// <summary>An in-memory store: the base of the file store, and the store tests use.</summary>
public class MemoryStore : IKeyValueStore
{
    protected readonly Dictionary<string, StoreValue> Values = new(StringComparer.Ordinal);

    /// <summary>
    /// Derived stores may also raise this: FileStore sets it again after a failed write so the
    /// values are retried.
    /// </summary>
    public bool IsDirty { get; protected set; }

    public virtual bool IsWriting => false;

    /// <summary>
    /// A live view of the dictionary, not a copy; later changes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, StoreValue> Snapshot => Values;

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// Kinds are not converted: after SetFloat("X", 1.5f), GetInt("X", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoreValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, StoreValue.Of(value));
    public void SetString(string key, string value) => Put(key, StoreValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        IsDirty = true;
    }

    public virtual void Persist() => IsDirty = false;

    public virtual void PersistSoon()
    {
        if (IsDirty) Persist();
    }

    private void Put(string key, StoreValue value)
    {
        // Storing an equal value again keeps the store clean, which spares FileStore a disk write.
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        IsDirty = true;
    }
}
