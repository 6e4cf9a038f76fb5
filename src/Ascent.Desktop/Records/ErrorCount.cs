using Ascent.Engine.Logging;

namespace Ascent.Desktop.Records;

/// <summary>Counts the error lines of a run: one is enough for the run to come with a fault report.</summary>
internal sealed class ErrorCount : ILogSink
{
    public int Errors { get; private set; }

    public void Write(string line) { }

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error) Errors++;
    }
}
