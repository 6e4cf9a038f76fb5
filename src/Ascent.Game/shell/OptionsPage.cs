using Ascent.Game.Shared;

namespace Ascent.Game.Shell;

/// <summary>
/// The settings' second page: the difficulty and the accessibility options, each stored at once when changed
/// (<see cref="GameOptions"/>), and the music and sound volumes, set on the mixers under the on/off switches. The tap
/// key is set by pressing its button, then the key, mouse button or pad button wanted (Escape keeps the old one). It
/// lives on the settings object, so it survives scene loads with it.
/// </summary>
public sealed class OptionsPage : Component
{
    public const int VolumeStep = 10;
    public const string ListeningText = "PRESS A KEY";

    public Node? Page;
    public UiText? DifficultyCaption, FlashingCaption, MotionCaption, ContrastCaption, TextSizeCaption, TapKeyCaption, MusicCaption, SoundCaption;
    public UiSlider? MusicSlider, SoundSlider;
    public AudioMixer? Music, Audio;

    /// <summary>True while the tap key's button waits for the key to set.</summary>
    public bool Listening { get; private set; }

    private GameOptions Options => GameOptions.Of(Engine);

    // before the settings' step, which closes the panel on Escape: Escape while listening only stops listening
    public override int UpdateOrder => UpdateOrders.OptionsPage;

    protected override void OnStart()
    {
        ApplyVolumes();
        Show();
    }

    public void Open()
    {
        Page?.SetActive(true);
        Show();
    }

    public void Back()
    {
        Listening = false;
        Page?.SetActive(false);
        Show();
    }

    public void NextDifficulty() => Change(o => o.Difficulty = (Difficulty)(((int)o.Difficulty + 1) % 3));
    public void ToggleFlashing() => Change(o => o.ReducedFlashing = !o.ReducedFlashing);
    public void ToggleMotion() => Change(o => o.ReducedMotion = !o.ReducedMotion);
    public void ToggleContrast() => Change(o => o.HighContrast = !o.HighContrast);

    public void NextTextSize() => Change(o =>
        o.TextSize = GameOptions.TextSizes[(Array.IndexOf(GameOptions.TextSizes, o.TextSize) + 1) % GameOptions.TextSizes.Length]);

    public void MusicLouder() => Change(o => o.MusicVolume = Math.Min(GameOptions.MaxVolume, o.MusicVolume + VolumeStep));
    public void MusicQuieter() => Change(o => o.MusicVolume = Math.Max(0, o.MusicVolume - VolumeStep));
    public void SoundLouder() => Change(o => o.SoundVolume = Math.Min(GameOptions.MaxVolume, o.SoundVolume + VolumeStep));
    public void SoundQuieter() => Change(o => o.SoundVolume = Math.Max(0, o.SoundVolume - VolumeStep));

    /// <summary>The tap key's button: the next key or button pressed becomes the tap key.</summary>
    public void ListenForTapKey()
    {
        Listening = true;
        Show();
    }

    private void Change(Action<GameOptions> change)
    {
        var options = Options;
        change(options);
        options.Save(Engine.Store);
        ApplyVolumes();
        Show();
    }

    protected override void OnUpdate()
    {
        if (!Listening) return;
        var input = Engine.Input;
        if (input.KeyPressed == "Escape")
        {
            input.KeyPressed = null;
            Listening = false;
            Show();
            return;
        }
        var name = PressedName(input);
        if (name == null) return;
        // taken out of the frame: the key that was set must not also jump, tap or close the panel
        input.KeyPressed = null;
        input.ButtonPressed = null;
        input.SpacePressed = false;
        input.GamepadSouthPressed = false;
        Listening = false;
        Bind(name);
    }

    // apart from the step: a lambda capturing the name there would be made in every frame's step
    private void Bind(string name) => Change(o => o.TapKey = name);

    /// <summary>The input name of what went down in this frame, as a tap key is stored: a key, "Space", a mouse or pad button.</summary>
    public static string? PressedName(Engine.Input.InputState input)
    {
        if (input.KeyPressed is { } key && GameOptions.IsKeyName(key)) return key;
        if (input.ButtonPressed is { } button && GameOptions.IsKeyName(button)) return button;
        if (input.SpacePressed) return "Space";
        if (input.GamepadSouthPressed) return "PadSouth";
        return null;
    }

    private void ApplyVolumes()
    {
        var options = Options;
        Music?.SetFloat(GameMixers.MusicVolume, GameMixers.VolumeDb(options.MusicVolume));
        Audio?.SetFloat(GameMixers.AudioVolume, GameMixers.VolumeDb(options.SoundVolume));
    }

    private void Show()
    {
        var o = Options;
        Set(DifficultyCaption, "DIFFICULTY " + DifficultyBadge.TextOf(o.Difficulty));
        Set(FlashingCaption, o.ReducedFlashing ? "LESS FLASHING ON" : "LESS FLASHING OFF");
        Set(MotionCaption, o.ReducedMotion ? "LESS MOTION ON" : "LESS MOTION OFF");
        Set(ContrastCaption, o.HighContrast ? "HIGH CONTRAST ON" : "HIGH CONTRAST OFF");
        Set(TextSizeCaption, $"TEXT SIZE {o.TextSize}%");
        Set(TapKeyCaption, Listening ? ListeningText : "TAP KEY " + (o.TapKey.Length == 0 ? "SPACE" : KeyCaption(o.TapKey)));
        Set(MusicCaption, $"MUSIC {o.MusicVolume}");
        Set(SoundCaption, $"SOUND {o.SoundVolume}");
        if (MusicSlider != null) MusicSlider.Value = o.MusicVolume;
        if (SoundSlider != null) SoundSlider.Value = o.SoundVolume;
    }

    /// <summary>A tap key as the button shows it.</summary>
    public static string KeyCaption(string name) => name.ToUpperInvariant();

    private static void Set(UiText? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
