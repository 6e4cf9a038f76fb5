using Ascent.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Window;

/// <summary>
/// The window's first mouse button (or first touch) and keys. With a <see cref="RawButtonListener"/> every press
/// over the window counts, however short; the library's own press edge is the fallback.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    // A press the library reports this long after the last raw press is one the listener missed.
    private const int RawPressLag = 10;

    private readonly Dictionary<int, string> _keyNames = new();
    private bool _touchWasDown;
    private RawButtonListener? _raw;
    private int _framesSinceRaw = int.MaxValue;

    public void UseRawButtons(RawButtonListener? listener) => _raw = listener;

    /// <summary>F11 or Alt+Enter went down since the front end last looked; the front end clears it.</summary>
    public bool FullscreenToggleRequested { get; set; }

    public void Sample(InputState state)
    {
        var touching = GetTouchPointCount() > 0;
        if (touching || _touchWasDown)
        {
            state.PointerPressed = touching && !_touchWasDown;
            state.PointerReleased = !touching && _touchWasDown;
            state.PointerHeld = touching;
            if (touching) state.PointerPosition = GetTouchPosition(0);
            _touchWasDown = touching;
        }
        else
        {
            var position = GetMousePosition();
            var down = IsMouseButtonDown(MouseButton.Left);
            var pressed = PressedOverWindow(IsMouseButtonPressed(MouseButton.Left), position);
            state.PointerPressed = pressed;
            state.PointerHeld = down || pressed;
            state.PointerReleased = IsMouseButtonReleased(MouseButton.Left) || pressed && !down;
            state.PointerPosition = position;
        }

        // a press and release inside one frame can slip past IsKeyPressed; the key queue keeps it
        var space = IsKeyPressed(KeyboardKey.Space);
        int key;
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        while ((key = GetKeyPressed()) != 0)
        {
            if (key == (int)KeyboardKey.Space) space = true;
            else if (key == (int)KeyboardKey.F11 || (alt && key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)) FullscreenToggleRequested = true;
            else state.KeyPressed ??= NameOf(key);
        }
        state.SpacePressed = space;
        foreach (var (button, name) in MouseButtons)
            if (IsMouseButtonPressed(button)) { state.ButtonPressed ??= name; break; }
        if (IsGamepadAvailable(0))
        {
            state.GamepadSouthPressed = IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
            state.GamepadStartPressed = IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
            foreach (var (button, name) in PadButtons)
                if (IsGamepadButtonPressed(0, button)) { state.ButtonPressed ??= name; break; }
        }
    }

    // Every button but the pointer's, the pad's south and its start, by the names a tap key is stored under.
    private static readonly (MouseButton, string)[] MouseButtons =
    [
        (MouseButton.Right, "MouseRight"), (MouseButton.Middle, "MouseMiddle"), (MouseButton.Side, "MouseSide"),
        (MouseButton.Extra, "MouseExtra"), (MouseButton.Forward, "MouseForward"), (MouseButton.Back, "MouseBack"),
    ];

    private static readonly (GamepadButton, string)[] PadButtons =
    [
        (GamepadButton.RightFaceUp, "PadNorth"), (GamepadButton.RightFaceRight, "PadEast"), (GamepadButton.RightFaceLeft, "PadWest"),
        (GamepadButton.LeftFaceUp, "PadUp"), (GamepadButton.LeftFaceDown, "PadDown"), (GamepadButton.LeftFaceLeft, "PadLeft"),
        (GamepadButton.LeftFaceRight, "PadRight"), (GamepadButton.LeftTrigger1, "PadLeftShoulder"), (GamepadButton.RightTrigger1, "PadRightShoulder"),
        (GamepadButton.LeftTrigger2, "PadLeftTrigger"), (GamepadButton.RightTrigger2, "PadRightTrigger"), (GamepadButton.MiddleLeft, "PadSelect"),
        (GamepadButton.LeftThumb, "PadLeftStick"), (GamepadButton.RightThumb, "PadRightStick"),
    ];

    // The raw presses are the truth when they come; a press the library saw with no raw press near it still counts.
    private bool PressedOverWindow(bool libraryPressed, System.Numerics.Vector2 at)
    {
        if (_raw == null) return libraryPressed;
        var raw = _raw.TakePresses();
        if (raw > 0) _framesSinceRaw = 0;
        else if (_framesSinceRaw < int.MaxValue) _framesSinceRaw++;
        var inside = at.X >= 0 && at.Y >= 0 && at.X < GetScreenWidth() && at.Y < GetScreenHeight();
        if (raw > 0 && inside) return true;
        return libraryPressed && _framesSinceRaw > RawPressLag;
    }

    private string NameOf(int key)
    {
        if (!_keyNames.TryGetValue(key, out var name))
        {
            name = Enum.IsDefined(typeof(KeyboardKey), key) ? ((KeyboardKey)key).ToString() : key.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _keyNames[key] = name;
        }
        return name;
    }
}
