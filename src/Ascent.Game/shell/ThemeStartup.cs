using Ascent.Game.Climb;

namespace Ascent.Game.Shell;

/// <summary>
/// The theme scene's start-up: aims and frames the climber where the run resumed, and offers the start button, or
/// says the top is reached once no hold is left. The boot loader switches the follow camera on.
/// </summary>
public sealed class ThemeStartup : Component
{
    public CameraC Follow = null!;
    public PlayerController Player = null!;
    public Node StartButton = null!;
    public Node TopReached = null!;
    /// <summary>The whole-window start tap, offered with the start button.</summary>
    public Node? StartCatcher;
    /// <summary>The name of the boot's tap prompt: while it shows, a press only takes the loading screen away.</summary>
    public string? LoaderPrompt;

    private UiButton? _catcher;
    /// <summary>Raised after a level's start was offered (the scene's first frame and every next level).</summary>
    public EventList LevelOffered = new();

    private bool _placed;

    protected override void OnUpdate()
    {
        // The climber searched its first target at creation, before the run start moved it to its checkpoint:
        // search again from there, and look at it from the first frame on.
        if (!_placed)
        {
            _placed = true;
            Player.FindT();
            Player.FindLHT();
            Player.FindRHT();
            var (y, z) = CameraC.NearView((float)Engine.Screen.Height / Engine.Screen.Width);
            Follow.offset = new Vector3(Follow.offset.X, y, z);
            Follow.Node.Position = Follow.targetTransform.Position + Follow.offset;
            // opened without the boot scene: no loader will switch the camera on at the first press
            if (Node.Scene!.FindComponent<LoadManager>() == null) Follow.Enabled = true;
            OfferNextLevel();
        }
        _catcher ??= StartCatcher?.GetComponent<UiButton>();
        if (_catcher != null) _catcher.Interactable = LoaderPrompt == null || Node.Scene!.Find(LoaderPrompt) == null;
        // The space key starts a level as the button does.
        if (Engine.Input.SpacePressed && StartButton.ActiveSelf)
        {
            StartButton.SetActive(false);
            StartCatcher?.SetActive(false);
        }
    }

    /// <summary>Shows the start button, or the end-of-climb notice when the climber has no hold left to jump to.</summary>
    public void OfferNextLevel()
    {
        var top = Player.lenght <= 1;
        StartButton.SetActive(!top);
        StartCatcher?.SetActive(!top);
        TopReached.SetActive(top);
        LevelOffered.Invoke();
    }
}
