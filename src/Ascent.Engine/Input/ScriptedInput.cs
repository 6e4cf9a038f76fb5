using System.Numerics;

namespace Ascent.Engine.Input;

/// <summary>
/// Input from code (tests, the autoplay player): queue presses, releases and key presses; each is delivered
/// at the next sample. A press is held until released.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private bool _press, _release, _space, _held, _south, _start;
    private string? _key;
    private string? _button;
    private Vector2 _position;

    public void Press(Vector2 position) { _position = position; _press = true; }
    public void Release() => _release = true;
    public void Space() => _space = true;
    public void Key(string name) => _key = name;
    public void GamepadSouth() => _south = true;
    public void GamepadStart() => _start = true;

    /// <summary>Another mouse or pad button by its input name (see <see cref="InputState.ButtonPressed"/>).</summary>
    public void Button(string name) => _button = name;

    /// <summary>Press at <paramref name="position"/> now and release at the following sample.</summary>
    public void Tap(Vector2 position) { Press(position); _releaseNext = true; }

    private bool _releaseNext;

    public void Sample(InputState state)
    {
        state.PointerPressed = _press;
        if (_press) _held = true;
        state.PointerReleased = _release && _held;
        if (state.PointerReleased) _held = false;
        state.PointerHeld = _held;
        state.PointerPosition = _position;
        state.SpacePressed = _space;
        state.KeyPressed = _key;
        state.GamepadSouthPressed = _south;
        state.GamepadStartPressed = _start;
        state.ButtonPressed = _button;
        _button = null;
        if (_press && _releaseNext) { _release = true; _releaseNext = false; }
        else _release = false;
        _press = _space = _south = _start = false;
        _key = null;
    }
}
