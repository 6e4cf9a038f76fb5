using System.Globalization;
using System.Text;
using System.Text.Json;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
using Ascent.Engine.Storage;

namespace Ascent.Game.Services;

/// <summary>
/// Where the local analytics and social services put what they record: <c>analytics.jsonl</c> in the data folder, one
/// JSON object a line. Above the size cap the file moves to <c>analytics.jsonl.1</c> (replacing an older one) and a new
/// one begins. The file is opened through <see cref="SafeFile"/> (a pipe, folder or link at its name is set aside).
/// A failed write is logged once until a write works again, and the game goes on. Without a folder the lines are only counted.
/// </summary>
public sealed class AnalyticsJournal(string? folder, Log log, IKeyValueStore consent, long capBytes = AnalyticsJournal.DefaultCapBytes)
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultCapBytes = 1024 * 1024;

    private bool _failureLogged;

    public string? Path { get; } = folder == null ? null : System.IO.Path.Combine(folder, FileName);

    /// <summary>Lines recorded in this run.</summary>
    public int Lines { get; private set; }

    /// <summary>Appends one record: the UTC time, then the given fields in order. False (and nothing kept) without consent.</summary>
    public bool Write(params (string Key, object Value)[] fields)
    {
        if (!GDPR.Accepted(consent)) return false;
        Lines++;
        if (Path == null) return true;
        var line = Format(DateTime.UtcNow, fields);
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line);
            var stream = SafeFile.OpenAppendSettingAside(Path, out var notice);
            if (notice != null) log.Warn(notice);
            if (stream.Length > 0 && stream.Length + bytes.Length > capBytes)
            {
                stream.Dispose();
                File.Move(Path, Path + ".1", overwrite: true); // a rename: whatever sits at .1 is replaced, never written through
                stream = SafeFile.OpenAppend(Path);
            }
            using (stream) stream.Write(bytes);
            _failureLogged = false;
            return true;
        }
        catch (Exception e) when (SafeFile.IsFault(e))
        {
            // One line per run of failures (a full disk fails every event): logged again only after a write worked.
            if (!_failureLogged) log.Warn($"Analytics could not be written to '{Path}': {e.Message}");
            _failureLogged = true;
            return true;
        }
    }

    public static string Format(DateTime utc, (string Key, object Value)[] fields)
    {
        var sb = new StringBuilder("{\"time\":\"");
        sb.Append(utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)).Append('"');
        foreach (var (key, value) in fields)
        {
            sb.Append(',');
            Quote(sb, key).Append(':');
            if (value is int i) sb.Append(i.ToString(CultureInfo.InvariantCulture));
            else if (value is bool b) sb.Append(b ? "true" : "false");
            else if (value.ToString() is { } text) Quote(sb, text);
            else sb.Append("null");
        }
        return sb.Append("}\n").ToString();
    }

    // The serializer's own escaping, without the serializer (whose generic path a trimmed program cannot keep).
    private static StringBuilder Quote(StringBuilder sb, string text) =>
        sb.Append('"').Append(JsonEncodedText.Encode(text).ToString()).Append('"');
}
