using Ascent.Game.Climb;

namespace Ascent.Game.Scenes;

/// <summary>The first press in a theme scene switches the follow camera on half a second later.</summary>
public sealed class ThemeStartup : Component
{
    public CameraC Follow = null!;
    private bool _pressed;

    protected override void OnUpdate()
    {
        if (_pressed || !Engine.Input.PointerPressed && !Engine.Input.SpacePressed) return;
        _pressed = true;
        Invoke(nameof(SwitchCameraOn), 0.5f);
    }

    public void SwitchCameraOn() => Follow.Enabled = true;
}
