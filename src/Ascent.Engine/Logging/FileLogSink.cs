using System.Text;
using Ascent.Engine.Platform;

namespace Ascent.Engine.Logging;

/// <summary>
/// Appends every log line to <c>ascent.log</c> in the data folder, flushed line by line so a crash keeps
/// what came before it. A log that grows past <see cref="MaxBytesBeforeRollover"/> is moved to <c>ascent.log.1</c>
/// (replacing the older one), when the sink opens and as soon as a run's lines take it there, so the two files never
/// hold much more than twice the cap. The file is opened through <see cref="SafeFile"/>: a pipe, folder or link at its
/// name is set aside (<see cref="Notice"/> says so) and a new file begun. Writing never throws into the game: after a
/// failure (a full disk) the sink drops lines, tells <c>onFailure</c> once, and tries the file again
/// <see cref="RetryMilliseconds"/> later.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "ascent.log";
    public const long MaxBytesBeforeRollover = 4 * 1024 * 1024;
    public const long RetryMilliseconds = 10_000;

    private readonly Func<long> _clock;
    private readonly Action<string>? _onFailure;
    private StreamWriter? _writer;
    private long _bytes;
    private long _retryAt;
    private bool _closed;

    private FileLogSink(string path, Func<long>? clock, Action<string>? onFailure)
    {
        Path = path;
        _clock = clock ?? (() => Environment.TickCount64);
        _onFailure = onFailure;
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>Why the sink stopped writing (open or write failure), or null while it works.</summary>
    public string? Failure { get; private set; }

    /// <summary>A line for the log about something set aside at open, or null.</summary>
    public string? Notice { get; private set; }

    public bool IsWriting => _writer != null;

    /// <summary>Opens (or creates) <c>ascent.log</c> in <paramref name="folder"/> for appending. <paramref name="onFailure"/>
    /// hears one line each time writing stops working (give it a sink other than this one); <paramref name="clock"/>
    /// gives real time in milliseconds for the retries.</summary>
    public static FileLogSink Open(string folder, Action<string>? onFailure = null, Func<long>? clock = null)
    {
        var sink = new FileLogSink(System.IO.Path.Combine(folder, FileName), clock, onFailure);
        try
        {
            Directory.CreateDirectory(folder);
            sink.OpenWriter();
            sink._writer!.WriteLine($"--- session {DateTime.UtcNow:yyyy-MM-ddTHH:mm:ssZ} ascent {Platform.ProgramVersion.Text} ---");
        }
        catch (Exception e) when (IsFileFault(e))
        {
            sink.Fail(e.Message);
        }
        return sink;
    }

    private void OpenWriter()
    {
        var stream = SafeFile.OpenAppendSettingAside(Path, out var notice);
        if (notice != null) Notice = notice;
        if (stream.Length > MaxBytesBeforeRollover)
        {
            stream.Dispose();
            File.Move(Path, Path + ".1", overwrite: true); // a rename: whatever sits at .1 is replaced, never written through
            stream = SafeFile.OpenAppend(Path);
        }
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        _bytes = stream.Length;
        Failure = null;
    }

    public void Write(string line)
    {
        if (_closed) return;
        if (_writer == null)
        {
            if (Failure == null || _clock() < _retryAt) return;
            try { OpenWriter(); }
            catch (Exception e) when (IsFileFault(e))
            {
                _retryAt = _clock() + RetryMilliseconds;
                return;
            }
        }
        try
        {
            if (_bytes > MaxBytesBeforeRollover)
            {
                DropWriter();
                OpenWriter();
            }
            _writer!.WriteLine(line);
            _bytes += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Fail(e.Message);
        }
    }

    public void Dispose()
    {
        _closed = true;
        DropWriter();
    }

    private void Fail(string reason)
    {
        DropWriter();
        Failure = reason;
        _retryAt = _clock() + RetryMilliseconds;
        _onFailure?.Invoke($"The log file '{Path}' could not be written ({reason}); lines go to memory only, and writing is tried again in {RetryMilliseconds / 1000} s.");
    }

    private void DropWriter()
    {
        var w = _writer;
        _writer = null;
        // A writer that failed to write still holds the line; closing it would fail the same way.
        try { w?.BaseStream.Dispose(); }
        catch (Exception e) when (IsFileFault(e)) { /* the file is let go either way */ }
    }

    private static bool IsFileFault(Exception e) => SafeFile.IsFault(e) || e is ObjectDisposedException;
}
