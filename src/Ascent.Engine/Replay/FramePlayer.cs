using System.Text;
using Ascent.Engine.Input;

namespace Ascent.Engine.Replay;

/// <summary>
/// Reads back what a <see cref="FrameRecorder"/> wrote, one frame at a time: <see cref="Next"/> moves to the coming
/// frame (its real duration, screen size and pause notices), <see cref="CopyInput"/> gives its input.
/// Damaged data throws <see cref="InvalidDataException"/>; a recording is read through once on loading, so a replay
/// never finds out half-way.
/// </summary>
public sealed class FramePlayer
{
    private readonly byte[] _bytes;
    private readonly List<string> _keys = new();
    private FrameValues _frame;
    private int _at;
    private int _repeat;
    private uint _pauseBits;

    public FramePlayer(byte[] encoded, long frameCount, int width, int height)
    {
        _bytes = encoded;
        FramesLeft = frameCount;
        _frame = FrameValues.Start(width, height);
    }

    public long FramesLeft { get; private set; }

    /// <summary>The current frame's real duration, seconds.</summary>
    public float RealDelta => BitConverter.UInt32BitsToSingle(_frame.DtBits);
    public int Width => _frame.Width;
    public int Height => _frame.Height;

    /// <summary>Pause notices the engine was given before the current frame.</summary>
    public int PauseCount { get; private set; }

    /// <summary>The <paramref name="i"/>th pause notice: true for a pause, false for a resume.</summary>
    public bool Pause(int i) => (_pauseBits & (1u << i)) != 0;

    /// <summary>The key pressed in the current frame, or null.</summary>
    public string? Key { get; private set; }

    /// <summary>The mouse or pad button pressed in the current frame, or null.</summary>
    public string? Button { get; private set; }

    /// <summary>Moves to the next frame; false when the recording has no more.</summary>
    public bool Next()
    {
        if (FramesLeft <= 0) return false;
        FramesLeft--;
        PauseCount = 0;
        _pauseBits = 0;
        Key = null;
        Button = null;
        if (_repeat > 0)
        {
            _repeat--;
            return true;
        }
        var changes = ReadByte();
        if (changes == FrameValues.UnchangedRun)
        {
            var run = ReadUnsigned();
            if (run == 0) throw Damaged();
            _repeat = (int)Math.Min(run - 1, int.MaxValue);
            return true;
        }
        if ((changes & ~FrameValues.AllChanges) != 0 || changes == 0) throw Damaged();
        if ((changes & FrameValues.DtChanged) != 0) _frame.DtBits = unchecked(_frame.DtBits + (uint)ReadSigned());
        if ((changes & FrameValues.ScreenChanged) != 0)
        {
            _frame.Width = (int)Math.Min(ReadUnsigned(), int.MaxValue);
            _frame.Height = (int)Math.Min(ReadUnsigned(), int.MaxValue);
        }
        if ((changes & FrameValues.PausesGiven) != 0)
        {
            var count = ReadUnsigned();
            if (count == 0 || count > FrameRecorder.MaxPausesPerFrame) throw Damaged();
            PauseCount = (int)count;
            _pauseBits = ReadUnsigned();
        }
        if ((changes & FrameValues.ButtonsChanged) != 0)
        {
            _frame.Buttons = ReadByte();
            if (!FrameValues.KnownButtons(_frame.Buttons)) throw Damaged();
        }
        if ((changes & FrameValues.PointerMoved) != 0)
        {
            _frame.XBits = unchecked(_frame.XBits + (uint)ReadSigned());
            _frame.YBits = unchecked(_frame.YBits + (uint)ReadSigned());
        }
        if ((changes & FrameValues.KeyGiven) != 0) Key = ReadKey();
        if ((changes & FrameValues.ButtonGiven) != 0) Button = ReadKey();
        return true;
    }

    /// <summary>Fills <paramref name="input"/> with the current frame's input.</summary>
    public void CopyInput(InputState input)
    {
        _frame.CopyTo(input);
        input.KeyPressed = Key;
        input.ButtonPressed = Button;
    }

    /// <summary>True when the encoded frames run to their count and end exactly there.</summary>
    public bool AtCleanEnd => FramesLeft == 0 && _repeat == 0 && _at == _bytes.Length;

    private string ReadKey()
    {
        var index = ReadUnsigned();
        if (index < _keys.Count) return _keys[(int)index];
        if (index != _keys.Count) throw Damaged();
        var length = ReadUnsigned();
        if (length > 256 || _at + length > _bytes.Length) throw Damaged();
        var key = Encoding.UTF8.GetString(_bytes, _at, (int)length);
        _at += (int)length;
        _keys.Add(key);
        return key;
    }

    private byte ReadByte() => _at < _bytes.Length ? _bytes[_at++] : throw Damaged();

    private uint ReadUnsigned()
    {
        uint v = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            v |= (uint)(b & 0x7f) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw Damaged();
    }

    private int ReadSigned()
    {
        var u = ReadUnsigned();
        return (int)(u >> 1) ^ -(int)(u & 1);
    }

    private static InvalidDataException Damaged() => new("the frames are damaged");
}
