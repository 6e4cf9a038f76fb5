using Ascent.Game.Climb;
using Ascent.Game.Progression;
using static Ascent.Game.Scenes.HudStyle;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>
/// The heads-up display under the "MainUI" canvas: the top bar's numbers, the hidden jump meter, the tap window with
/// its focus circle and ring, the panels, the start button and its tap-anywhere catcher.
/// </summary>
internal sealed class ThemeHud
{
    /// <summary>The edge round the focus circle and the ring.</summary>
    public static readonly Color FocusEdge = new(0.04f, 0.04f, 0.07f, 0.85f);

    /// <summary>The circle shrinks from this size to <see cref="FocusEndScale"/> over <see cref="FocusShrinkSeconds"/> of real time.</summary>
    public const float FocusStartScale = 1.6f, FocusEndScale = 0.1f, FocusShrinkSeconds = 0.85f;

    public Node Ui { get; private set; } = null!;
    public Node StartCatcher { get; private set; } = null!;
    public Node StartButton { get; private set; } = null!;
    /// <summary>The whole-window button of the tap window.</summary>
    public Node Touch { get; private set; } = null!;
    public JumpMeter Meter { get; private set; } = null!;
    /// <summary>The node the meter is added to once the wiring is done.</summary>
    public Node MeterMarker { get; private set; } = null!;
    public Node FocusCircle { get; private set; } = null!;
    public Node FocusPerfect { get; private set; } = null!;
    public ThemePanels Panels { get; private set; } = null!;

    /// <summary>The display of <paramref name="climber"/>'s run; the chest's panel too when the theme has one.</summary>
    public static ThemeHud Build(Scene scene, ThemeInfo info, ThemeClimber climber, ThemeCamera camera, ThemeChest? chest)
    {
        var hud = new ThemeHud();
        var ui = Canvas(scene, "MainUI", "MainUI");
        hud.Ui = ui;
        SetReference(ui);   // panels and labels fit a wide window too
        var score = climber.Score;
        var startup = camera.Startup;
        // first under the canvas, so every control drawn later takes its own presses
        var catcher = Rect(scene, SceneNames.StartCatcher, ui, TopLeft, TopLeft, Vector2.Zero, Vector2.Zero);
        catcher.Stretch = true;
        catcher.Node.AddComponent<UiButton>();
        catcher.Node.SetActive(false);
        hud.StartCatcher = catcher.Node;
        startup.StartCatcher = catcher.Node;
        startup.LoaderPrompt = BootScene.TapPromptName;

        TopBar(scene, ui, score);
        hud.BuildMeter(scene, ui);
        hud.BuildTapWindow(scene, ui, camera.Camera, climber.Player);
        OptionLooks.AddContrastLook(ui, hud.FocusCircle, hud.FocusPerfect);
        hud.Panels = ThemePanels.Build(scene, ui, score);
        chest?.BuildPanel(scene, ui, score, info);

        var start = Button(scene, SceneNames.StartButton, ui, Bottom, Bottom, new(0, -70), new(320, 84), "TAP TO CLIMB", Accent, 34);
        hud.StartButton = start.Node;
        var top = OverScene(Label(scene, "Top Reached", ui, Bottom, Bottom, new(0, -80), new(460, 70), "TOP REACHED - MORE CLIFF SOON", 28, Gold));
        top.Node.SetActive(false);
        startup.StartButton = start.Node;
        startup.TopReached = top.Node;
        score.CoinsAudio = CoinSound(scene);
        return hud;
    }

    // The numbers of the top bar sit side by side; each shrinks inside its own box when it grows long. The distance
    // and the best end before the settings' GEAR button (from x 364 of the narrowest layout), drawn over them.
    private static void TopBar(Scene scene, Node ui, DistanceScore score)
    {
        score.text = Number(OverScene(Label(scene, "Distance", ui, Top, Top, new(0, 26), new(188, 64), "0 m", 52, Ink)));
        OverScene(Label(scene, "Best Caption", ui, Top, new(1f, 0f), new(-6, 88), new(120, 30), "BEST", 22, Gold, TextAlign.Right));
        score.highscore = Number(OverScene(Label(scene, "Best", ui, Top, new(0f, 0f), new(6, 88), new(82, 30), "0 m", 22, Gold, TextAlign.Left)));
        score.LevelNumberText = Number(OverScene(Label(scene, "Level", ui, TopLeft, TopLeft, new(20, 26), new(148, 40), "LVL 1", 30, Ink, TextAlign.Left)));
        score.CoinImage = Image(scene, "Coin Icon", ui, TopRight, TopRight, new(-20, 30), new(34, 34), Gold, ImageShape.Circle);
        score.coinstext = Number(OverScene(Label(scene, "Coins", ui, TopRight, TopRight, new(-62, 26), new(106, 40), "0", 30, Gold, TextAlign.Right)));

        OptionLooks.AddDifficultyBadge(scene, ui);

        var bar = Rect(scene, "Progress", ui, Top, Top, new(0, 128), new(300, 12));
        score.fill = bar.Node.AddComponent<UiSlider>();
        score.fill.Fill = Accent;

        score.perfect = PopUp(scene, ui, "Perfect", "+1", Gold);
        score.orange = PopUp(scene, ui, "Good", "+1", new Color(1f, 0.6f, 0.2f));
        score.green = PopUp(scene, ui, "Bonus", "+2", new Color(0.4f, 0.9f, 0.45f));
    }

    private static UiText Number(UiText label)
    {
        label.ShrinkToFit = true;
        return label;
    }

    private static UiText PopUp(Scene scene, Node ui, string name, string text, Color color)
    {
        var label = OverScene(Label(scene, name, ui, TopLeft, Middle, Vector2.Zero, new(160, 50), text, 40, color));
        label.Enabled = false;
        label.Opacity = 0f;
        return label;
    }

    // The meter bar stays hidden; its zones are still narrowed per level.
    private void BuildMeter(Scene scene, Node ui)
    {
        var meter = Rect(scene, "Jump Meter", ui, Bottom, Bottom, new(0, -190), new(340, 26)).Node;
        var meterImage = meter.AddComponent<UiImage>();
        var jm = new JumpMeter { Meter = meterImage };
        jm.Red = Zone(scene, meter, "Red", new Color(0.85f, 0.2f, 0.2f), 1f);
        jm.Orange = Zone(scene, meter, "Orange", new Color(1f, 0.6f, 0.2f), 1.7f);
        jm.Green = Zone(scene, meter, "Green", new Color(0.3f, 0.85f, 0.35f), 1.7f);
        jm.Perf = Zone(scene, meter, "Perf", Gold, 1.7f);
        foreach (var image in (ReadOnlySpan<UiImage?>)[meterImage, jm.Red, jm.Orange, jm.Green, jm.Perf]) image!.Enabled = false;
        var marker = Rect(scene, "Marker", meter, Middle, Middle, Vector2.Zero, new(6, 34)).Node;
        marker.AddComponent<UiImage>().Enabled = false;
        Meter = jm;
        MeterMarker = marker;
    }

    private static UiImage Zone(Scene scene, Node meter, string name, Color color, float width)
    {
        var zone = Image(scene, name, meter, Middle, Middle, Vector2.Zero, new(200, 26), color, ImageShape.Rectangle);
        zone.Node.LocalScale = new Vector3(width, 1f, 1f);
        return zone;
    }

    private void BuildTapWindow(Scene scene, Node ui, Camera camera, PlayerController player)
    {
        var touch = Rect(scene, SceneNames.Touch, ui, TopLeft, TopLeft, Vector2.Zero, Vector2.Zero);
        touch.Stretch = true;
        touch.Node.AddComponent<UiButton>();
        touch.Node.SetActive(false);
        Touch = touch.Node;

        var focus = Rect(scene, "Focus", ui, TopLeft, Middle, Vector2.Zero, new(10, 10));
        var pos = focus.Node.AddComponent<FocusPos>();
        pos.mainCamera = camera;
        pos.PC = player;

        var ring = Image(scene, "FocusPerfect", focus.Node, Middle, Middle, Vector2.Zero, new(120, 120), Gold, ImageShape.Ring);
        ring.RingThickness = 7f;
        ring.Enabled = false;
        ring.Node.LocalScale = new Vector3(0.8f);
        var circle = Image(scene, "FocusCircle", focus.Node, Middle, Middle, Vector2.Zero, new(120, 120), Ink, ImageShape.Ring);
        circle.RingThickness = 4f;
        circle.Enabled = false;
        circle.Node.LocalScale = new Vector3(FocusStartScale);
        var animator = circle.Node.AddComponent<Animator>();
        animator.Controller = FocusController();
        animator.UseRealTime = true;
        animator.Enabled = false;
        // a dark edge round both, as the labels over the scene have, so they read on pale snow and dark rock alike
        ring.Outline = circle.Outline = FocusEdge;
        var look = focus.Node.AddComponent<FocusRingLook>();
        look.Ring = ring;
        look.Circle = circle;
        look.RingBand = ring.RingThickness;
        look.CircleBand = circle.RingThickness;
        FocusCircle = circle.Node;
        FocusPerfect = ring.Node;
    }

    private static AnimatorController FocusController()
    {
        var controller = new AnimatorController("Focus Circle");
        var clip = new AnimationClip(PlayerController.FocusCircleState, FocusShrinkSeconds)
            .AddScaleKey("", 0f, new Vector3(FocusStartScale))
            .AddScaleKey("", FocusShrinkSeconds, new Vector3(FocusEndScale));
        controller.AddState(PlayerController.FocusCircleState, clip);
        return controller;
    }

    private static Node CoinSound(Scene scene)
    {
        var template = new Node("Coin Sound");
        var source = template.AddComponent<SoundSource>();
        var takes = Sound.SoundBank.Of(scene.Engine).Effects.Coin;
        source.Clip = takes[0];
        source.Variants = takes;
        source.PlayOnStart = true;
        source.DestroyWhenDone = true;
        source.MixerName = Shell.GameMixers.Audio;
        return template;
    }
}
