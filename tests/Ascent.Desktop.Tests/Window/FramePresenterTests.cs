/*
 * Checks which frames FramePresenter lets onto the screen around a scene change, so that a scene
 * which has not yet run a frame stays hidden. The first tests feed ShouldDraw hand-written load
 * and frame counts. The last one runs the real game through a fall and a restart, with and without
 * adverts, and inspects the scene on the frames that would be shown. The presenter remembers
 * earlier calls, so one instance must see the frames in order.
 */
using System.Numerics;
using Ascent.Desktop.Window;
using Ascent.Engine;
using Ascent.Engine.IK;
using Ascent.Engine.Input;
using Ascent.Engine.Storage;
using Ascent.Engine.UI;
using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Scenes;
using Ascent.Game.Services;
using Ascent.Game.Shared;

namespace Ascent.Desktop.Tests.Window;

public class FramePresenterTests
{
    // one entry per frame: "loads/frames" for a game frame, "loads/frames/s" while suspended; "+" marks a drawn frame
    [Theory]
    [InlineData("1/1+ 1/2+ 2/3 2/4+ 2/5+")]
    [InlineData("1/1+ 2/2 3/3 3/4+")]
    [InlineData("1/1+ 2/2/s+ 2/2/s+ 2/2 2/3+")]
    [InlineData("1/1+ 1/2/s+ 1/2+ 1/3+")]
    public void A_scene_is_drawn_once_it_has_run_a_frame_or_while_an_advert_covers_it(string frames)
    {
        // In "1/1+ 1/2+ 2/3 2/4+", the load count rises to 2 at frame 3, so that frame is skipped
        // and frame 4 is drawn. In the third case the load happens under an advert: the suspended
        // entries are drawn, the first resumed one is still at frame 2 and is skipped, and frame 3
        // is drawn.
        var presenter = new FramePresenter();
        foreach (var f in frames.Split(' '))
        {
            var drawn = f.EndsWith('+');
            var parts = f.TrimEnd('+').Split('/');
            var shown = presenter.ShouldDraw(int.Parse(parts[0]), long.Parse(parts[1]), parts.Length > 2, last: false);
            Assert.True(drawn == shown, $"{f} in {frames}");
        }
    }

    [Fact]
    public void A_planned_last_frame_is_drawn_even_when_it_swapped_in_a_scene()
    {
        var presenter = new FramePresenter();
        // Only sets the presenter's memory to load 1, so the next call counts as a scene swap.
        // With last false, that call would return false, as "1/1+ 2/2" shows above.
        presenter.ShouldDraw(1, 1, suspended: false, last: false);
        Assert.True(presenter.ShouldDraw(2, 2, suspended: false, last: true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_shown_frame_around_a_restart_has_the_stored_best_and_the_climber_hanging_by_its_hands(bool adverts)
    {
        var store = new MemoryStore();
        store.SetFloat(StoreKeys.HightDistance, 50f);
        store.SetInt(GDPR.ConsentKey, 0);
        var input = new ScriptedInput();
        var engine = new Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(new GameStats()), Store = store, Input = input });
        LocalVideoAds? video = null;
        if (adverts)
        {
            // The services are registered before LoadSceneNow, so they are in place when the first
            // scene loads.
            var settings = new ServiceSettings();
            video = new LocalVideoAds(engine, settings);
            engine.Services.Set(settings);
            engine.Services.Set<IPrimaryAds>(new LocalPrimaryAds(engine, settings));
            engine.Services.Set<IVideoAds>(video);
        }
        engine.LoadSceneNow(GameCatalog.FirstTheme);
        var presenter = new FramePresenter();
        var shownAfterRestart = 0;
        var restarted = false;
        // Stops after 30 shown frames following the restart, or after 3600 passes, which is at
        // most 60 s of game time.
        for (var frame = 0; frame < 60 * 60 && shownAfterRestart < 30; frame++)
        {
            var scene = engine.ActiveScene;
            if (frame == 30) scene.Find(SceneNames.StartButton)!.GetComponent<UiButton>()!.Press();
            // RESTART once the continue has timed out, as a player who lets it pass
            if (!restarted && !engine.GameSuspended && scene.Find(SceneNames.ContinuePanel) != null &&
                scene.Find(SceneNames.WatchContinue) == null && scene.Find(SceneNames.Restart)?.GetComponent<UiButton>() is { } restart)
            {
                // a real press, routed inside the frame like the window's
                var r = restart.Rect.ScreenRect;
                input.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
                restarted = true;
            }
            engine.RunFrame(1f / 60f);
            // ShouldDraw has to be called before the suspended check below, because it must also
            // see the suspended frames to keep its counts right.
            if (!presenter.ShouldDraw(engine.SceneLoadCount, engine.Time.FrameCount, engine.GameSuspended, last: false)) continue;
            if (engine.GameSuspended) continue;   // the advert covers the window
            // RunFrame may have swapped the scene, so the one fetched before it could be stale.
            scene = engine.ActiveScene;
            var score = scene.FindComponent<DistanceScore>()!;
            Assert.Equal("50 m", score.highscore!.Text);
            // The hands are checked only in the reloaded scene, whose load count is 2. Frames
            // shown between the tap and the reload still belong to the old one.
            if (!restarted || engine.SceneLoadCount < 2) continue;
            shownAfterRestart++;
            // The node carrying DistanceScore serves as the grip. A pose not yet solved by the IK
            // would leave a hand further than 0.2 from it.
            var skeleton = scene.FindComponent<PlayerController>()!.Node.GetComponent<BipedIk>()!.Skeleton!;
            foreach (var hand in new[] { HumanBone.LeftHand, HumanBone.RightHand })
                Assert.True(Vector3.Distance(skeleton.Get(hand)!.Position, score.Node.Position) < 0.2f, $"{hand} off the grip in a shown frame");
        }
        Assert.True(restarted, "no restart");
        // Fewer than 30 means the loop ran out of passes before enough frames were shown.
        Assert.Equal(30, shownAfterRestart);
        // Makes sure the advert case really showed adverts, at least two, and that the restart
        // loaded the scene only once more.
        if (adverts) Assert.True(video!.InterstitialsShown >= 2 && engine.SceneLoadCount == 2, $"{video.InterstitialsShown} interstitials");
    }
}
