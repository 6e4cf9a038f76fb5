using System.Text;

namespace Ascent.Engine.Logging;

/// <summary>
/// Appends every log line to <c>ascent.log</c> in the data folder, flushed line by line so a crash keeps
/// what came before it. A log that grows past <see cref="MaxBytesBeforeRollover"/> is moved to <c>ascent.log.1</c>
/// (replacing the older one), when the sink opens and as soon as a run's lines take it there, so the two files never
/// hold much more than twice the cap. Writing never throws into the game: after a failure the sink goes quiet.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "ascent.log";
    public const long MaxBytesBeforeRollover = 4 * 1024 * 1024;

    private StreamWriter? _writer;
    private long _bytes;

    private FileLogSink(string path, StreamWriter? writer, string? failure)
    {
        Path = path;
        _writer = writer;
        Failure = failure;
        _bytes = writer?.BaseStream.Length ?? 0;
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>Why the sink stopped writing (open or write failure), or null while it works.</summary>
    public string? Failure { get; private set; }

    public bool IsWriting => _writer != null;

    /// <summary>Opens (or creates) <c>ascent.log</c> in <paramref name="folder"/> for appending.</summary>
    public static FileLogSink Open(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            RollOverIfLarge(path);
            var writer = OpenWriter(path);
            writer.WriteLine($"--- session {DateTime.UtcNow:yyyy-MM-ddTHH:mm:ssZ} ascent {Platform.ProgramVersion.Text} ---");
            return new FileLogSink(path, writer, null);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return new FileLogSink(path, null, e.Message);
        }
    }

    private static StreamWriter OpenWriter(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public void Write(string line)
    {
        var w = _writer;
        if (w == null) return;
        try
        {
            if (_bytes > MaxBytesBeforeRollover)
            {
                w.Dispose();
                _writer = null;
                RollOverIfLarge(Path);
                _writer = w = OpenWriter(Path);
                _bytes = w.BaseStream.Length;
            }
            w.WriteLine(line);
            _bytes += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Failure = e.Message;
            Close();
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        var w = _writer;
        _writer = null;
        try { w?.Dispose(); }
        catch (Exception e) when (IsFileFault(e)) { Failure ??= e.Message; }
    }

    private static void RollOverIfLarge(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxBytesBeforeRollover) File.Move(path, path + ".1", overwrite: true);
    }

    private static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ObjectDisposedException;
}
