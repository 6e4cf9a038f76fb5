namespace Ascent.Engine.Logging;

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    void Write(string line);
}

/// <summary>
/// The engine log: plain lines, handed to each sink (standard output, the log file) and kept in memory
/// (the most recent <see cref="Capacity"/> lines) so tests can read them.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Queue<string> _lines = new();
    private readonly RepeatFilter _repeats;

    /// <summary>A log whose repeat filter reads real time from <paramref name="clockMilliseconds"/> (default: the system's).</summary>
    public Log(Func<long>? clockMilliseconds = null) => _repeats = new RepeatFilter(clockMilliseconds ?? (() => Environment.TickCount64));

    public int Capacity { get; set; } = 10_000;

    public IReadOnlyCollection<string> Lines => _lines;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Logs a line. Memory keeps every line; the sinks get repeats only as <see cref="RepeatFilter"/> allows.</summary>
    public void Info(string line)
    {
        if (_lines.Count >= Capacity) _lines.Dequeue();
        _lines.Enqueue(line);
        if (!_repeats.Pass(line, out var countLine)) return;
        if (countLine != null) ToSinks(countLine);
        ToSinks(line);
    }

    /// <summary>Writes the counts of repeats held back so far (the end of a run calls it).</summary>
    public void Flush()
    {
        foreach (var line in _repeats.Drain()) ToSinks(line);
    }

    private void ToSinks(string line)
    {
        foreach (var s in _sinks)
        {
            try { s.Write(line); }
            catch (Exception) { /* a failing sink (a closed console, a full disk) must not take the game down */ }
        }
    }

    public bool Contains(string line) => _lines.Contains(line);

    public int Count(string line)
    {
        var n = 0;
        foreach (var l in _lines) if (l == line) n++;
        return n;
    }
}

/// <summary>Writes log lines to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Out.WriteLine(line);
}
