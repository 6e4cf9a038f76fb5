using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ascent.Engine.Logging;

/// <summary>
/// Keeps a line that repeats (a component that fails every frame) from flooding the log's sinks: each distinct line
/// passes at most <see cref="Burst"/> times per <see cref="WindowMilliseconds"/> of real time; the rest are counted,
/// and the count is written as one line when the line comes back after its window, or when the log is flushed.
/// </summary>
public sealed class RepeatFilter(Func<long> clockMilliseconds)
{
    public const int Burst = 5;
    public const long WindowMilliseconds = 10_000;
    private const int MaxTracked = 256;

    private struct Seen
    {
        public long WindowStart;
        public int InWindow;
        public int Suppressed;
    }

    // Made at its full size, with the counts held in place: a line seen for the first time allocates nothing.
    private readonly Dictionary<string, Seen> _seen = new(MaxTracked, StringComparer.Ordinal);

    /// <summary>Decides for one line: true to write it. <paramref name="countLine"/> is a count line to write first, or null.</summary>
    public bool Pass(string line, out string? countLine)
    {
        countLine = null;
        var now = clockMilliseconds();
        ref var seen = ref CollectionsMarshal.GetValueRefOrNullRef(_seen, line);
        if (Unsafe.IsNullRef(ref seen))
        {
            if (_seen.Count >= MaxTracked) _seen.Clear(); // forgets old counts rather than growing without end
            _seen[line] = new Seen { WindowStart = now, InWindow = 1 };
            return true;
        }
        if (now - seen.WindowStart >= WindowMilliseconds)
        {
            countLine = CountLine(line, seen.Suppressed);
            seen.WindowStart = now;
            seen.InWindow = 1;
            seen.Suppressed = 0;
            return true;
        }
        if (seen.InWindow < Burst)
        {
            seen.InWindow++;
            return true;
        }
        seen.Suppressed++;
        return false;
    }

    /// <summary>The count lines of everything held back so far; the counts start again.</summary>
    public List<string> Drain()
    {
        var lines = new List<string>();
        foreach (var line in _seen.Keys)
        {
            ref var seen = ref CollectionsMarshal.GetValueRefOrNullRef(_seen, line);
            if (seen.Suppressed > 0) lines.Add(CountLine(line, seen.Suppressed)!);
            seen.Suppressed = 0;
        }
        return lines;
    }

    private static string? CountLine(string line, int suppressed) =>
        suppressed == 0 ? null : $"Repeated {suppressed} more times: {line}";
}
