using Ascent.Game.Shell;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The settings' second page, over the panel like the play-again confirmation: difficulty, the accessibility options,
// the tap key and the two volumes. The first page opens it from its last row.
public sealed partial class BootScene
{
    public const string OptionsName = "OPTIONS";
    public const string OptionsPageName = "Options Page";
    public const string BackName = "BACK";
    public const string DifficultyOptionName = "Difficulty Option", FlashingOptionName = "Flashing Option", MotionOptionName = "Motion Option",
        ContrastOptionName = "Contrast Option", TextSizeOptionName = "Text Size Option", TapKeyOptionName = "Tap Key Option",
        MusicDownName = "Music Down", MusicUpName = "Music Up", SoundDownName = "Sound Down", SoundUpName = "Sound Up";


    /// <summary>Adds the options button to <paramref name="panel"/> and the page it opens; returns every button, for the click sound.</summary>
    private static List<UiButton> BuildOptions(Scene scene, Node root, Node panel, Vector2 row, AudioMixer music, AudioMixer audio)
    {
        root.AddComponent<TextSizer>();
        var options = root.AddComponent<OptionsPage>();
        options.Music = music;
        options.Audio = audio;
        // a row of its own: in the panel's corner it ran into the title once the text grew
        var open = Button(scene, OptionsName, panel, Top, Top, row, new(300, 70), OptionsName, Off, 30);

        var page = Image(scene, OptionsPageName, panel, Middle, Middle, Vector2.Zero, Vector2.Zero, new Color(PanelColor.R, PanelColor.G, PanelColor.B, 1f));
        page.Rect.Stretch = true;
        page.BlocksPointer = true;
        options.Page = page.Node;
        Label(scene, "Options Title", page.Node, Top, Top, new(0, 18), new(360, 44), OptionsName, 34, Title);

        var buttons = new List<UiButton> { open };
        UiButton Row(string name, float y, Action press, out UiText? caption)
        {
            var button = Button(scene, name, page.Node, Top, Top, new(0, y), new(320, 48), name, Off, 22);
            caption = button.Node.GetComponentInChildren<UiText>();
            if (caption != null) caption.ShrinkToFit = true;
            button.OnClick.Add(press);
            buttons.Add(button);
            return button;
        }
        Row(DifficultyOptionName, 72, options.NextDifficulty, out options.DifficultyCaption);
        Row(FlashingOptionName, 126, options.ToggleFlashing, out options.FlashingCaption);
        Row(MotionOptionName, 180, options.ToggleMotion, out options.MotionCaption);
        Row(ContrastOptionName, 234, options.ToggleContrast, out options.ContrastCaption);
        Row(TextSizeOptionName, 288, options.NextTextSize, out options.TextSizeCaption);
        Row(TapKeyOptionName, 342, options.ListenForTapKey, out options.TapKeyCaption);
        (options.MusicCaption, options.MusicSlider) = VolumeRow(scene, page.Node, "Music", 400, options.MusicQuieter, options.MusicLouder, MusicDownName, MusicUpName, buttons);
        (options.SoundCaption, options.SoundSlider) = VolumeRow(scene, page.Node, "Sound", 452, options.SoundQuieter, options.SoundLouder, SoundDownName, SoundUpName, buttons);

        var back = Button(scene, BackName, page.Node, Bottom, Bottom, new(0, -12), new(200, 44), BackName, Off, 22);
        back.OnClick.Add(options.Back);
        buttons.Add(back);
        open.OnClick.Add(options.Open);
        page.Node.SetActive(false);
        return buttons;
    }

    // "-" and "+" either side of a bar with the volume written on it.
    private static (UiText, UiSlider) VolumeRow(Scene scene, Node page, string name, float y, Action down, Action up,
        string downName, string upName, List<UiButton> buttons)
    {
        // grown by half the signs are still no taller than their buttons
        var minus = Button(scene, downName, page, Top, Top, new(-130, y), new(60, 44), "-", Off, 28);
        var plus = Button(scene, upName, page, Top, Top, new(130, y), new(60, 44), "+", Off, 28);
        minus.OnClick.Add(down);
        plus.OnClick.Add(up);
        buttons.Add(minus);
        buttons.Add(plus);
        var bar = Rect(scene, name + " Volume", page, Top, Top, new(0, y + 30), new(180, 10));
        var slider = bar.Node.AddComponent<UiSlider>();
        slider.Min = 0f;
        slider.Max = Shared.GameOptions.MaxVolume;
        slider.Fill = Accent;
        var caption = Label(scene, name + " Volume Caption", page, Top, Top, new(0, y - 2), new(180, 28), name.ToUpperInvariant(), 20, Ink);
        caption.ShrinkToFit = true;
        return (caption, slider);
    }
}
