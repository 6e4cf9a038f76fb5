using Ascent.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Window;

/// <summary>The window's first mouse button (or first touch) and keys.</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly Dictionary<int, string> _keyNames = new();
    private bool _touchWasDown;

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
            state.PointerPressed = IsMouseButtonPressed(MouseButton.Left);
            state.PointerHeld = IsMouseButtonDown(MouseButton.Left);
            state.PointerReleased = IsMouseButtonReleased(MouseButton.Left);
            state.PointerPosition = GetMousePosition();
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
        if (IsGamepadAvailable(0))
        {
            state.GamepadSouthPressed = IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
            state.GamepadStartPressed = IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
        }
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
