/*
 * Checks that ScreenCheck chooses between two layouts by the window's height divided by its width.
 * Layouts builds an engine with one small scene for this, and the tests run a frame and read which
 * child is active. The last test loads the game's own catalog instead and looks for the same
 * choice in the loading screen and the how-to-play hint.
 */
using Ascent.Game.Shell;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Shell;

public class ScreenCheckTests
{
    /// <summary>
    /// Both layouts start inactive, so one found active was switched on by ScreenCheck. The order
    /// of creation gives portrait index 0 and landscape index 1, which the tests rely on. No frame
    /// has been run when this returns.
    /// </summary>
    private static (Ascent.Engine.Engine, Node) Layouts(int width, int height)
    {
        var catalog = new SceneCatalog().Add(0, "layouts", s =>
        {
            var node = s.CreateNode("Layouts");
            s.CreateNode("Portrait", node).SetActive(false);
            s.CreateNode("Landscape", node).SetActive(false);
            node.AddComponent<ScreenCheck>();
        });
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = catalog, ScreenWidth = width, ScreenHeight = height });
        engine.LoadSceneNow(0);
        return (engine, engine.ActiveScene.Find("Layouts")!);
    }

    /// <summary>
    /// 1920 / 1080 is 1.78 and gives portrait, 2048 / 1536 is 1.33 and gives landscape. 1000 by
    /// 1400 sits on the limit of 1.4 and still gives landscape, so the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0)]
    [InlineData(540, 960, 0)]
    [InlineData(1536, 2048, 1)]
    [InlineData(1000, 1400, 1)]
    [InlineData(1280, 720, 1)]
    public void The_first_frame_shows_the_portrait_layout_only_above_a_ratio_of_one_point_four(int width, int height, int shown)
    {
        var (engine, node) = Layouts(width, height);
        engine.RunFrame(1 / 60f);
        Assert.True(node.GetChild(shown).ActiveSelf);
        Assert.False(node.GetChild(1 - shown).ActiveSelf);
        // The cast comes before the division; whole numbers would turn 1920 / 1080 into 1.
        Assert.Equal(height / (float)width, node.GetComponent<ScreenCheck>()!.Screenresult);
    }

    [Fact]
    public void The_size_is_taken_at_creation_and_a_resized_window_changes_the_layout()
    {
        var (engine, node) = Layouts(540, 960);
        engine.Screen.Resize(1280, 720);   // between creation and the first frame: the first choice uses the size at creation
        engine.RunFrame(1 / 60f);
        // The new size wins within the one frame: 720 / 1280 is 0.56, so landscape is on although
        // the engine was created in portrait.
        Assert.True(node.GetChild(1).ActiveSelf);
        Assert.False(node.GetChild(0).ActiveSelf);

        engine.Screen.Resize(600, 1000);
        engine.RunFrame(1 / 60f);
        Assert.True(node.GetChild(0).ActiveSelf);
        Assert.False(node.GetChild(1).ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960, "Portrait")]
    [InlineData(1280, 720, "Landscape")]
    public void The_loading_screen_and_the_how_to_play_hint_take_the_layout_of_the_window(int width, int height, string shown)
    {
        var store = new Ascent.Engine.Storage.MemoryStore();
        store.SetInt(StoreKeys.Npa, 0);
        var engine = new Ascent.Engine.Engine(new EngineOptions
        {
            Scenes = Ascent.Game.Scenes.GameCatalog.Create(), Store = store, ScreenWidth = width, ScreenHeight = height,
        });
        engine.LoadSceneNow(0);
        engine.RunFrames(3);
        var other = shown == "Portrait" ? "Landscape" : "Portrait";
        var screen = engine.ActiveScene.Find("Loading Screen")!;
        Assert.True(screen.FindDescendant(shown)!.ActiveSelf);
        Assert.False(screen.FindDescendant(other)!.ActiveSelf);
        var hints = engine.ActiveScene.Find(Ascent.Game.Scenes.HowToPlay.HintsName)!;
        Assert.True(hints.FindDescendant(shown + " Hint")!.ActiveSelf);
        Assert.False(hints.FindDescendant(other + " Hint")!.ActiveSelf);
    }
}
