using System.Globalization;
using System.Text.Json;

namespace Ascent.Engine.Storage;

/// <summary>
/// The store file's text: <c>{"format":1,"values":{"Coins":{"int":3},"X":{"float":1.5},"Name":{"string":"a"}}}</c>.
/// Floats are written in their shortest round-trip form, so they read back bit for bit (-0 included); NaN and the
/// infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class StoreFormat
{
    public const int Version = 1;
    private const string IntKey = "int", FloatKey = "float", StringKey = "string";
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Writes the entries, which the caller has sorted by key so the file reads the same from one write to the next.</summary>
    public static void Write(Utf8JsonWriter json, ReadOnlySpan<KeyValuePair<string, StoreValue>> entries)
    {
        json.WriteStartObject();
        json.WriteNumber("format", Version);
        json.WriteStartObject("values");
        foreach (var (key, v) in entries)
        {
            json.WriteStartObject(key);
            switch (v.Kind)
            {
                case StoreValueKind.Int: json.WriteNumber(IntKey, v.Int); break;
                case StoreValueKind.Float:
                    if (float.IsFinite(v.Float)) json.WriteNumber(FloatKey, v.Float);
                    else json.WriteString(FloatKey, NonFiniteName(v.Float));
                    break;
                default: json.WriteString(StringKey, v.Text ?? ""); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>
    /// Reads a whole file. Returns null with the reason when the file as a whole is unusable; otherwise the values
    /// that are good, and one line per value skipped in <paramref name="skipped"/>.
    /// </summary>
    public static Dictionary<string, StoreValue>? Read(ReadOnlyMemory<byte> bytes, List<string> skipped, out string reason)
    {
        reason = "";
        // A byte-order mark is how some editors save UTF-8: not damage.
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            reason = $"it is not valid JSON ({e.Message})";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "its top level is not an object";
                return null;
            }
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number ||
                !format.TryGetInt32(out var version) || version != Version)
            {
                reason = $"it has no \"format\": {Version} entry";
                return null;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                reason = "it has no \"values\" object";
                return null;
            }
            var result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            var index = 0;
            foreach (var entry in values.EnumerateObject())
            {
                index++;
                string? name = null;
                try
                {
                    name = entry.Name;
                    if (TryReadValue(entry.Value, out var value, out var problem)) result[name] = value;
                    else skipped.Add($"Store key '{name}' skipped: {problem}.");
                }
                catch (InvalidOperationException)
                {
                    // Invalid UTF-8, or an escaped lone surrogate, in the key, its type tag or its text.
                    var which = name == null ? $"number {index}" : $"'{name}'";
                    skipped.Add($"Store key {which} skipped: it holds text that is not valid Unicode.");
                }
            }
            return result;
        }
    }

    private static bool TryReadValue(JsonElement e, out StoreValue value, out string problem)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
        {
            problem = $"expected an object such as {{\"int\": 1}}, found {Describe(e)}";
            return false;
        }
        var count = 0;
        JsonProperty typed = default;
        foreach (var p in e.EnumerateObject()) { typed = p; count++; }
        if (count != 1)
        {
            problem = $"expected exactly one of \"{IntKey}\", \"{FloatKey}\", \"{StringKey}\", found {count} entries";
            return false;
        }
        var v = typed.Value;
        switch (typed.Name)
        {
            case IntKey:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) { value = StoreValue.Of(i); problem = ""; return true; }
                problem = $"\"{IntKey}\" holds {Describe(v)}, not a whole number in range";
                return false;
            case FloatKey:
                if (TryReadFloat(v, out var f)) { value = StoreValue.Of(f); problem = ""; return true; }
                problem = $"\"{FloatKey}\" holds {Describe(v)}, not a number";
                return false;
            case StringKey:
                if (v.ValueKind == JsonValueKind.String) { value = StoreValue.Of(v.GetString()!); problem = ""; return true; }
                problem = $"\"{StringKey}\" holds {Describe(v)}, not a string";
                return false;
            default:
                problem = $"unknown value type \"{Shorten(typed.Name)}\"";
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        if (v.ValueKind == JsonValueKind.Number)
        {
            // Parsed from the raw text: the shortest round-trip form written above reads back to the same bits.
            return float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
        }
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static string NonFiniteName(float f) => float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity";

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(e.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {Shorten(e.GetRawText())}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => $"the value {e.GetRawText()}",
        _ => "null",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
