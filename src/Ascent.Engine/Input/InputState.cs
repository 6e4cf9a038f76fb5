using System.Numerics;

namespace Ascent.Engine.Input;

/// <summary>The input of the current frame, sampled at the start of the frame.</summary>
public sealed class InputState
{
    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The primary pointer is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer went up in this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The space key went down in this frame.</summary>
    public bool SpacePressed { get; set; }

    /// <summary>Any other key went down in this frame (its name), or null.</summary>
    public string? KeyPressed { get; set; }

    /// <summary>A gamepad's south face button went down in this frame.</summary>
    public bool GamepadSouthPressed { get; set; }

    /// <summary>A gamepad's start button went down in this frame.</summary>
    public bool GamepadStartPressed { get; set; }

    /// <summary>Another mouse button ("MouseRight", "MouseMiddle", ...) or gamepad button ("PadNorth", "PadLeftShoulder", ...)
    /// went down in this frame (its name), or null. The first mouse button is the pointer and the pad's south and start
    /// buttons have their own flags.</summary>
    public string? ButtonPressed { get; set; }

    internal void Clear()
    {
        PointerPressed = PointerReleased = SpacePressed = GamepadSouthPressed = GamepadStartPressed = false;
        KeyPressed = null;
        ButtonPressed = null;
    }
}

/// <summary>Where input comes from: the desktop window, or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="state"/> for the frame that is starting.</summary>
    void Sample(InputState state);
}
