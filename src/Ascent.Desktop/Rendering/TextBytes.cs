using System.Text;
using Ascent.Engine.UI;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// NUL-terminated UTF-8 copies of the strings drawn each frame, kept per owner and re-encoded only when the
/// owner's string changes, so drawing text allocates nothing in a steady frame. Entries come from a pool made
/// up front, so a label that first shows up mid-run (a banner, a panel) does not allocate either.
/// </summary>
internal sealed class TextBytes
{
    private const long UnusedFramesBeforeRelease = 600;
    private const int PooledEntries = 128;
    private const int PooledBytes = 128;

    private readonly Dictionary<object, Entry> _entries = new(PooledEntries * 2, ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> _free = new(PooledEntries * 2);
    private readonly List<object> _stale = new(PooledEntries * 2);
    private long _frame;

    private sealed class Entry
    {
        public string? Text;
        public int Version = -1;   // of the label encoded, for labels read by version
        public byte[] Bytes = new byte[PooledBytes];
        public long LastUsed;
    }

    public TextBytes()
    {
        for (var i = 0; i < PooledEntries; i++) _free.Push(new Entry());
    }

    public byte[] For(object owner, string text)
    {
        var entry = EntryOf(owner);
        if (ReferenceEquals(entry.Text, text)) return entry.Bytes;
        Encode(entry, text);
        entry.Text = text;
        return entry.Bytes;
    }

    /// <summary>The label's text, encoded again only when its version moved (a number it writes in place included).</summary>
    public byte[] For(UiText label)
    {
        var entry = EntryOf(label);
        if (entry.Version == label.Version) return entry.Bytes;
        Encode(entry, label.Chars);
        entry.Version = label.Version;
        return entry.Bytes;
    }

    private Entry EntryOf(object owner)
    {
        if (!_entries.TryGetValue(owner, out var entry))
        {
            entry = _free.Count > 0 ? _free.Pop() : new Entry();
            entry.Text = null;
            entry.Version = -1;
            _entries[owner] = entry;
        }
        entry.LastUsed = _frame;
        return entry;
    }

    private static void Encode(Entry entry, ReadOnlySpan<char> text)
    {
        // the exact size, not the worst case: a 40-letter caption fits the pooled bytes
        var needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (entry.Bytes.Length < needed) entry.Bytes = new byte[Math.Max(needed, entry.Bytes.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, entry.Bytes);
        entry.Bytes[n] = 0;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (owner, entry) in _entries)
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease) _stale.Add(owner);
        foreach (var owner in _stale)
        {
            if (!_entries.Remove(owner, out var entry)) continue;
            entry.Text = null; // the pool must not keep a dead label's string alive
            entry.Version = -1;
            _free.Push(entry);
        }
    }
}
