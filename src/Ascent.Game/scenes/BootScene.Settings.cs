using Ascent.Engine.Platform;
using Ascent.Game.Shell;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The settings object: its canvas, the backdrop shown while open (child 0), the gear (child 1, hidden near the
// target), the animated panel with the play-again confirmation inside it, the music player and the button sound.
public sealed partial class BootScene
{
    public const string SettingsName = "Settings";
    public const string GearName = "Settings Gear";
    public const string PanelName = "Settings Panel";
    public const string MusicSwitchName = "Music Switch";
    public const string SoundSwitchName = "Sound Switch";
    public const string PlayAgainName = "PLAY AGAIN";
    public const string CloseName = "CLOSE";
    public const string GraphicsName = "Graphics Switch";
    public const string GhostName = "Ghost Switch";
    public const string ConfirmName = "Play Again Confirm";
    public const string YesName = "YES";
    public const string NoName = "NO";
    public const string VersionName = "Settings Version";
    public const string ClosedState = "Closed";
    public const float PanelSeconds = 0.2f;
    public const string ConfirmWipeText = "The climb starts over: levels and coins.";
    public const string ConfirmKeepText = "Your gear, records and milestones stay.";

    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.18f, 0.95f);
    /// <summary>
    /// On and Off also colour the consent dialog's ACCEPT and DECLINE.
    /// </summary>
    private static readonly Color On = new(0.25f, 0.7f, 0.35f);
    private static readonly Color Off = new(0.42f, 0.44f, 0.5f);
    private static readonly Color Accent = new(0.96f, 0.45f, 0.2f);
    /// <summary>
    /// Fractions of the parent with y running downwards: y = 0 is the top edge and y = 1 the
    /// bottom.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f), TopRight = new(1f, 0f);

    /// <summary>The four switch icons: sound on, sound off, music on, music off.</summary>
    public static List<SwitchIcon> Icons() =>
    [
        new("SOUND ON", On), new("SOUND OFF", Off), new("MUSIC ON", On), new("MUSIC OFF", Off),
    ];

    private static void BuildSettings(Scene scene)
    {
        var (_, music, audio) = GameMixers.Ensure(scene.Engine);
        var root = Canvas(scene, SettingsName, "Untagged", sortOrder: 60);
        SetReference(root);
        var settings = root.AddComponent<Settings>();
        settings.Music = music;
        settings.Audio = audio;
        settings.sprites = Icons();
        root.AddComponent<TapKeys>();
        root.AddComponent<Services.AnalyticsInit>();

        var backdrop = Rect(scene, "Settings Backdrop", root, Middle, Middle, Vector2.Zero, Vector2.Zero);
        backdrop.Stretch = true;
        var dim = backdrop.Node.AddComponent<UiImage>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        dim.BlocksPointer = true;
        backdrop.Node.SetActive(false);
        settings.ImageButton = backdrop.Node;

        var gear = Gear(scene, root);

        // below the gear and its GEAR button, which stay in reach while it is open; above the banner strip
        var panel = Image(scene, PanelName, root, Middle, Middle, new(0, 24), new(400, 728), PanelColor);
        panel.BlocksPointer = true;
        panel.Node.LocalScale = Vector3.Zero;
        Label(scene, "Settings Title", panel.Node, Top, Top, new(0, 26), new(360, 50), "SETTINGS", 40, Title);
        var musicSwitch = Button(scene, MusicSwitchName, panel.Node, Top, Top, new(0, 104), new(300, 70), "MUSIC ON", On, 30);
        var soundSwitch = Button(scene, SoundSwitchName, panel.Node, Top, Top, new(0, 190), new(300, 70), "SOUND ON", On, 30);
        var again = Button(scene, PlayAgainName, panel.Node, Top, Top, new(0, 276), new(300, 70), PlayAgainName, Accent, 30);
        var graphics = GraphicsRow(scene, root, panel.Node, new(0, 362));
        var ghost = GhostRow(scene, root, panel.Node, new(0, 448));
        var close = Button(scene, CloseName, panel.Node, Bottom, Bottom, new(0, -24), new(220, 64), CloseName, Off, 28);
        // between PLAY AGAIN and CLOSE: the version a fault report should name
        Label(scene, VersionName, panel.Node, Bottom, Bottom, new(0, -92), new(360, 24), $"VERSION {ProgramVersion.Text}", 18, Ink);
        // after every part of the first page, so the second covers it whole; its button is the last row
        var optionButtons = BuildOptions(scene, root, panel.Node, new(0, 534), music, audio);
        var animator = panel.Node.AddComponent<Animator>();
        animator.Controller = PanelController();
        animator.UseRealTime = true;
        settings.animator = animator;
        settings.MusicImage = musicSwitch.Node.GetComponent<UiImage>();
        settings.AudioImage = soundSwitch.Node.GetComponent<UiImage>();

        // inside the panel and covering it: it goes with the panel, and nothing of the panel can be pressed past it
        var confirm = Image(scene, ConfirmName, panel.Node, Middle, Middle, Vector2.Zero, Vector2.Zero, new Color(0.16f, 0.06f, 0.06f));
        confirm.Rect.Stretch = true;
        confirm.BlocksPointer = true;
        Label(scene, "Confirm Title", confirm.Node, Top, Top, new(0, 60), new(380, 46), "START OVER?", 38, Title);
        Label(scene, "Confirm Text", confirm.Node, Top, Top, new(0, 120), new(380, 34), ConfirmWipeText, 21, Ink);
        Label(scene, "Confirm Kept Text", confirm.Node, Top, Top, new(0, 156), new(380, 34), ConfirmKeepText, 21, Ink);
        var yes = Button(scene, YesName, confirm.Node, Bottom, new(1f, 1f), new(-12, -60), new(160, 70), YesName, Accent, 30);
        var no = Button(scene, NoName, confirm.Node, Bottom, new(0f, 1f), new(12, -60), new(160, 70), NoName, Off, 30);
        var playAgain = yes.Node.AddComponent<PlayAgain>();
        confirm.Node.SetActive(false);

        var musicNode = scene.CreateNode("Music", root);
        var player = musicNode.AddComponent<ThemeMusic>();
        player.Source = musicNode.AddComponent<SoundSource>();
        player.Source.MixerName = GameMixers.Music;
        // the second source carries the outgoing piece through a crossfade
        player.Previous = musicNode.AddComponent<SoundSource>();
        player.Previous.MixerName = GameMixers.Music;

        var click = scene.CreateNode("Button Sound", root).AddComponent<SoundSource>();
        var clicks = Sound.SoundBank.Of(scene.Engine).Effects.Click;
        click.Clip = clicks[0];
        click.Variants = clicks;
        click.MixerName = GameMixers.Audio;

        foreach (var button in (ReadOnlySpan<UiButton>)[gear, musicSwitch, soundSwitch, again, graphics, ghost, close, yes, no]) button.OnClick.Add(click.Play);
        foreach (var button in optionButtons) button.OnClick.Add(click.Play);
        gear.OnClick.Add(settings.PlayAnimator);
        close.OnClick.Add(settings.PlayAnimator);
        close.OnClick.Add(root.GetComponent<OptionsPage>()!.Back);
        musicSwitch.OnClick.Add(settings.MusicStopPlay);
        soundSwitch.OnClick.Add(settings.AudioStopPlay);
        again.OnClick.Add(() => confirm.Node.SetActive(true));
        no.OnClick.Add(() => confirm.Node.SetActive(false));
        yes.OnClick.Add(() => confirm.Node.SetActive(false));
        yes.OnClick.Add(settings.PlayAnimator);
        yes.OnClick.Add(playAgain.Playagain);
        BuildShop(scene, root, gear, click);
    }

    // The graphics choice: one button that steps through AUTO, FULL, BALANCED and LOW.
    private static UiButton GraphicsRow(Scene scene, Node root, Node panel, Vector2 offset)
    {
        var button = Button(scene, GraphicsName, panel, Top, Top, offset, new(300, 70), GraphicsSwitch.CaptionOf(default), Off, 26);
        var choice = root.AddComponent<GraphicsSwitch>();
        choice.Caption = button.Node.GetComponentInChildren<UiText>();
        if (choice.Caption != null) choice.Caption.ShrinkToFit = true;
        button.OnClick.Add(choice.Next);
        return button;
    }

    // The ghost of the level's best climb beside the climber: GHOST ON or OFF.
    private static UiButton GhostRow(Scene scene, Node root, Node panel, Vector2 offset)
    {
        var button = Button(scene, GhostName, panel, Top, Top, offset, new(300, 70), GhostSwitch.OnCaption, On, 30);
        var choice = root.AddComponent<GhostSwitch>();
        choice.Caption = button.Node.GetComponentInChildren<UiText>();
        choice.Image = button.Node.GetComponent<UiImage>();
        (choice.OnColor, choice.OffColor) = (On, Off);
        button.OnClick.Add(choice.Toggle);
        return button;
    }

    // A round button with a ring and a hub, drawn as a gear would be.
    private static UiButton Gear(Scene scene, Node root)
    {
        // The ring and hub are only decoration; the button goes on the outer circle, their parent.
        var gear = Image(scene, GearName, root, TopRight, TopRight, new(-18, 78), new(58, 58), new Color(0.1f, 0.12f, 0.18f, 0.8f), ImageShape.Circle);
        var ring = Image(scene, "Gear Ring", gear.Node, Middle, Middle, Vector2.Zero, new(38, 38), Ink, ImageShape.Ring);
        ring.RingThickness = 7f;
        Image(scene, "Gear Hub", gear.Node, Middle, Middle, Vector2.Zero, new(12, 12), Ink, ImageShape.Circle);
        return gear.Node.AddComponent<UiButton>();
    }

    /// <summary>The panel's animation: "Closed" at rest, "Open" grows it in, "Close" shrinks it away (real time).</summary>
    public static AnimatorController PanelController()
    {
        var controller = new AnimatorController("Settings Panel");
        // Two equal keys hold the scale at zero for the whole of this very short clip.
        controller.AddState(ClosedState, new AnimationClip(ClosedState, 0.01f).AddScaleKey("", 0f, Vector3.Zero).AddScaleKey("", 0.01f, Vector3.Zero));
        // Opening jumps from nothing to 0.6 of full size and eases up from there, rather than
        // growing from a point.
        controller.AddState(Settings.OpenState, new AnimationClip(Settings.OpenState, PanelSeconds, interpolation: Interpolation.Smooth)
            .AddScaleKey("", 0f, new Vector3(0.6f)).AddScaleKey("", PanelSeconds, Vector3.One));
        // Ends at zero, the scale Closed holds, so passing from one to the other shows no jump.
        controller.AddState(Settings.CloseState, new AnimationClip(Settings.CloseState, PanelSeconds * 0.75f)
            .AddScaleKey("", 0f, Vector3.One).AddScaleKey("", PanelSeconds * 0.75f, Vector3.Zero));
        return controller;
    }
}
