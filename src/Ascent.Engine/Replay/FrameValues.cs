/*
 * Holds the frame state that recorder and player both carry from one frame to the next, with
 * floats kept as raw bits so that comparing and subtracting them is exact and a replay gets back
 * the very same values.
 */
using Ascent.Engine.Input;

namespace Ascent.Engine.Replay;

/// <summary>What one recorded frame holds besides its pause notices and key, and the bits of its encoding.</summary>
internal struct FrameValues
{
    /// <summary>
    /// Seven flags fill the low bits of a record's first byte, which leaves 0x80 free to mark a
    /// run.
    /// </summary>
    public const int DtChanged = 1, ScreenChanged = 2, PausesGiven = 4, ButtonsChanged = 8, PointerMoved = 16, KeyGiven = 32, ButtonGiven = 64;
    public const int AllChanges = 127;

    /// <summary>A record that stands for a count of frames that changed nothing.</summary>
    public const byte UnchangedRun = 0x80;

    private const byte Pressed = 1, Held = 2, Released = 4, Space = 8, South = 16, StartButton = 32;

    public uint DtBits;
    public int Width, Height;
    public byte Buttons;
    public uint XBits, YBits;

    /// <summary>
    /// Recorder and player must begin from the same values, since the first record holds only
    /// differences from them; pointer and buttons start at zero.
    /// </summary>
    public static FrameValues Start(int width, int height) => new()
    {
        DtBits = BitConverter.SingleToUInt32Bits(1f / 60f),
        Width = width,
        Height = height,
    };

    public static byte ButtonsOf(InputState s) => (byte)(
        (s.PointerPressed ? Pressed : 0) | (s.PointerHeld ? Held : 0) | (s.PointerReleased ? Released : 0) |
        (s.SpacePressed ? Space : 0) | (s.GamepadSouthPressed ? South : 0) | (s.GamepadStartPressed ? StartButton : 0));

    public readonly void CopyTo(InputState s)
    {
        s.PointerPressed = (Buttons & Pressed) != 0;
        s.PointerHeld = (Buttons & Held) != 0;
        s.PointerReleased = (Buttons & Released) != 0;
        s.SpacePressed = (Buttons & Space) != 0;
        s.GamepadSouthPressed = (Buttons & South) != 0;
        s.GamepadStartPressed = (Buttons & StartButton) != 0;
        s.PointerPosition = new System.Numerics.Vector2(BitConverter.UInt32BitsToSingle(XBits), BitConverter.UInt32BitsToSingle(YBits));
    }

    /// <summary>
    /// Bits 64 and 128 have no meaning here, so a byte such as 0x40 is refused.
    /// </summary>
    public static bool KnownButtons(byte buttons) => (buttons & ~(Pressed | Held | Released | Space | South | StartButton)) == 0;
}
