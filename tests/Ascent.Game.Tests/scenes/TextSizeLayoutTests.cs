using System.Drawing;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class TextSizeLayoutTests
{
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
        var store = new MemoryStore();
        store.SetInt(StoreKeys.TextSize, percent);
        var run = new ThemeRun(store, boot: true, width: width, height: height);
        var scene = run.Scene;
        var ui = scene.Find("MainUI")!;
        foreach (var rect in ui.GetComponentsInChildren<UiRect>())
            if (rect.Node.Name is SceneNames.ContinuePanel or SceneNames.WinPanel) rect.Node.SetActive(true);
        // the settings panel open on its second page
        var settings = scene.FindComponent<Ascent.Game.Shell.Settings>()!;
        settings.PlayAnimator();
        Assert.True(run.Press(BootScene.OptionsName));
        for (var i = 0; i < 30; i++) run.Frame();

        var k = percent / 100f;
        Assert.Equal(52f * k, scene.Find("Distance")!.GetComponent<UiText>()!.FontSize, 3);
        var checkedLabels = 0;
        foreach (var root in new[] { ui, settings.Node })
        foreach (var text in root.GetComponentsInChildren<UiText>())
        {
            var rect = text.Rect;
            if (!rect.Node.ActiveInHierarchy || !text.Enabled || text.Length == 0) continue;
            var where = $"'{rect.Node.Name}' at {percent}%";
            // a box that grows with the text keeps the line inside it; a grown label shrinks to its box's width
            if (!rect.Stretch) Assert.True(text.FontSize <= rect.Size.Y + 0.01f, $"{where}: {text.FontSize} high in a box {rect.Size.Y} high");
            if (k > 1f) Assert.True(text.ShrinkToFit, $"{where} may run out of its box");
            Assert.True(text.FontSize * rect.PixelScale.Y >= 14f, $"{where} is drawn {text.FontSize * rect.PixelScale.Y:0.0} px high");
            if (!rect.Stretch) Assert.True(Inside(rect.ScreenRect, width, height), $"{where} at {rect.ScreenRect} leaves the {width}x{height} window");
            checkedLabels++;
        }
        Assert.True(checkedLabels > 30, $"only {checkedLabels} labels shown");

        // the top bar's numbers still keep to boxes of their own
        var names = new[] { "Level", "Distance", "Coins", "Coin Icon" };
        var boxes = names.Select(n => scene.Find(n)!.GetComponent<UiRect>()!.ScreenRect).ToList();
        for (var i = 0; i < boxes.Count; i++)
        for (var j = i + 1; j < boxes.Count; j++)
            Assert.False(boxes[i].IntersectsWith(boxes[j]), $"'{names[i]}' {boxes[i]} runs into '{names[j]}' {boxes[j]}");
    }

    [Fact]
    public void Changing_the_text_size_in_the_game_resizes_the_labels_and_back()
    {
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
