using System.Buffers;
using System.Text.Json;

namespace Ascent.Engine.Storage;

/// <summary>
/// Writes a <see cref="FileStore"/> off the game's thread. The game's thread copies the values into a snapshot
/// buffer (no allocation once the buffer has grown to the store's size) and returns; a thread-pool work item
/// writes the newest snapshot, and any snapshot that was replaced before it was written is simply skipped.
/// What happened is kept for the game's thread to report: the writer never touches the log.
/// </summary>
internal sealed class StoreWriter(FileStore store) : IThreadPoolWorkItem
{
    private static readonly Comparer<KeyValuePair<string, StoreValue>> ByKey =
        Comparer<KeyValuePair<string, StoreValue>>.Create(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

    private readonly object _gate = new();
    private KeyValuePair<string, StoreValue>[] _pending = new KeyValuePair<string, StoreValue>[32];
    private KeyValuePair<string, StoreValue>[] _writing = new KeyValuePair<string, StoreValue>[32];
    private int _pendingCount;
    private long _submitted, _written;
    private bool _running;
    private string? _failure;
    private bool _succeeded;
    private string? _notice;

    // Used by the work item only.
    private readonly ArrayBufferWriter<byte> _bytes = new(4096);
    private Utf8JsonWriter? _json;

    /// <summary>What the writer did since the last call: the last failure (null if the last write worked), whether a
    /// write worked, whether a newer snapshot is still waiting, and a line the write left to log.</summary>
    public readonly record struct Report(string? Failure, bool Succeeded, bool NewerPending, string? Notice);

    /// <summary>Copies <paramref name="values"/> as the newest snapshot and makes sure a write is on its way.</summary>
    public void Submit(Dictionary<string, StoreValue> values)
    {
        lock (_gate)
        {
            if (_pending.Length < values.Count) _pending = new KeyValuePair<string, StoreValue>[Math.Max(values.Count, _pending.Length * 2)];
            var i = 0;
            foreach (var entry in values) _pending[i++] = entry;
            _pendingCount = i;
            _submitted++;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>A snapshot has been submitted and not yet written.</summary>
    public bool Busy
    {
        get { lock (_gate) return _written < _submitted; }
    }

    /// <summary>Blocks until every snapshot submitted so far has been written or has failed.</summary>
    public void WaitUntilWritten()
    {
        lock (_gate)
            while (_written < _submitted) Monitor.Wait(_gate);
    }

    public Report TakeReport()
    {
        lock (_gate)
        {
            var report = new Report(_failure, _succeeded, _submitted > _written, _notice);
            _failure = null;
            _notice = null;
            _succeeded = false;
            return report;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            long version;
            int count;
            lock (_gate)
            {
                if (_written == _submitted)
                {
                    _running = false;
                    return;
                }
                (_pending, _writing) = (_writing, _pending);
                count = _pendingCount;
                version = _submitted;
            }

            string? failure = null, notice = null;
            try
            {
                Array.Sort(_writing, 0, count, ByKey);
                _bytes.ResetWrittenCount();
                if (_json == null) _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
                else _json.Reset(_bytes);
                StoreFormat.Write(_json, _writing.AsSpan(0, count));
                notice = store.WriteAtomically(_bytes.WrittenSpan);
            }
            catch (Exception e)
            {
                // Any fault, not only the file system's: a writer that died would leave the game waiting at quit.
                failure = e.Message;
            }

            lock (_gate)
            {
                _written = version;
                if (notice != null) _notice = notice;
                if (failure != null) _failure = failure;
                else
                {
                    _failure = null;
                    _succeeded = true;
                }
                Monitor.PulseAll(_gate);
            }
        }
    }
}
