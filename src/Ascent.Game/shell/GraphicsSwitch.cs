using Ascent.Engine.Platform;
using Ascent.Game.Shared;

namespace Ascent.Game.Shell;

/// <summary>
/// The settings' graphics button: AUTO, FULL, BALANCED, LOW in turn. The choice is kept under "GraphicsPrefs" and
/// handed to the front end through <see cref="Screen.Graphics"/>; a stored value that names no choice is read as
/// AUTO. It lives on the settings object, so it survives scene loads with it.
/// </summary>
public sealed class GraphicsSwitch : Component
{
    public UiText? Caption;

    protected override void OnStart()
    {
        var store = Engine.Store;
        Engine.Screen.Graphics = store.HasKey(StoreKeys.GraphicsPrefs) ? Read(store.GetInt(StoreKeys.GraphicsPrefs)) : GraphicsChoice.Auto;
        Show();
    }

    /// <summary>Moves to the next choice (after LOW comes AUTO again) and stores it.</summary>
    public void Next()
    {
        var next = (GraphicsChoice)(((int)Engine.Screen.Graphics + 1) % 4);
        Engine.Screen.Graphics = next;
        Engine.Store.SetInt(StoreKeys.GraphicsPrefs, (int)next);
        Show();
    }

    /// <summary>The choice a stored number names; anything else is AUTO.</summary>
    public static GraphicsChoice Read(int stored) =>
        stored is >= 0 and <= 3 ? (GraphicsChoice)stored : GraphicsChoice.Auto;

    /// <summary>The button's caption for a choice.</summary>
    public static string CaptionOf(GraphicsChoice choice) => choice switch
    {
        GraphicsChoice.Full => "GRAPHICS FULL",
        GraphicsChoice.Balanced => "GRAPHICS BALANCED",
        GraphicsChoice.Low => "GRAPHICS LOW",
        _ => "GRAPHICS AUTO",
    };

    private void Show()
    {
        if (Caption != null) Caption.Text = CaptionOf(Engine.Screen.Graphics);
    }
}
