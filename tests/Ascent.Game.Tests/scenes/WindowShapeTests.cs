using System.Drawing;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class WindowShapeTests
{
    private static Ascent.Engine.Engine Theme(int width, int height, int theme = GameCatalog.FirstTheme)
    {
        var engine = new Ascent.Engine.Engine(new EngineOptions
        {
            Scenes = GameCatalog.Create(new GameStats()), ScreenWidth = width, ScreenHeight = height,
        });
        engine.LoadSceneNow(theme);
        engine.RunFrames(2, 1f / 60f);
        return engine;
    }

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding in the layout from failing a panel that
    /// sits flush with the edge.
    /// </summary>
    private static bool Inside(RectangleF r, int width, int height) =>
        r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f;

    [Theory]
    [MemberData(nameof(WindowSizes.Checked), MemberType = typeof(WindowSizes))]
    public void Every_panel_fits_the_window_and_every_label_reads(int width, int height)
    {
        var engine = Theme(width, height);
        var scene = engine.ActiveScene;
        var ui = scene.Find("MainUI")!;
        foreach (var rect in ui.GetComponentsInChildren<UiRect>(includeInactive: true))
            if (rect.Node.Name is SceneNames.ContinuePanel or SceneNames.WinPanel or SceneNames.ChestPanel) rect.Node.SetActive(true);
        engine.RunFrames(1, 1f / 60f);   // the panels take their place for the window's shape

        foreach (var rect in ui.GetComponentsInChildren<UiRect>())
        {
            // what is drawn now: pop-ups and the window's circle are placed when they show
            var graphic = rect.Node.GetComponent<UiGraphic>();
            if (!rect.Node.ActiveInHierarchy || rect.Stretch || graphic is not { Enabled: true }) continue;
            Assert.True(Inside(rect.ScreenRect, width, height), $"'{rect.Node.Name}' at {rect.ScreenRect} leaves the {width}x{height} window");
            var text = rect.Node.GetComponent<UiText>();
            if (text != null) Assert.True(text.FontSize * rect.PixelScale.Y >= 14f, $"'{rect.Node.Name}' is drawn {text.FontSize * rect.PixelScale.Y:0.0} px high");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_climber_and_in_a_wide_window_the_ring_over_its_next_hold_stay_below_the_top_bar(int width, int height)
    {
        var engine = Theme(width, height);
        var scene = engine.ActiveScene;
        var camera = engine.MainCamera!;
        var bar = scene.Find("Progress")!.GetComponent<UiRect>()!.ScreenRect;
        var ring = scene.Find("FocusPerfect")!.GetComponent<UiRect>()!;
        // Dividing by the current scale gives the unscaled height, which is then taken at 1.3 and
        // halved. A ring 120 px high at scale 1.2 is 100 px unscaled, so its largest radius is 65.
        var radius = ring.ScreenRect.Height / ring.Node.LocalScale.Y * 1.3f / 2f;   // the ring at its largest

        var follow = scene.FindComponent<CameraC>()!;
        // The cast matters: in integers 720 / 1280 would be 0, and the view would be chosen for
        // the wrong shape.
        var (y, z) = CameraC.NearView((float)height / width);
        var layout = ThemeScene.Layout();
        for (var i = 0; i + 1 < layout.Count; i++)
        {
            if (layout[i].IsFinish) continue;   // the next level starts from the ledge above
            // hanging on hold i, the near view settled
            var grip = ThemeRun.Grip(layout[i]);
            // Puts the camera where the near view would settle, never lower than the follow's
            // Floor. No frame runs before the projections below, so nothing moves it again.
            camera.Node.Position = new Vector3(grip.X + follow.offset.X, MathF.Max(grip.Y + y, follow.Floor), grip.Z + z);
            var hold = camera.WorldToScreen(layout[i + 1].Position);
            var rig = camera.WorldToScreen(grip);
            // a tall screen keeps its close near view, where the highest jumps' rings may touch the bar
            if (width > height)
                Assert.True(hold.Y - radius > bar.Bottom, $"hold {i + 1}: the ring's top at {hold.Y - radius:0}, the bar's bottom at {bar.Bottom:0}");
            // Screen Y grows downwards, so a value greater than the bar's bottom lies beneath the
            // bar.
            Assert.True(rig.Y > bar.Bottom && rig.Y < height, $"hold {i}: the climber's hands at {rig.Y:0} of {height}");
        }
    }

    // A plate (an image at least this opaque, round the label) keeps its text legible by itself.
    private static bool OnAPlate(UiText label)
    {
        var box = label.Rect.ScreenRect;
        var centre = new PointF(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        // Walks from the label's parent up to the canvas, which is not examined itself. A plate
        // has to contain the label's centre, so an image beside the label does not count.
        for (var node = label.Node.Parent; node != null && node.GetComponent<Canvas>() == null; node = node.Parent)
            if (node.GetComponent<UiImage>() is { } plate && plate.Color.A >= 0.6f && plate.Rect.ScreenRect.Contains(centre)) return true;
        return false;
    }

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(2, 540, 960)]
    [InlineData(3, 540, 960)]
    [InlineData(4, 540, 960)]
    [InlineData(4, 1280, 720)]
    public void Every_label_drawn_straight_over_the_scene_has_a_dark_rim(int theme, int width, int height)
    {
        var engine = Theme(width, height, theme);
        var labels = engine.ActiveScene.Find("MainUI")!.GetComponentsInChildren<UiText>();
        var overScene = labels.Where(l => !OnAPlate(l)).ToList();
        // These two known labels guard the sorting: if OnAPlate put every label on one side, the
        // loop below could pass without testing anything.
        Assert.Contains(overScene, l => l.Node.Name == "Best");
        Assert.Contains(labels, l => l.Node.Name == "Lose Best" && OnAPlate(l));
        foreach (var label in overScene)
        {
            Assert.True(label.HasOutline, $"'{label.Node.Name}' (\"{label.Text}\") is drawn over the scene without a rim");
            var rim = label.Outline;
            // The three channels together must stay under 0.5, so 0.1 each passes (0.3) and 0.2
            // each fails (0.6).
            Assert.True(rim.A >= 0.6f && rim.R + rim.G + rim.B < 0.5f, $"'{label.Node.Name}' has a rim of {rim}");
            // Measured in drawn pixels: an outline of 2 at scale 0.5 is exactly 1 px and just
            // passes.
            Assert.True(label.OutlineWidth * label.Rect.PixelScale.Y >= 1f, $"'{label.Node.Name}' has a rim under a pixel wide");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_top_bar_s_numbers_keep_to_boxes_of_their_own_and_shrink_inside_them(int width, int height)
    {
        var scene = Theme(width, height).ActiveScene;
        var names = new[] { "Level", "Distance", "Coins", "Coin Icon" };
        var boxes = names.Select(n => scene.Find(n)!.GetComponent<UiRect>()!.ScreenRect).ToList();
        // Starting j at i + 1 compares each pair once, 3 + 2 + 1 = 6 pairs for the four boxes.
        for (var i = 0; i < boxes.Count; i++)
        for (var j = i + 1; j < boxes.Count; j++)
            Assert.False(boxes[i].IntersectsWith(boxes[j]), $"'{names[i]}' {boxes[i]} runs into '{names[j]}' {boxes[j]}");
        foreach (var name in new[] { "Level", "Distance", "Coins", "Best" })
            Assert.True(scene.Find(name)!.GetComponent<UiText>()!.ShrinkToFit, $"'{name}' would run out of its box when it grows long");
    }

    // The loading screen's title and tagline stand clear of the climber waiting on its first hold.
    [Theory]
    [MemberData(nameof(WindowSizes.Checked), MemberType = typeof(WindowSizes))]
    public void The_title_card_leaves_the_climber_s_head_in_sight(int width, int height)
    {
        var run = new ThemeRun(boot: true, width: width, height: height);
        for (var i = 0; i < 10; i++) run.Frame();
        var skeleton = run.Scene.FindComponent<Ascent.Game.Ragdoll.RagdollHelper>()!.Skeleton!;
        var head = run.Engine.MainCamera!.WorldToScreen(skeleton.Get(Ascent.Engine.IK.HumanBone.Head)!.Position);
        var shown = 0;
        foreach (var name in (ReadOnlySpan<string>)["Title", "Subtitle"])
            foreach (var label in run.Engine.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<UiText>()))
            {
                if (label.Node.Name != name || !label.Node.ActiveInHierarchy || !label.Enabled) continue;
                shown++;
                var r = label.Rect.ScreenRect;
                r.Inflate(0f, 12f);
                Assert.False(r.Contains(head.X, head.Y), $"'{name}' at {r} over the climber's head at ({head.X:0}, {head.Y:0})");
            }
        Assert.Equal(2, shown);
    }
}
