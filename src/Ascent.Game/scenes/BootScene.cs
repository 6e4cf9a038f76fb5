using Ascent.Game.Shell;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>
/// The boot scene, build index 0: the boot loader with its loading screen and tap prompt, and the settings panel.
/// Both survive every later load; the boot step leaves for the theme played last in its first frame.
/// </summary>
public sealed partial class BootScene : SceneDefinition
{
    public const int BuildIndex = 0;
    public const string LoaderName = "LoadManager";
    public const string TapPromptName = "TapToPlay";

    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.15f, 0.62f);
    private static readonly Color Title = new(1f, 0.82f, 0.25f);
    private static readonly Color Ink = new(1f, 1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 1f);

    public override string Name => "Boot";

    public override void Build(Scene scene)
    {
        scene.Background = new Color(0.07f, 0.09f, 0.15f);
        var camera = scene.CreateNode("Main Camera");
        camera.AddComponent<Camera>();
        GameMixers.Ensure(scene.Engine);
        BuildLoader(scene);
        BuildSettings(scene);
    }

    private static void BuildLoader(Scene scene)
    {
        var root = scene.CreateNode(LoaderName);
        var manager = root.AddComponent<LoadManager>();
        manager.ThemeScenes = Themes.All.Select(t => t.BuildIndex).ToArray();

        // child 0: the loading screen, a portrait and a landscape layout chosen by the screen's shape
        var screen = Canvas(scene, "Loading Screen", "Untagged", sortOrder: 40);
        screen.SetParent(root, keepWorldPose: false);
        SetReference(screen);
        screen.AddComponent<ScreenCheck>();
        // in a tall window above the climber's head, where the climb starts
        TitleCard(scene, screen, "Portrait", new(0, -250), 96, new(460, 130));
        TitleCard(scene, screen, "Landscape", new(0, -150), 84, new(560, 110));

        // child 1: the tap prompt
        var prompt = Canvas(scene, "Tap Prompt", "Untagged", sortOrder: 41);
        prompt.SetParent(root, keepWorldPose: false);
        SetReference(prompt);
        var tap = OverScene(Label(scene, TapPromptName, prompt, Bottom, Bottom, new(0, -235), new(440, 70), "TAP TO PLAY", 46, Ink));
        tap.Node.SetActive(false);
        manager.TapToPlay = tap.Node;

        // child 2: the consent dialog, asked once per install before the first climb
        manager.Consent = BuildConsent(scene, root);
    }

    private static void TitleCard(Scene scene, Node parent, string name, Vector2 titleOffset, float titleSize, Vector2 titleBox)
    {
        var card = Rect(scene, name, parent, Middle, Middle, Vector2.Zero, Vector2.Zero);
        card.Stretch = true;
        var back = card.Node.AddComponent<UiImage>();
        back.Color = Backdrop;
        Label(scene, "Title", card.Node, Middle, Middle, titleOffset, titleBox, "ASCENT", titleSize, Title);
        Label(scene, "Subtitle", card.Node, Middle, Middle, titleOffset + new Vector2(0, titleBox.Y * 0.62f), new(460, 40),
            "ONE TAP. ONE CLIFF.", 28, Ink);
        card.Node.SetActive(false);
    }
}
