using Ascent.Game.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Shell;

/// <summary>
/// The settings panel and the owner of the music and sound switches. One instance lives for the whole process
/// (a later copy destroys itself at creation). It restores both switches at its first frame, pauses the game
/// while its panel is open, hides its gear near the climber's target, and shows its canvas only where the run's
/// distance display exists. Its pause is a hold on the time scale (<see cref="TimeScaleOwner"/>), put on or
/// off in each of its steps.
/// </summary>
public sealed class Settings : Component
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const float TargetClearance = 0.4f;

    public AudioMixer? Music;
    public AudioMixer? Audio;
    public int SfxAudio = 1;
    public int SfxMusic = 1;
    public List<SwitchIcon> sprites = new();
    public UiImage? AudioImage;
    public UiImage? MusicImage;
    public Animator? animator;
    public Node? ImageButton;
    public Canvas? canva;
    public int Anim = -1;
    public PlayerController? PC;
    public Settings? settingsInstance;

    private Node? _distance;
    private Scene? _distanceScene;

    public override int UpdateOrder => UpdateOrders.Settings;

    protected override void OnCreate()
    {
        Engine.KeepAcrossLoads(Node);
        foreach (var other in Engine.ActiveScene.FindComponents<Settings>())
        {
            if (other == this || other.Node.IsDestroyed || other.settingsInstance != other) continue;
            settingsInstance = other;
            // inactive at once: the copy's parts must not run in the frame before the destroy takes effect
            Node.SetActive(false);
            Destroy(Node);
            return;
        }
        settingsInstance = this;
    }

    protected override void OnStart()
    {
        Init();
        var store = Engine.Store;
        SfxMusic = store.HasKey(StoreKeys.MusicPrefs) ? store.GetInt(StoreKeys.MusicPrefs) : 1;
        MusicOnOff();
        SfxAudio = store.HasKey(StoreKeys.AudioPrefs) ? store.GetInt(StoreKeys.AudioPrefs) : 1;
        AudioOnOff();
    }

    /// <summary>Starts the analytics service.</summary>
    public void Init() => Engine.Services.Get<Services.IAnalytics>()?.Initialize();

    public void MusicStopPlay()
    {
        SfxMusic = -SfxMusic;
        Engine.Store.SetInt(StoreKeys.MusicPrefs, SfxMusic);
        MusicOnOff();
    }

    public void AudioStopPlay()
    {
        SfxAudio = -SfxAudio;
        Engine.Store.SetInt(StoreKeys.AudioPrefs, SfxAudio);
        AudioOnOff();
    }

    public void MusicOnOff() => Apply(SfxMusic, MusicImage, 3, 2, Music, "Music");

    public void AudioOnOff() => Apply(SfxAudio, AudioImage, 1, 0, Audio, "Audio");

    private void Apply(int value, UiImage? image, int offIcon, int onIcon, AudioMixer? mixer, string parameter)
    {
        if (value == -1)
        {
            Icon(image, offIcon);
            mixer?.SetFloat(parameter, AudioMixer.SilenceDb);
        }
        if (value == 1)
        {
            Icon(image, onIcon);
            mixer?.SetFloat(parameter, 0f);
        }
    }

    private void Icon(UiImage? image, int index)
    {
        if (image != null && index < sprites.Count) sprites[index].ApplyTo(image);
    }

    /// <summary>Opens or closes the panel, only while the climber is more than 0.4 from its target; it does not open while the consent dialog is up.</summary>
    public void PlayAnimator()
    {
        if (!LookForPC() || !(PC!.DistanceToTarget > TargetClearance)) return;
        if (Anim == -1 && ConsentAsked()) return;
        canva = Engine.ActiveScene.FindWithTag("MainUI")?.GetComponent<Canvas>();
        Anim = -Anim;
        if (Anim == 1)
        {
            animator?.Play(OpenState);
            ImageButton?.SetActive(true);
            if (canva != null) canva.Enabled = false;
        }
        if (Anim == -1)
        {
            TimeScaleOwner.Of(Engine).Set(TimeHold.SettingsPanel, false);
            animator?.Play(CloseState);
            ImageButton?.SetActive(false);
            if (canva != null) canva.Enabled = true;
        }
    }

    // The consent dialog draws over the panel: opened under it, the panel would pause the game unseen and only
    // show after the choice.
    private bool ConsentAsked() =>
        Engine.ActiveScene.FindComponent<Services.GDPR>() is { GDPR_Popup: { ActiveInHierarchy: true } };

    /// <summary>Finds the climber of the theme scene by its object's name; true when one is known.</summary>
    public bool LookForPC()
    {
        if (PC == null || PC.Node.IsDestroyed || PC.Node.Scene != Engine.ActiveScene)
            PC = Engine.ActiveSceneIndex >= 1 ? Engine.ActiveScene.Find("New Character")?.GetComponent<PlayerController>() : null;
        return PC != null;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.KeyPressed == "Escape" || input.GamepadStartPressed) PlayAnimator();

        if (Engine.ActiveSceneIndex >= 1)
        {
            // a theme scene without its climber: nothing of this step applies
            if (!LookForPC()) return;
            PC!.Targetdistance();
            var child = Node.ChildCount > 1 ? Node.GetChild(1) : null;
            if (PC.DistanceToTarget < TargetClearance) child?.SetActive(false);
            if (PC.DistanceToTarget > TargetClearance) child?.SetActive(true);
        }

        TimeScaleOwner.Of(Engine).Set(TimeHold.SettingsPanel, animator != null && animator.CurrentStateName == OpenState);

        var canvas = Node.GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = DistanceShown();
    }

    // The distance label is looked up once per scene and then only checked, so the step costs the same on any cliff.
    private bool DistanceShown()
    {
        var scene = Engine.ActiveScene;
        if (_distance != null && _distanceScene == scene && !_distance.IsDestroyed && _distance.ActiveInHierarchy && _distance.Name == "Distance")
            return true;
        _distanceScene = scene;
        _distance = scene.Find("Distance");
        return _distance != null;
    }

    /// <summary>On the desktop, losing the window's focus opens the panel where it may open.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Anim == -1) PlayAnimator();
    }
}
