/*
 * Boots the game at several text sizes and window sizes and measures the screen boxes of its
 * labels and buttons. The two theories start from LaunchWithPanelsShown, which stores the text
 * size before the run is made, while the last test changes it in a running game. Menu pages are
 * reached by pressing the game's own buttons, so the order of presses matters, and frames run
 * after each page change before anything is measured. The caption theory gathers the names of
 * checked buttons in one set and ends by requiring the important ones in it.
 */
using System.Drawing;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class TextSizeLayoutTests
{
    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding: in a 540 wide window a right edge at
    /// 540.4 passes and one at 540.6 fails.
    /// </summary>
    private static bool Inside(RectangleF r, int width, int height) =>
        r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f;

    [Theory]
    [InlineData(100, 540, 960)]
    [InlineData(125, 540, 960)]
    [InlineData(150, 540, 960)]
    [InlineData(150, 360, 640)]
    [InlineData(125, 1280, 720)]
    [InlineData(150, 1920, 1080)]
    public void At_every_text_size_each_label_grows_fits_its_box_and_the_window_and_reads(int percent, int width, int height)
    {
        var (run, ui, settings) = LaunchWithPanelsShown(percent, width, height);
        var scene = run.Scene;
        // the settings panel open on its second page
        settings.PlayAnimator();
        // The press needs the settings panel already shown; the thirty frames after it let the
        // page change finish before boxes are read.
        Assert.True(run.Press(BootScene.OptionsName));
        for (var i = 0; i < 30; i++) run.Frame();

        var k = percent / 100f;
        // 52 is the distance label's size at 100%, so 125% must give 65 and 150% must give 78.
        Assert.Equal(52f * k, scene.Find("Distance")!.GetComponent<UiText>()!.FontSize, 3);
        var checkedLabels = 0;
        foreach (var root in new[] { ui, settings.Node })
        foreach (var text in root.GetComponentsInChildren<UiText>())
        {
            var rect = text.Rect;
            // Hidden, disabled and empty labels draw nothing, so they are passed over and not
            // counted.
            if (!rect.Node.ActiveInHierarchy || !text.Enabled || text.Length == 0) continue;
            var where = $"'{rect.Node.Name}' at {percent}%";
            // a box that grows with the text keeps the line inside it; a grown label shrinks to its box's width
            if (!rect.Stretch) Assert.True(text.FontSize <= rect.Size.Y + 0.01f, $"{where}: {text.FontSize} high in a box {rect.Size.Y} high");
            if (k > 1f) Assert.True(text.ShrinkToFit, $"{where} may run out of its box");
            // PixelScale turns layout units into window pixels: a 30 unit font at a scale of 0.5
            // is drawn 15 px high and just passes the limit of 14.
            Assert.True(text.FontSize * rect.PixelScale.Y >= 14f, $"{where} is drawn {text.FontSize * rect.PixelScale.Y:0.0} px high");
            if (!rect.Stretch) Assert.True(Inside(rect.ScreenRect, width, height), $"{where} at {rect.ScreenRect} leaves the {width}x{height} window");
            checkedLabels++;
        }
        // Without this floor the loop could skip every label, for instance if the panels stayed
        // hidden, and still pass.
        Assert.True(checkedLabels > 30, $"only {checkedLabels} labels shown");

        // the top bar's numbers still keep to boxes of their own
        var names = new[] { "Level", "Distance", "Coins", "Coin Icon" };
        var boxes = names.Select(n => scene.Find(n)!.GetComponent<UiRect>()!.ScreenRect).ToList();
        // Starting j after i compares each pair once and no box with itself: four boxes make six
        // pairs.
        for (var i = 0; i < boxes.Count; i++)
        for (var j = i + 1; j < boxes.Count; j++)
            Assert.False(boxes[i].IntersectsWith(boxes[j]), $"'{names[i]}' {boxes[i]} runs into '{names[j]}' {boxes[j]}");
    }

    // A launch at the text size with the continue and level-complete panels shown, and the settings it keeps.
    private static (ThemeRun Run, Node Ui, Ascent.Game.Shell.Settings Settings) LaunchWithPanelsShown(int percent, int width, int height)
    {
        // The text size has to be in the store before the run is constructed, since the run boots
        // from that store.
        var store = new MemoryStore();
        store.SetInt(StoreKeys.TextSize, percent);
        var run = new ThemeRun(store, boot: true, width: width, height: height);
        var ui = run.Scene.Find("MainUI")!;
        // Switches both panels on directly instead of playing to a fall and a win, so one launch
        // can measure them together.
        foreach (var rect in ui.GetComponentsInChildren<UiRect>())
            if (rect.Node.Name is SceneNames.ContinuePanel or SceneNames.WinPanel) rect.Node.SetActive(true);
        return (run, ui, run.Scene.FindComponent<Ascent.Game.Shell.Settings>()!);
    }

    /// <summary>Every checked window size at every text size.</summary>
    public static TheoryData<int, int, int> SizesAndTextSizes()
    {
        // Each row is width, height, percent, the parameter order of the caption theory; the
        // theory above takes percent first.
        var data = new TheoryData<int, int, int>();
        foreach (var row in WindowSizes.Checked)
            foreach (var percent in (ReadOnlySpan<int>)[100, 125, 150])
                data.Add((int)row[0], (int)row[1], percent);
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndTextSizes))]
    public void Every_button_caption_keeps_inside_its_button_clear_of_its_ends_and_of_its_neighbours(int width, int height, int percent)
    {
        var (run, ui, settings) = LaunchWithPanelsShown(percent, width, height);
        // Thirty frames give a page that has just been opened or switched time to come to rest
        // before its boxes are measured.
        void Settle() { for (var i = 0; i < 30; i++) run.Frame(); }

        var seen = new HashSet<string>();
        // Measures one page in its present state: first each shown button against its own
        // captions, then labels against the buttons beside them. The page name only goes into the
        // failure messages.
        void Check(Node root, string page)
        {
            foreach (var button in root.GetComponentsInChildren<UiButton>())
                if (button.Node.ActiveInHierarchy && !button.Rect.Stretch) CheckButton(button, $"{page} at {percent}% in {width}x{height}", seen);
            CheckSiblings(root, $"{page} at {percent}% in {width}x{height}");
        }

        run.Frame();
        Check(ui, "the climb's panels");
        Check(settings.Node.FindDescendant(BootScene.GearName)!, "the settings gear");
        settings.PlayAnimator();
        Settle();
        Check(settings.Node.FindDescendant(BootScene.PanelName)!, "the settings");
        Assert.True(run.Press(BootScene.OptionsName));
        Settle();
        Check(settings.Node.FindDescendant(BootScene.OptionsPageName)!, "the options");
        // The options page is left through its back button before the gear shop is opened; the
        // records tab is then pressed inside that shop.
        Assert.True(run.Press(BootScene.BackName));
        Assert.True(run.Press(BootScene.GearButtonName));
        Settle();
        var shop = settings.Node.FindDescendant(BootScene.ShopPanelName)!;
        Check(shop, "the gear shop");
        Assert.True(run.Press(BootScene.RecordsTabName));
        Settle();
        Check(shop, "the records");
        // Check skips inactive buttons and empty captions in silence, so a page that failed to
        // open would pass. These names prove that the captions that matter were really reached.
        foreach (var name in (ReadOnlySpan<string>)[SceneNames.WatchContinue, SceneNames.Restart, SceneNames.Next, BootScene.OptionsName,
            BootScene.GraphicsName, BootScene.DifficultyOptionName, BootScene.ContrastOptionName, BootScene.GearButtonName, BootScene.CollectName])
            Assert.True(seen.Contains(name), $"no caption of '{name}' was checked");
    }

    // A caption's box lies inside its button with room at both ends, and clear of the button's other pictures (the
    // video mark); a caption wider than its box shrinks to it, so the drawn text keeps to the box too.
    private static void CheckButton(UiButton button, string where, HashSet<string> seen)
    {
        var own = button.Rect.ScreenRect;
        // clear of the rounded ends: a twentieth of the button's width, up to 12 layout px
        var room = MathF.Min(12f, button.Rect.Size.X * 0.05f) * button.Rect.PixelScale.X - 0.5f;
        // what sits on the button itself (the start button also carries the how-to-climb card, beside it)
        var graphics = Enumerable.Range(0, button.Node.ChildCount).Select(button.Node.GetChild)
            .SelectMany(c => c.GetComponents<UiGraphic>()).Where(g => g.Node.ActiveInHierarchy && g.Enabled).ToList();
        foreach (var text in graphics.OfType<UiText>())
        {
            if (text.Length == 0) continue;
            // Recorded only once a non-empty caption is found, so a name in the set means a
            // caption was measured, not just that the button exists.
            seen.Add(button.Node.Name);
            var box = text.Rect.ScreenRect;
            var name = $"'{text.Node.Name}' ({text.Text}) in {where}";
            Assert.True(text.ShrinkToFit, $"{name} may run out of its box");
            // At a pixel scale of 1, a button 200 wide needs min(12, 10) - 0.5 = 9.5 px free at
            // each end; from 240 wide on, the cap holds it at 11.5 px.
            Assert.True(box.Left >= own.Left + room && box.Right <= own.Right - room,
                $"{name} at {box} leaves less than {room:0.0} px to the ends of its button {own}");
            Assert.True(box.Top >= own.Top - 0.5f && box.Bottom <= own.Bottom + 0.5f, $"{name} at {box} is taller than its button {own}");
            // Only pictures are compared; passing over text also keeps the caption from colliding
            // with itself.
            foreach (var other in graphics)
                if (other is not UiText && other.Rect.ScreenRect.IntersectsWith(box))
                    Assert.Fail($"{name} at {box} runs into '{other.Node.Name}' at {other.Rect.ScreenRect}");
        }
    }

    // No label runs into a button beside it (the settings title into the OPTIONS button once grown).
    private static void CheckSiblings(Node root, string where)
    {
        // The root is put in front so that its direct children are compared too; a node visited
        // twice only repeats its checks.
        foreach (var parent in root.GetComponentsInChildren<UiRect>().Select(r => r.Node).Prepend(root))
        {
            var children = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Where(c => c.ActiveInHierarchy).ToList();
            // GetComponent gives null for children without a label, and OfType drops those nulls.
            foreach (var label in children.Select(c => c.GetComponent<UiText>()).OfType<UiText>())
            {
                if (label.Length == 0 || !label.Enabled || label.Rect.Stretch) continue;
                // a catcher spread over the whole window is under everything
                foreach (var button in children.Select(c => c.GetComponent<UiButton>()).OfType<UiButton>().Where(b => !b.Rect.Stretch))
                    if (button.Rect.ScreenRect.IntersectsWith(label.Rect.ScreenRect))
                        Assert.Fail($"'{label.Node.Name}' ({label.Text}) at {label.Rect.ScreenRect} runs into '{button.Node.Name}' at {button.Rect.ScreenRect} in {where}");
            }
        }
    }

    [Fact]
    public void Changing_the_text_size_in_the_game_resizes_the_labels_and_back()
    {
        // Going up and back down shows that sizes are worked out from the base: scaling the
        // current size by the new percentage would leave the label at 78 when 100% is chosen
        // again.
        var run = new ThemeRun(new MemoryStore(), boot: true);
        var distance = run.Scene.Find("Distance")!.GetComponent<UiText>()!;
        var options = GameOptions.Of(run.Engine);
        options.TextSize = 150;
        run.Frame();
        Assert.Equal(78f, distance.FontSize, 3);
        options.TextSize = 100;
        run.Frame();
        Assert.Equal(52f, distance.FontSize, 3);
        Assert.Equal(64f, distance.Rect.Size.Y, 3);
    }
}
