using System.Drawing;
using Ascent.Engine.Storage;
using Ascent.Game.Player;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;
using Ascent.Game.Shell;

namespace Ascent.Game.Tests.Scenes;

public class PanelReachTests
{
    // the checked shapes and a few more: narrow and short portrait, a small old screen, an ultrawide one
    private static readonly (int W, int H)[] Shapes =
        [(540, 960), (360, 640), (800, 700), (1280, 720), (1920, 1080), (400, 960), (540, 700), (320, 480), (1024, 768), (2560, 1080)];

    public static TheoryData<int, int, int> ShapesAndTextSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in Shapes)
        foreach (var percent in GameOptions.TextSizes)
            data.Add(w, h, percent);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndTextSizes))]
    public void On_every_screen_and_page_each_button_in_reach_lies_in_the_window_clear_of_the_others_and_takes_its_own_press(
        int width, int height, int percent)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.TextSize, percent);
        var run = new ThemeRun(store, boot: true, width: width, height: height);
        var settings = run.Scene.FindComponent<Settings>()!;
        var root = settings.Node;
        var shop = root.GetComponentInChildren<GearShop>()!;
        var gear = root.FindDescendant(BootScene.GearName)!;
        var where = $"in {width}x{height} at {percent}%";
        void Settle() { for (var i = 0; i < 30; i++) run.Frame(); }
        Node Find(string name) => root.FindDescendant(name) ?? throw new InvalidOperationException($"no '{name}'");

        Settle();
        // the climb's start screen: its own buttons and the gear with GEAR beside it
        CheckReach(run, [run.Scene.Find("MainUI")!, gear], $"the start screen {where}");

        settings.PlayAnimator();
        Settle();
        // the gear and GEAR stay in reach while the settings are open
        CheckReach(run, [Find(BootScene.PanelName), gear], $"the settings {where}");
        Assert.True(run.Press(BootScene.OptionsName));
        Settle();
        CheckReach(run, [Find(BootScene.OptionsPageName), gear], $"the options {where}");
        Assert.True(run.Press(BootScene.BackName));
        Assert.True(run.Press(BootScene.PlayAgainName));
        Settle();
        CheckReach(run, [Find(BootScene.ConfirmName), gear], $"the play-again question {where}");
        Assert.True(run.Press(BootScene.NoName));

        Assert.True(run.Press(BootScene.GearButtonName));
        Settle();
        Assert.True(shop.IsOpen);
        CheckReach(run, [shop.Panel!], $"the gear shop {where}");
        Assert.True(run.Press(BootScene.RecordsTabName));
        Settle();
        CheckReach(run, [shop.Panel!], $"the records {where}");
        Assert.True(run.Press(BootScene.ResetRecordsName));
        Settle();
        CheckReach(run, [shop.ResetConfirm!], $"the reset question {where}");
        Assert.True(run.Press(BootScene.ResetNoName));
        Assert.True(run.Press(BootScene.ShopCloseName));
        Assert.True(run.Press(BootScene.CloseName));
        Settle();

        // and after a fall: CONTINUE and RESTART beside the gear and GEAR
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.Fell, $"the fall {where}");
        Settle();
        CheckReach(run, [run.Scene.Find(SceneNames.ContinuePanel)!, gear], $"the continue panel {where}");
    }

    // The heads-up display's numbers grow with a long climb (a best of six figures high on the summit) and with the
    // text size; each keeps to its box, and no box lies under the gear or GEAR, drawn over the display.
    [Theory]
    [MemberData(nameof(ShapesAndTextSizes))]
    public void No_label_of_the_heads_up_display_lies_under_the_gear_or_GEAR(int width, int height, int percent)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.TextSize, percent);
        store.SetFloat(StoreKeys.HightDistance, 567_927f);
        store.SetInt(StoreKeys.CoinsNumber, 999_999_999);
        var run = new ThemeRun(store, boot: true, width: width, height: height);
        for (var i = 0; i < 30; i++) run.Frame();
        var settings = run.Scene.FindComponent<Settings>()!.Node;
        var buttons = new[] { BootScene.GearName, BootScene.GearButtonName }.Select(n => settings.FindDescendant(n)!.GetComponent<UiRect>()!).ToList();
        Assert.All(buttons, b => Assert.True(b.Node.ActiveInHierarchy));
        var labels = run.Scene.Find("MainUI")!.GetComponentsInChildren<UiText>()
            .Where(t => t.Node.ActiveInHierarchy && t.Enabled && t.Length > 0 && !t.Rect.Stretch).ToList();
        Assert.Contains(labels, t => t.Text.Contains("567927") || t.Text.Contains("567,927"));
        foreach (var label in labels)
        foreach (var button in buttons)
            Assert.False(Overlap(label.Rect.ScreenRect, button.ScreenRect),
                $"'{label.Node.Name}' ({label.Text}) at {label.Rect.ScreenRect} lies under '{button.Node.Name}' at {button.ScreenRect} in {width}x{height} at {percent}%");
    }

    // Every shown button under the roots (a catcher spread over the whole window and the continue the advert presses,
    // which has no size, aside) lies inside the window, overlaps no other, and a press anywhere on it, its middle or
    // near a corner, reaches it: nothing drawn above it takes it.
    private static void CheckReach(ThemeRun run, Node[] roots, string where)
    {
        var (width, height) = (run.Engine.Screen.Width, run.Engine.Screen.Height);
        var buttons = roots.SelectMany(r => r.GetComponentsInChildren<UiButton>())
            .Where(b => b.Node.ActiveInHierarchy && b.Enabled && !b.Rect.Stretch && b.Rect.Size.X > 0f && b.Rect.Size.Y > 0f).ToList();
        Assert.True(buttons.Count >= 2, $"only {buttons.Count} buttons shown on {where}");
        var rects = buttons.Select(b => b.Rect.ScreenRect).ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            var r = rects[i];
            var name = $"'{buttons[i].Node.Name}' at {r} on {where}";
            Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{name} leaves the window");
            for (var j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(r, rects[j]), $"{name} overlaps '{buttons[j].Node.Name}' at {rects[j]}");
            var inset = MathF.Min(3f, MathF.Min(r.Width, r.Height) / 4f);
            foreach (var point in (ReadOnlySpan<Vector2>)[new(r.X + r.Width / 2, r.Y + r.Height / 2), new(r.Left + inset, r.Top + inset),
                new(r.Right - inset, r.Top + inset), new(r.Left + inset, r.Bottom - inset), new(r.Right - inset, r.Bottom - inset)])
            {
                var hit = run.Engine.Ui.ButtonAt(point);
                Assert.True(ReferenceEquals(hit, buttons[i]), $"a press at {point} on {name} reaches '{hit?.Node.Name ?? "nothing"}'");
            }
        }
    }

    // touching edges are no overlap
    private static bool Overlap(RectangleF a, RectangleF b) =>
        a.Left < b.Right - 0.5f && b.Left < a.Right - 0.5f && a.Top < b.Bottom - 0.5f && b.Top < a.Bottom - 0.5f;
}
