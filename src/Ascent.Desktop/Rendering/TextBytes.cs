using System.Text;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// NUL-terminated UTF-8 copies of the strings drawn each frame, kept per owner and re-encoded only when the
/// owner's string changes, so drawing text allocates nothing in a steady frame.
/// </summary>
internal sealed class TextBytes
{
    private const long UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public string? Text;
        public byte[] Bytes = new byte[32];
        public long LastUsed;
    }

    public byte[] For(object owner, string text)
    {
        if (!_entries.TryGetValue(owner, out var entry))
        {
            entry = new Entry();
            _entries[owner] = entry;
        }
        entry.LastUsed = _frame;
        if (ReferenceEquals(entry.Text, text)) return entry.Bytes;
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (entry.Bytes.Length < needed) entry.Bytes = new byte[Math.Max(needed, entry.Bytes.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, 0, text.Length, entry.Bytes, 0);
        entry.Bytes[n] = 0;
        entry.Text = text;
        return entry.Bytes;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (owner, entry) in _entries)
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease) _stale.Add(owner);
        foreach (var owner in _stale) _entries.Remove(owner);
    }
}
