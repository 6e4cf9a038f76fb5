using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Ascent.Desktop.Session;
using Ascent.Engine.Storage;

namespace Ascent.Desktop.Records;

/// <summary>
/// What a run ended with, as notes of its recording: the summary without its timing fields, and digests of the store
/// and of the log lines. A replay works out the same and compares.
/// </summary>
internal static class RunOutcome
{
    public const string SummaryNote = "summary", StoreNote = "store", LogNote = "log", FrontEndNote = "front-end";

    /// <summary>The one field of the session's own that measures the machine, not the run (the front end's fields are
    /// left out of the notes altogether).</summary>
    public static bool IsTiming(string field) => field == "sim_us_per_frame";

    public static void Note(IDictionary<string, string> notes, SummaryFields summary, IKeyValueStore store, IEnumerable<string>? logLines, bool headless)
    {
        notes[SummaryNote] = SummaryWithoutTiming(summary);
        notes[StoreNote] = StoreDigest(store);
        if (logLines != null) notes[LogNote] = Digest(string.Join('\n', logLines));
        notes[FrontEndNote] = headless ? "headless" : "window";
    }

    /// <summary>What differs from the recorded run, in words; empty when nothing does.</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, string> recorded, IDictionary<string, string> replayed)
    {
        var differences = new List<string>();
        if (recorded.TryGetValue(SummaryNote, out var was) && replayed.TryGetValue(SummaryNote, out var now) && was != now)
            differences.Add("summary (" + string.Join(", ", FieldsThatDiffer(was, now)) + ")");
        if (recorded.TryGetValue(StoreNote, out was) && replayed.TryGetValue(StoreNote, out now) && was != now) differences.Add("store");
        var sameFrontEnd = recorded.TryGetValue(FrontEndNote, out var a) && replayed.TryGetValue(FrontEndNote, out var b) && a == b;
        if (sameFrontEnd && recorded.TryGetValue(LogNote, out was) && replayed.TryGetValue(LogNote, out now) && was != now) differences.Add("log lines");
        return differences;
    }

    /// <summary>The line a replay that came out the same ends with: the log is compared only when the replay ran on the same
    /// kind of front end as the recording (the window logs lines of its own).</summary>
    public static string SameLine(IReadOnlyDictionary<string, string> recorded, IDictionary<string, string> replayed)
    {
        recorded.TryGetValue(FrontEndNote, out var was);
        replayed.TryGetValue(FrontEndNote, out var now);
        if (was == now && recorded.ContainsKey(LogNote) && replayed.ContainsKey(LogNote))
            return "Replay: the same summary, store and log lines as the recorded run.";
        return $"Replay: the same summary and store as the recorded run (the log lines are not compared: it was recorded {Where(was)} and replayed {Where(now)}).";
    }

    private static string Where(string? frontEnd) => frontEnd == "window" ? "in the window" : "headless";

    public static string SummaryWithoutTiming(SummaryFields summary)
    {
        var kept = new SummaryFields();
        foreach (var key in summary.Keys)
            if (!IsTiming(key)) kept.Set(key, summary[key]);
        return kept.ToJson();
    }

    public static string StoreDigest(IKeyValueStore store)
    {
        if (store is not MemoryStore memory) return "";
        var text = new StringBuilder();
        foreach (var (key, value) in Ascent.Engine.Replay.RunRecording.CopyOf(memory.Snapshot))
            text.Append(key).Append('=').Append((int)value.Kind).Append(':').Append(value.Int).Append(':')
                .Append(BitConverter.SingleToInt32Bits(value.Float)).Append(':').Append(value.Text).Append('\n');
        return Digest(text.ToString());
    }

    private static string Digest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static IEnumerable<string> FieldsThatDiffer(string was, string now)
    {
        using var a = JsonDocument.Parse(was);
        using var b = JsonDocument.Parse(now);
        var names = a.RootElement.EnumerateObject().Select(p => p.Name).Union(b.RootElement.EnumerateObject().Select(p => p.Name));
        foreach (var name in names)
        {
            var x = a.RootElement.TryGetProperty(name, out var va) ? va.GetRawText() : "none";
            var y = b.RootElement.TryGetProperty(name, out var vb) ? vb.GetRawText() : "none";
            if (x != y) yield return $"{name}: {x} recorded, {y} now";
        }
    }
}
