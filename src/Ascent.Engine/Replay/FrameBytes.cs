/*
 * Packs bytes, 7-bit-group numbers and length-prefixed UTF-8 text into one array, where the caller
 * reserves room with Ensure before the single writes, since only Text reserves its own.
 */
using System.Text;

namespace Ascent.Engine.Replay;

/// <summary>A growing byte buffer with the variable-length numbers the frame encoding uses.</summary>
internal sealed class FrameBytes(int capacity)
{
    private byte[] _bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public void Ensure(int more)
    {
        if (Length + more <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + more));
    }

    public void Byte(byte b) => _bytes[Length++] = b;

    public void Unsigned(uint v)
    {
        // The low seven bits go first, with the top bit set while more follow: 300 becomes 0xAC,
        // 0x02.
        while (v >= 0x80)
        {
            _bytes[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _bytes[Length++] = (byte)v;
    }

    // Zig-zag: small steps either way stay short.
    public void Signed(int v) => Unsigned(unchecked((uint)((v << 1) ^ (v >> 31))));

    public void Text(string s)
    {
        var count = Encoding.UTF8.GetByteCount(s);
        // Five bytes is the longest a 32-bit length can take.
        Ensure(count + 5);
        Unsigned((uint)count);
        Length += Encoding.UTF8.GetBytes(s, _bytes.AsSpan(Length));
    }

    public byte[] ToArray() => _bytes.AsSpan(0, Length).ToArray();
}
