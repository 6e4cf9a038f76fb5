using Ascent.Engine.Logging;

namespace Ascent.Desktop.Logging;

/// <summary>Writes log lines to a text writer (standard output in the real program, a buffer in tests).</summary>
internal sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(string line)
    {
        writer.WriteLine(line);
        writer.Flush();
    }
}
