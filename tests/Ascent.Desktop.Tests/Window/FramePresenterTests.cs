using System.Numerics;
using Ascent.Desktop.Window;
using Ascent.Engine;
using Ascent.Engine.IK;
using Ascent.Engine.Storage;
using Ascent.Engine.UI;
using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Desktop.Tests.Window;

public class FramePresenterTests
{
    [Theory]
    [InlineData(new[] { 1, 1, 2, 2, 2 }, new[] { true, true, false, true, true })]
    [InlineData(new[] { 1, 2, 3, 3 }, new[] { true, false, false, true })]
    [InlineData(new[] { 0, 0 }, new[] { true, true })]
    public void A_frame_that_swapped_in_a_scene_is_not_shown(int[] loads, bool[] drawn)
    {
        var presenter = new FramePresenter();
        for (var i = 0; i < loads.Length; i++) Assert.Equal(drawn[i], presenter.ShouldDraw(loads[i], last: false));
    }

    [Fact]
    public void A_planned_last_frame_is_drawn_even_when_it_swapped_in_a_scene()
    {
        var presenter = new FramePresenter();
        presenter.ShouldDraw(1, last: false);
        Assert.True(presenter.ShouldDraw(2, last: true));
    }

    [Fact]
    public void Every_shown_frame_around_a_restart_has_the_stored_best_and_the_climber_hanging_by_its_hands()
    {
        var store = new MemoryStore();
        store.SetFloat(StoreKeys.HightDistance, 50f);
        var engine = new Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(new GameStats()), Store = store });
        engine.LoadSceneNow(GameCatalog.FirstTheme);
        var presenter = new FramePresenter();
        var shownAfterRestart = 0;
        var restarted = false;
        for (var frame = 0; frame < 60 * 40 && shownAfterRestart < 30; frame++)
        {
            var scene = engine.ActiveScene;
            if (frame == 30) scene.Find(SceneNames.StartButton)!.GetComponent<UiButton>()!.Press();
            if (!restarted && scene.Find(SceneNames.ContinuePanel) != null && scene.Find(SceneNames.Restart)?.GetComponent<UiButton>() is { } restart)
                restarted = restart.Press();
            engine.RunFrame(1f / 60f);
            if (!presenter.ShouldDraw(engine.SceneLoadCount, last: false)) continue;
            scene = engine.ActiveScene;
            var score = scene.FindComponent<DistanceScore>()!;
            Assert.Equal("50 m", score.highscore!.Text);
            if (!restarted || engine.SceneLoadCount < 2) continue;
            shownAfterRestart++;
            var skeleton = scene.FindComponent<PlayerController>()!.Node.GetComponent<BipedIk>()!.Skeleton!;
            foreach (var hand in new[] { HumanBone.LeftHand, HumanBone.RightHand })
                Assert.True(Vector3.Distance(skeleton.Get(hand)!.Position, score.Node.Position) < 0.2f, $"{hand} off the grip in a shown frame");
        }
        Assert.True(restarted, "no restart");
        Assert.Equal(30, shownAfterRestart);
    }
}
