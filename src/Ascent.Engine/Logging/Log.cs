namespace Ascent.Engine.Logging;

/// <summary>How much a log line matters: diagnostics, something that went wrong and was worked around, a failure.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    void Write(string line);

    /// <summary>A line with its level; a sink that does not care about levels writes every line alike.</summary>
    void Write(LogLevel level, string line) => Write(line);
}

/// <summary>
/// The engine log: plain lines, handed to each sink (standard output, the log file) and kept in memory
/// (the most recent <see cref="Capacity"/> lines) so tests can read them.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    // Room for a climb's worth of lines from the start: the queue grows by doubling, and a line that makes it
    // grow would be the only allocation of its frame.
    private readonly Queue<string> _lines = new(1024);
    private readonly RepeatFilter _repeats;

    /// <summary>A log whose repeat filter reads real time from <paramref name="clockMilliseconds"/> (default: the system's).</summary>
    public Log(Func<long>? clockMilliseconds = null) => _repeats = new RepeatFilter(clockMilliseconds ?? (() => Environment.TickCount64));

    public int Capacity { get; set; } = 10_000;

    public IReadOnlyCollection<string> Lines => _lines;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>A diagnostic line (the game's own trace lines).</summary>
    public void Info(string line) => Write(LogLevel.Info, line);

    /// <summary>Something went wrong and the game carries on with a default.</summary>
    public void Warn(string line) => Write(LogLevel.Warning, line);

    /// <summary>A failure: a part of the game did not do its job.</summary>
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Logs a line. Memory keeps every line; the sinks get repeats only as <see cref="RepeatFilter"/> allows.</summary>
    public void Write(LogLevel level, string line)
    {
        if (_lines.Count >= Capacity) _lines.Dequeue();
        _lines.Enqueue(line);
        if (!_repeats.Pass(line, out var countLine)) return;
        if (countLine != null) ToSinks(level, countLine);
        ToSinks(level, line);
    }

    /// <summary>Writes the counts of repeats held back so far (the end of a run calls it).</summary>
    public void Flush()
    {
        foreach (var line in _repeats.Drain()) ToSinks(LogLevel.Info, line);
    }

    private void ToSinks(LogLevel level, string line)
    {
        foreach (var s in _sinks)
        {
            try { s.Write(level, line); }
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
