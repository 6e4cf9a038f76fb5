using System.Globalization;
using System.Text.Json;
using Ascent.Engine.Logging;

namespace Ascent.Engine.Storage;

/// <summary>
/// The store kept in a JSON file in the data folder. Loaded once when opened; written whole on
/// <see cref="Persist"/> (the engine calls it at the end of any frame in which the store changed, and at
/// shutdown) through a temporary file in the same folder that is flushed to disk and then renamed over the
/// old one, so a crash leaves either the old file or the new one, never a torn one.
/// <para>File shape: <c>{"format":1,"values":{"Coins":{"int":3},"X":{"float":1.5},"Name":{"string":"a"}}}</c>.
/// Floats are written in their shortest round-trip form, so they read back bit for bit (-0 included); NaN and
/// the infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".</para>
/// <para>A file that cannot be read or parsed is moved aside as <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c>,
/// logged, and the store starts empty. A single value of the wrong shape is skipped with a log line; the rest load.</para>
/// </summary>
public sealed class FileStore : MemoryStore
{
    public const string DefaultFileName = "store.json";
    private const int FormatVersion = 1;
    private const string IntKey = "int", FloatKey = "float", StringKey = "string";

    private readonly Log _log;
    private bool _lastWriteFailed;

    private FileStore(string path, Log log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a write goes through before it is renamed over <see cref="FilePath"/>.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Opens the store file, loading what it holds. <paramref name="path"/> is the file, or an existing
    /// folder, in which case the file is <see cref="DefaultFileName"/> inside it. A missing file gives an empty store.</summary>
    public static FileStore Open(string path, Log log)
    {
        if (Directory.Exists(path)) path = Path.Combine(path, DefaultFileName);
        var store = new FileStore(Path.GetFullPath(path), log);
        store.Load();
        return store;
    }

    /// <summary>Opens the temporary file for writing; replaced by tests to make a write fail part way.</summary>
    internal Func<string, Stream> OpenTempFile { get; set; } =
        static p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);

    /// <summary>Writes the store if it changed. A failed write is logged (once until a write succeeds), leaves
    /// the previous file as it was and keeps the store dirty, so the next call tries again.</summary>
    public override void Persist()
    {
        if (!IsDirty) return;
        try
        {
            WriteAtomically();
            if (_lastWriteFailed) _log.Info($"Store written to '{FilePath}' again.");
            _lastWriteFailed = false;
            IsDirty = false;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            TryDelete(TempPath);
            if (!_lastWriteFailed) _log.Info($"Store could not be written to '{FilePath}': {e.Message} The previous file is kept.");
            _lastWriteFailed = true;
        }
    }

    // ---- writing ----

    private void WriteAtomically()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using (var stream = OpenTempFile(TempPath))
        {
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                WriteDocument(json);
            if (stream is FileStream file) file.Flush(flushToDisk: true);
            else stream.Flush();
        }
        File.Move(TempPath, FilePath, overwrite: true);
    }

    private void WriteDocument(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("format", FormatVersion);
        json.WriteStartObject("values");
        // Sorted so the file reads the same from one write to the next.
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var v = Values[key];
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
    }

    private static string NonFiniteName(float f) => float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity";

    // ---- reading ----

    private void Load()
    {
        TryDelete(TempPath); // left by a write that was cut off; the real file is intact
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (IsFileFault(e))
        {
            SetAside($"it could not be read ({e.Message})");
            return;
        }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            SetAside($"it is not valid JSON ({e.Message})");
            return;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                SetAside("its top level is not an object");
                return;
            }
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                SetAside($"it has no \"format\": {FormatVersion} entry");
                return;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                SetAside("it has no \"values\" object");
                return;
            }
            foreach (var entry in values.EnumerateObject())
            {
                if (TryReadValue(entry.Value, out var value, out var problem)) Values[entry.Name] = value;
                else _log.Info($"Store key '{entry.Name}' skipped: {problem}.");
            }
        }
        IsDirty = false;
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
                problem = $"unknown value type \"{typed.Name}\"";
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

    // ---- faults ----

    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            _log.Info($"Store file '{FilePath}' was set aside as '{aside}' because {reason}; starting with an empty store.");
        }
        catch (Exception e) when (IsFileFault(e))
        {
            _log.Info($"Store file '{FilePath}' is unusable because {reason}, and could not be set aside ({e.Message}); starting with an empty store.");
        }
        Values.Clear();
        IsDirty = false;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (IsFileFault(e)) { /* the next write replaces it anyway */ }
    }

    private static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
