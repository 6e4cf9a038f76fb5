/*
 * Collects named values during a run and writes them as one JSON object on a single text line. Set
 * stores each value untyped, and a value's type matters only when ToLine calls ToJson, which
 * passes each field to WriteValue. Nothing here locks, so calls from several threads need their
 * own synchronisation.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ascent.Desktop.Session;

/// <summary>
/// The fields of the exit line <c>summary {json}</c>, in insertion order. Setting a key again replaces its value
/// in place. Values: whole numbers, floating-point numbers (non-finite ones are written as null), booleans, strings, null.
/// </summary>
public sealed class SummaryFields
{
    /// <summary>
    /// A list rather than a dictionary because output order matters; Set keeps keys unique, and
    /// lookups scan linearly with case-sensitive comparison.
    /// </summary>
    private readonly List<KeyValuePair<string, object?>> _fields = new();

    public int Count => _fields.Count;

    public IEnumerable<string> Keys => _fields.Select(f => f.Key);

    public object? this[string key]
    {
        // Null means either a missing key or a stored null; TryGet tells them apart.
        get => TryGet(key, out var v) ? v : null;
        set => Set(key, value);
    }

    public bool TryGet(string key, out object? value)
    {
        foreach (var f in _fields)
            if (f.Key == key) { value = f.Value; return true; }
        value = null;
        return false;
    }

    public void Set(string key, object? value)
    {
        for (var i = 0; i < _fields.Count; i++)
            if (_fields[i].Key == key) { _fields[i] = new(key, value); return; }
        _fields.Add(new(key, value));
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner scope disposes the writer, which flushes its pending bytes; reading the buffer
        // before that would give truncated JSON.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in _fields)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The exit line: "summary " and the JSON object.</summary>
    public string ToLine() => "summary " + ToJson();

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            // These types all fit in a long; ulong has its own case because values above
            // long.MaxValue would overflow here.
            case int or long or short or byte or sbyte or ushort or uint:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: json.WriteNumberValue(u); break;
            // The finite guards must precede the plain float or double case, which turns NaN and
            // infinities into null, since JSON has no such numbers.
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case float or double: json.WriteNullValue(); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
