using System.Globalization;
using Ascent.Game.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Shell;

/// <summary>
/// The boot loader of the boot scene. Its node survives every scene load with its loading screen (children 0 and 1).
/// At its first frame it boots into the theme stored under "LoadTheme"; in every theme scene it shows the tap prompt,
/// and a press hides the loading screen and switches the follow camera on half a second later.
/// </summary>
public sealed class LoadManager : Component
{
    public const string FirstLaunchLine = "11111";

    public int themenumb;
    public Node TapToPlay = null!;

    /// <summary>The consent dialog: while it is up the prompt waits, so it does not peek out from under it.</summary>
    public Node? Consent;

    /// <summary>Build indices of the theme scenes; when set, "LoadTheme" must name one of them (other scenes of
    /// the catalog, such as the knock-down scene, offer no way back to the climb).</summary>
    public IReadOnlyList<int>? ThemeScenes;

    /// <summary>What the boot step wrote to the log ("" before it ran).</summary>
    public string BootLine { get; private set; } = "";

    protected override void OnCreate() => Engine.KeepAcrossLoads(Node);

    protected override void OnStart()
    {
        var store = Engine.Store;
        if (!store.HasKey(StoreKeys.LoadTheme))
        {
            Write(FirstLaunchLine);
            themenumb = 1;
        }
        else
        {
            Write(store.GetInt(StoreKeys.LoadTheme).ToString(CultureInfo.InvariantCulture));
            themenumb = store.GetInt(StoreKeys.LoadTheme);
        }
        // A damaged or foreign value would leave the player on the boot screen for good.
        if (themenumb < 1 || !Engine.Scenes.Contains(themenumb) || (ThemeScenes != null && !ThemeScenes.Contains(themenumb)))
        {
            Engine.Log.Warn($"\"{StoreKeys.LoadTheme}\" names no theme scene ({themenumb}); booting into the first theme.");
            themenumb = 1;
        }
        Engine.LoadScene(themenumb);
        StartRoutine(LoadScene());
    }

    private void Write(string line)
    {
        BootLine = line;
        Engine.Log.Info(line);
    }

    /// <summary>The boot's second request: the same scene through the asynchronous load, one frame of wait.</summary>
    public IEnumerator<Wait> LoadScene()
    {
        Engine.LoadSceneAsync(themenumb);
        yield return Wait.NextFrame;
    }

    protected override void OnUpdate()
    {
        if (Engine.ActiveSceneIndex < 1) return;
        TapToPlay?.SetActive(Consent == null || !Consent.ActiveInHierarchy);
        if (!Pressed()) return;
        if (Node.ChildCount > 0) Node.GetChild(0).SetActive(false);
        if (Node.ChildCount > 1) Node.GetChild(1).SetActive(false);
        Destroyobj();
    }

    // The pointer held, or on the desktop a key or pad button that plays: a keyboard player must get the camera too.
    private bool Pressed()
    {
        var input = Engine.Input;
        return input.PointerHeld || TapKeys.IsTapKey(input, Shared.GameOptions.Of(Engine).TapKey);
    }

    public void Destroyobj() => Invoke(nameof(Destroyit), 0.5f);

    /// <summary>Switches the follow camera of the "MainCamera" object on (a theme opened without the boot scene switches its own on).</summary>
    public void Destroyit()
    {
        var follow = Engine.ActiveScene.FindWithTag("MainCamera")?.GetComponent<CameraC>();
        if (follow != null) follow.Enabled = true;
    }
}
