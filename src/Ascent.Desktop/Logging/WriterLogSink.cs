using Ascent.Engine.Logging;

namespace Ascent.Desktop.Logging;

/// <summary>
/// Writes log lines of at least <c>minimum</c> level to a text writer (standard output in the real program, a
/// buffer in tests); warnings and errors carry their level in front.
/// </summary>
internal sealed class WriterLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(string line) => Write(LogLevel.Info, line);

    public void Write(LogLevel level, string line)
    {
        if (level < minimum) return;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "warning: " + line,
            LogLevel.Error => "error: " + line,
            _ => line,
        });
        writer.Flush();
    }
}
