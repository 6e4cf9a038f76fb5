using Ascent.Game.Shared;
using Ascent.Engine.Input;

namespace Ascent.Game.Shell;

/// <summary>
/// The desktop's tap keys: space, Enter and a gamepad's south button act as a tap while the tap window is open, and so
/// does the key, mouse button or pad button the player set as the tap key (<see cref="GameOptions.TapKey"/>).
/// A key used as a tap is taken out of the frame's input, so the space key's jump request does not also fire
/// and undo the catch the tap just approved.
/// </summary>
public sealed class TapKeys : Component
{
    /// <summary>The name of the tap catcher of a theme scene.</summary>
    public string CatcherName = "Touch";

    public override int UpdateOrder => UpdateOrders.TapKeys;

    /// <summary>Space, Enter (either one) or the pad's south button went down in this frame.</summary>
    public static bool IsTapKey(InputState input) =>
        input.SpacePressed || input.GamepadSouthPressed || input.KeyPressed is "Enter" or "KpEnter";

    /// <summary>The game's tap keys, or the player's own <paramref name="bound"/> one ("" for none), went down in this frame.</summary>
    public static bool IsTapKey(InputState input, string bound) => IsTapKey(input) || IsBound(input, bound);

    private static bool IsBound(InputState input, string bound) =>
        bound.Length > 0 && (input.KeyPressed == bound || input.ButtonPressed == bound);

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var bound = GameOptions.Of(Engine).TapKey;
        if (!IsTapKey(input, bound)) return;
        var catcher = Engine.ActiveScene.Find(CatcherName)?.GetComponent<UiButton>();
        if (catcher == null || !catcher.IsActiveAndEnabled || !catcher.Interactable) return;
        if (IsBound(input, bound))
        {
            if (input.KeyPressed == bound) input.KeyPressed = null;
            if (input.ButtonPressed == bound) input.ButtonPressed = null;
        }
        Take(input);
        catcher.Press();
    }

    /// <summary>Takes the frame's tap keys out of its input, so no later step of the frame sees them.</summary>
    public static void Take(InputState input)
    {
        input.SpacePressed = false;
        input.GamepadSouthPressed = false;
        if (input.KeyPressed is "Enter" or "KpEnter") input.KeyPressed = null;
    }
}
