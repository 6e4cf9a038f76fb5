using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Services;

/// <summary>
/// The pictures of the local advertising services, drawn by the game as UI: the banner strip with the game's own house
/// advert, and the full-screen advert (interstitial or rewarded video) with its progress bar and its close or skip control.
/// </summary>
public static class AdOverlay
{
    public const string BannerName = "Banner";
    public const string FullScreenName = "Video Advert";
    public const string CloseName = "Ad Close";
    public const string SkipName = "Ad Skip";
    public const string ProgressName = "Ad Progress";

    private static readonly Vector2 Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 1f), Top = new(0.5f, 0f), TopRight = new(1f, 0f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Ink = new(1f, 1f, 1f);
    private static readonly Color Night = new(0.07f, 0.09f, 0.15f);

    private static Node Root(Scene scene, string name, int sortOrder, bool overlay)
    {
        var root = Canvas(scene, name, "Untagged", sortOrder);
        var canvas = root.GetComponent<Canvas>()!;
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.FitInside = true;
        canvas.Overlay = overlay;
        return root;
    }

    /// <summary>The banner strip at the bottom of the window, of the standard banner size; presses go through it.</summary>
    public static Node Banner(Scene scene, AdSize size)
    {
        var root = Root(scene, BannerName, 90, overlay: false);
        var strip = Image(scene, "Banner Strip", root, Bottom, Bottom, Vector2.Zero, new(size.Width, size.Height), new Color(0.12f, 0.32f, 0.36f), ImageShape.Rectangle);
        Image(scene, "Banner Sun", strip.Node, new(0f, 0.5f), new(0f, 0.5f), new(10, 0), new(30, 30), Gold, ImageShape.Circle);
        Label(scene, "Banner Title", strip.Node, new(0f, 0.5f), new(0f, 0.5f), new(48, -8), new(200, 24), "ASCENT", 20, Gold, TextAlign.Left);
        Label(scene, "Banner Line", strip.Node, new(0f, 0.5f), new(0f, 0.5f), new(48, 11), new(240, 18), "New cliffs to climb every week", 13, Ink, TextAlign.Left);
        Label(scene, "Banner Tag", strip.Node, new(1f, 0f), new(1f, 0f), new(-4, 2), new(60, 12), "HOUSE AD", 9, new Color(0.8f, 0.9f, 0.9f), TextAlign.Right);
        return root;
    }

    /// <summary>The full-screen advert: a backdrop that takes every press, the house advert, a progress bar, and one control.</summary>
    public static Node FullScreen(Scene scene, bool rewarded, out UiSlider progress, out UiButton control)
    {
        var root = Root(scene, FullScreenName, 100, overlay: true);
        var back = Rect(scene, "Advert Backdrop", root, Middle, Middle, Vector2.Zero, Vector2.Zero);
        back.Stretch = true;
        var image = back.Node.AddComponent<UiImage>();
        image.Color = Night;
        image.BlocksPointer = true;
        Label(scene, "Advert Kind", root, Top, Top, new(0, 40), new(400, 30), rewarded ? "REWARDED VIDEO" : "ADVERT", 22, new Color(0.7f, 0.75f, 0.85f));
        Image(scene, "Advert Peak", root, Middle, Middle, new(0, -140), new(180, 180), new Color(0.86f, 0.55f, 0.22f), ImageShape.Circle);
        Image(scene, "Advert Snow", root, Middle, Middle, new(0, -170), new(70, 70), Ink, ImageShape.Circle);
        Label(scene, "Advert Title", root, Middle, Middle, new(0, 10), new(480, 80), "ASCENT", 72, Gold);
        Label(scene, "Advert Line", root, Middle, Middle, new(0, 70), new(480, 40),
            rewarded ? "Watch to the end to climb on" : "The cliff is waiting for you", 26, Ink);
        var bar = Rect(scene, ProgressName, root, Bottom, Bottom, new(0, -120), new(420, 14));
        progress = bar.Node.AddComponent<UiSlider>();
        progress.Fill = Gold;
        control = rewarded
            ? Button(scene, SkipName, root, TopRight, TopRight, new(-20, 24), new(120, 52), "SKIP", new Color(0.35f, 0.38f, 0.45f), 24)
            : Button(scene, CloseName, root, TopRight, TopRight, new(-20, 24), new(120, 52), "CLOSE X", new Color(0.35f, 0.38f, 0.45f), 24);
        return root;
    }
}
