using Ascent.Engine.Input;

namespace Ascent.Engine.Replay;

/// <summary>
/// Writes down, frame by frame, what a run took from outside the engine: the frame's real duration, the screen size,
/// pause notices and the sampled input. Only changes are written, and a stretch of unchanged frames is one count, so a
/// quiet frame costs nothing and a steady frame allocates nothing (the buffer grows by doubling, rarely).
/// The front end calls <see cref="BeginFrame"/> before each engine frame; <see cref="RecordingInput"/> calls
/// <see cref="Sampled"/> when the frame samples its input, which completes the frame.
/// </summary>
public sealed class FrameRecorder
{
    /// <summary>Pause notices kept between two frames; more never happen (a hold is one notice each way).</summary>
    public const int MaxPausesPerFrame = 32;

    /// <summary>The encoded frames never grow past this: a recording file holds at most
    /// <see cref="RecordingFile.MaxFileBytes"/> (room is left for its store and notes), so frames beyond could never be
    /// played back, and a run of many millions of frames must not hold ever more of them. The recording then ends
    /// there (<see cref="Cut"/>): it plays back the run's first <see cref="FrameCount"/> frames.</summary>
    public const int MaxEncodedBytes = RecordingFile.MaxFileBytes - (1 << 20);

    /// <summary>The recording reached <see cref="MaxEncodedBytes"/> and takes no more frames.</summary>
    public bool Cut { get; private set; }

    private readonly FrameBytes _out = new(64 * 1024);
    private readonly List<string> _keys = new();
    private FrameValues _last;
    private FrameValues _next;
    private int _unchanged;
    private uint _pauseBits;
    private int _pauseCount;

    public FrameRecorder(int width, int height)
    {
        _last = FrameValues.Start(width, height);
        _next = _last;
    }

    /// <summary>Frames recorded so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The coming frame's real duration (seconds) and the screen size it runs at.</summary>
    public void BeginFrame(float realDelta, int width, int height)
    {
        _next.DtBits = BitConverter.SingleToUInt32Bits(realDelta);
        _next.Width = width;
        _next.Height = height;
    }

    /// <summary>The engine was told the application paused (true) or resumed, before the coming frame.</summary>
    public void Paused(bool paused)
    {
        if (_pauseCount >= MaxPausesPerFrame) return;
        if (paused) _pauseBits |= 1u << _pauseCount;
        _pauseCount++;
    }

    /// <summary>The frame's input as sampled: completes the frame.</summary>
    public void Sampled(InputState input)
    {
        if (Cut) return;
        if (_out.Length >= MaxEncodedBytes)
        {
            Cut = true;
            return;
        }
        _next.Buttons = FrameValues.ButtonsOf(input);
        _next.XBits = BitConverter.SingleToUInt32Bits(input.PointerPosition.X);
        _next.YBits = BitConverter.SingleToUInt32Bits(input.PointerPosition.Y);
        var key = input.KeyPressed;
        var button = input.ButtonPressed;
        var changes = 0;
        if (_next.DtBits != _last.DtBits) changes |= FrameValues.DtChanged;
        if (_next.Width != _last.Width || _next.Height != _last.Height) changes |= FrameValues.ScreenChanged;
        if (_pauseCount > 0) changes |= FrameValues.PausesGiven;
        if (_next.Buttons != _last.Buttons) changes |= FrameValues.ButtonsChanged;
        if (_next.XBits != _last.XBits || _next.YBits != _last.YBits) changes |= FrameValues.PointerMoved;
        if (key != null) changes |= FrameValues.KeyGiven;
        if (button != null) changes |= FrameValues.ButtonGiven;
        FrameCount++;
        if (changes == 0)
        {
            _unchanged++;
            return;
        }
        FlushUnchanged();
        _out.Ensure(64 + ((key?.Length ?? 0) + (button?.Length ?? 0)) * 3);
        _out.Byte((byte)changes);
        if ((changes & FrameValues.DtChanged) != 0) _out.Signed(unchecked((int)(_next.DtBits - _last.DtBits)));
        if ((changes & FrameValues.ScreenChanged) != 0) { _out.Unsigned((uint)_next.Width); _out.Unsigned((uint)_next.Height); }
        if ((changes & FrameValues.PausesGiven) != 0) { _out.Unsigned((uint)_pauseCount); _out.Unsigned(_pauseBits); }
        if ((changes & FrameValues.ButtonsChanged) != 0) _out.Byte(_next.Buttons);
        if ((changes & FrameValues.PointerMoved) != 0)
        {
            _out.Signed(unchecked((int)(_next.XBits - _last.XBits)));
            _out.Signed(unchecked((int)(_next.YBits - _last.YBits)));
        }
        if (key != null) WriteKey(key);
        // a mouse or pad button's name goes in the same table as the keys'
        if (button != null) WriteKey(button);
        _last = _next;
        _pauseBits = 0;
        _pauseCount = 0;
    }

    /// <summary>The frames so far, encoded (the recording goes on afterwards).</summary>
    public byte[] Encoded()
    {
        FlushUnchanged();
        return _out.ToArray();
    }

    private void FlushUnchanged()
    {
        if (_unchanged == 0) return;
        _out.Ensure(8);
        _out.Byte(FrameValues.UnchangedRun);
        _out.Unsigned((uint)_unchanged);
        _unchanged = 0;
    }

    // A key name is written once; later presses of it name its place in the table.
    private void WriteKey(string key)
    {
        for (var i = 0; i < _keys.Count; i++)
            if (string.Equals(_keys[i], key, StringComparison.Ordinal))
            {
                _out.Unsigned((uint)i);
                return;
            }
        _out.Unsigned((uint)_keys.Count);
        _keys.Add(key);
        _out.Text(key);
    }
}
