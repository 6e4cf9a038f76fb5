using Ascent.Game.Shared;

namespace Ascent.Game.Shell;

/// <summary>
/// The settings' ghost button: GHOST ON or GHOST OFF, kept under "GhostPrefs" as 1 or -1 and toggled by negation like
/// the audio switches; absent means on. Only the window's ghost reads it: the climb does not.
/// </summary>
public sealed class GhostSwitch : Component
{
    public const string OnCaption = "GHOST ON", OffCaption = "GHOST OFF";

    public UiText? Caption;
    public UiImage? Image;
    public Color OnColor, OffColor;

    /// <summary>True when the ghost is shown (the stored switch is not -1).</summary>
    public static bool Shown(Engine.Storage.IKeyValueStore store) => store.GetInt(StoreKeys.GhostPrefs, 1) >= 0;

    protected override void OnStart() => Show();

    public void Toggle()
    {
        Engine.Store.SetInt(StoreKeys.GhostPrefs, Shown(Engine.Store) ? -1 : 1);
        Show();
    }

    private void Show()
    {
        var on = Shown(Engine.Store);
        if (Caption != null) Caption.Text = on ? OnCaption : OffCaption;
        if (Image != null) Image.Color = on ? OnColor : OffColor;
    }
}
