using Ascent.Engine.Input;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Services;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Services;

public class AdvertisingTests
{
    // A player who accepted the consent dialog: the events below are recorded only then.
    private static ThemeRun Run(ServiceSettings? settings = null)
    {
        var store = new MemoryStore();
        store.SetInt(GDPR.ConsentKey, 0);
        return new(store, services: true, serviceSettings: settings ?? new ServiceSettings());
    }

    /// <summary>
    /// Starts the level and never taps, so the first window passes unused and the climber falls.
    /// </summary>
    private static void Fall(ThemeRun run)
    {
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.Fell, "the fall");
    }

    private static bool ContinueCounted(ThemeRun run) => run.Stats.Continues > 0;

    [Fact]
    public void A_death_with_no_interstitial_ready_writes_the_not_ready_line_and_the_lose_panel_shows()
    {
        // With a load time of 60 seconds no video can be ready when the climber falls.
        var run = Run(new ServiceSettings { VideoLoadSeconds = 60f });
        Fall(run);
        Assert.Contains(VideoAdsMan.NotReadyInterstitial, run.Engine.Log.Lines);
        Assert.False(run.Engine.GameSuspended);
        // The panel can come up here because no advert has suspended the game.
        run.Until(() => run.Scene.Find(SceneNames.ContinuePanel) != null, "the lose panel");
    }

    [Fact]
    public void A_fall_sends_one_failure_event_and_then_requests_an_interstitial_which_suspends_the_game()
    {
        var run = Run();
        run.Engine.RunSeconds(1.2f);   // the placements load
        Fall(run);
        // Cast to the local implementation because the counter of shown videos is read from it,
        // not from the interface.
        var video = (LocalVideoAds)run.Engine.Services.Get<IVideoAds>()!;
        Assert.Equal(1, video.InterstitialsShown);
        Assert.True(run.Engine.GameSuspended);
        Assert.Equal(2, ((LocalAnalytics)run.Engine.Services.Get<IAnalytics>()!).EventsSent);   // the start, then the failure
    }

    [Fact]
    public void The_rewarded_continue_cannot_be_pressed_before_its_video_is_ready()
    {
        var run = Run(new ServiceSettings { VideoLoadSeconds = 60f });
        Fall(run);
        run.Until(() => run.Scene.Find(SceneNames.WatchContinue) != null, "the rewarded continue");
        // Gives the panel one frame of its own before the button's state is read.
        run.Frame();
        var watch = run.Scene.Find(SceneNames.WatchContinue)!.GetComponent<UiButton>()!;
        Assert.False(watch.Interactable);
        // Press reports whether it was accepted, so false shows that the button refused it and did
        // not merely look disabled.
        Assert.False(watch.Press());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_rewarded_video_watched_to_its_end_continues_and_a_skipped_one_does_not(bool watch, int continues)
    {
        // Zero lets the fall's interstitial be closed at once, so the test reaches the rewarded
        // video without waiting.
        var run = Run(new ServiceSettings { InterstitialCloseAfterSeconds = 0f });
        run.Engine.RunSeconds(1.2f);
        Fall(run);
        run.Frame();
        // While this advert is up the game stands still and the lose panel cannot appear, so it
        // has to be closed first.
        if (run.Engine.GameSuspended) Assert.True(run.Scene.Find(AdOverlay.CloseName)!.GetComponent<UiButton>()!.Press());
        // Waits for the button both to exist and to be pressable, since it may appear before its
        // video is ready.
        run.Until(() => run.Scene.Find(SceneNames.WatchContinue)?.GetComponent<UiButton>() is { Interactable: true }, "the ready continue");
        Assert.True(run.Press(SceneNames.WatchContinue));
        Assert.True(run.Engine.GameSuspended);
        // Skipping ends the video early; otherwise time runs just past its full length. Both ways
        // resume the game, and only the second counts a continue.
        if (!watch) Assert.True(run.Scene.Find(AdOverlay.SkipName)!.GetComponent<UiButton>()!.Press());
        else run.Engine.RunSeconds(new ServiceSettings().RewardedSeconds + 0.1f);

        Assert.False(run.Engine.GameSuspended);
        Assert.Equal(continues, run.Stats.Continues);
        // a skip leaves the panel and its countdown running
        if (!watch) Assert.NotNull(run.Scene.Find(SceneNames.ContinuePanel));
    }

    [Fact]
    public void A_finished_video_presses_lose_continue_once_per_live_rewarded_button_and_a_destroyed_one_stays_out()
    {
        var presses = 0;
        var catalog = new SceneCatalog().Add(0, "lose screen", s =>
        {
            // Stands in for the lose screen's continue button; each finished reward should press
            // it through the watch buttons.
            s.CreateNode(SceneNames.Continue).AddComponent<UiButton>().OnClick.Add(() => presses++);
            foreach (var name in new[] { "Watch A", "Watch B", "Watch C" })
            {
                var node = s.CreateNode(name);
                node.AddComponent<UiButton>();
                node.AddComponent<RewardedAdsButton>();
            }
        });
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = catalog });
        var services = LocalServices.Register(engine);
        engine.LoadSceneNow(0);
        engine.RunSeconds(1.2f);
        // The frame after Destroy lets the removal take effect before the video starts, so this
        // button must not react to its end.
        engine.ActiveScene.Find("Watch C")!.Destroy();
        engine.RunFrame(1 / 60f);

        services.Video.Show(LocalVideoAds.RewardedPlacement);
        engine.RunSeconds(services.Settings.RewardedSeconds + 0.1f);
        // One video finishes and two buttons are still alive, which makes two presses of the one
        // continue button.
        Assert.Equal(2, presses);
        Assert.Equal(1, services.Video.RewardedFinished);
    }

    [Fact]
    public void A_reward_with_no_lose_screen_shown_finds_no_button_and_nothing_continues()
    {
        var run = Run();
        run.Engine.RunSeconds(1.2f);
        var button = run.Scene.CreateNode("Lonely Watch").AddComponent<UiButton>();
        var rewarded = button.Node.AddComponent<RewardedAdsButton>();
        run.Frame();
        // Called directly, with no video shown, so that only the search for the continue button is
        // tested; it finds none and MyButton stays null.
        rewarded.OnVideoFinish(LocalVideoAds.RewardedPlacement, ShowResult.Finished);
        Assert.Null(rewarded.MyButton);
        Assert.Equal(0, run.Stats.Continues);
    }

    // Through the pointer, as a player presses: the press, the advert and the reload share one frame.
    private static void Click(ThemeRun run, string name)
    {
        // The rectangle gives its corner, so half its size is added to reach the centre: X 100 and
        // width 80 put the tap at 140.
        var r = run.Scene.Find(name)!.GetComponent<UiRect>()!.ScreenRect;
        ((ScriptedInput)run.Engine.InputSource).Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        run.Frame();
    }

    [Fact]
    public void The_restarts_interstitial_stays_on_screen_over_the_reloaded_scene_until_it_is_closed()
    {
        var settings = new ServiceSettings();
        var run = Run(settings);
        run.Engine.RunSeconds(1.2f);
        Fall(run);
        // Long enough for the fall's advert to run out and for the next one to load, so that the
        // restart has one ready to show.
        run.Engine.RunSeconds(settings.InterstitialSeconds + settings.VideoLoadSeconds + 0.2f);   // the fall's advert ends, the next loads
        Assert.False(run.Engine.GameSuspended);
        // Remembered so that the reload can be recognised: the run's scene must be a different
        // object afterwards.
        var before = run.Scene;

        Click(run, SceneNames.Restart);
        Assert.NotSame(before, run.Scene);
        Assert.True(run.Engine.GameSuspended);
        Assert.NotNull(run.Scene.Find(AdOverlay.FullScreenName));

        // The close button is of use only after this delay, which passes although the game is
        // suspended.
        run.Engine.RunSeconds(settings.InterstitialCloseAfterSeconds + 0.1f);
        Click(run, AdOverlay.CloseName);
        Assert.False(run.Engine.GameSuspended);
        Assert.Null(run.Scene.Find(AdOverlay.FullScreenName));
        run.Frame();
        Assert.NotNull(run.Scene.Find(SceneNames.StartButton));
    }

    [Theory]
    // with the pacing that keeps the fall's interstitial off the continue, the player picks one advert per fall
    [InlineData(false, false)]
    [InlineData(false, true)]
    // without it the fall has its interstitial, and the continue's video waits until it has closed
    [InlineData(true, false)]
    public void One_fall_brings_one_advert_the_rewarded_video_on_continue_or_the_interstitial_on_restart(bool beforeContinue, bool restart)
    {
        var settings = new ServiceSettings
        {
            InterstitialOnRestartAfterFallAd = false, InterstitialBeforeContinue = beforeContinue, InterstitialCloseAfterSeconds = 0.5f,
        };
        var run = Run(settings);
        run.Engine.RunSeconds(1.2f);   // the placements load
        var video = (LocalVideoAds)run.Engine.Services.Get<IVideoAds>()!;
        Fall(run);
        run.Frame();
        Assert.Equal(beforeContinue ? 1 : 0, video.InterstitialsShown);
        Assert.Equal(beforeContinue, run.Engine.GameSuspended);
        if (beforeContinue)
        {
            // the continue under the advert is out of reach: a press on it starts nothing
            Click(run, SceneNames.WatchContinue);
            Assert.Equal(0, video.RewardedStarted);
            Assert.Equal(LocalVideoAds.DefaultPlacement, video.ShowingPlacement);
            run.Engine.RunSeconds(settings.InterstitialCloseAfterSeconds + 0.1f);
            Click(run, AdOverlay.CloseName);
            Assert.False(run.Engine.GameSuspended);
        }
        if (restart)
        {
            Click(run, SceneNames.Restart);
            Assert.Equal(1, video.InterstitialsShown);
            Assert.Equal(LocalVideoAds.DefaultPlacement, video.ShowingPlacement);
            return;
        }
        run.Until(() => run.Scene.Find(SceneNames.WatchContinue)?.GetComponent<UiButton>() is { Interactable: true }, "the ready continue");
        Click(run, SceneNames.WatchContinue);
        Assert.Equal(LocalVideoAds.RewardedPlacement, video.ShowingPlacement);
        run.Engine.RunSeconds(settings.RewardedSeconds + 0.1f);
        Assert.False(run.Engine.GameSuspended);
        Assert.Equal(1, run.Stats.Continues);
        Assert.Equal((beforeContinue ? 1 : 0, 1, 1), (video.InterstitialsShown, video.RewardedStarted, video.RewardedFinished));
    }

    [Fact]
    public void An_interstitial_watched_to_its_end_gives_no_continue()
    {
        var run = Run();
        run.Engine.RunSeconds(1.2f);
        Fall(run);
        // Runs the whole advert out without a press; unlike the rewarded video, reaching the end
        // earns nothing.
        run.Engine.RunSeconds(new ServiceSettings().InterstitialSeconds + 0.2f);   // the fall's interstitial runs out
        Assert.False(run.Engine.GameSuspended);
        Assert.Equal(0, run.Stats.Continues);
    }

    [Fact]
    public void Tapping_the_reward_setting_when_no_video_is_ready_only_writes_the_not_ready_line()
    {
        var run = Run(new ServiceSettings { VideoLoadSeconds = 60f });
        var node = run.Scene.CreateNode("Reward Setting");
        var button = node.AddComponent<UiButton>();
        node.AddComponent<RewardSetting>();
        run.Frame();
        var lines = run.Engine.Log.Lines.Count;
        Assert.True(button.Press());
        // Skips the lines written before the press, so the press must have added this one line and
        // no other.
        Assert.Equal([VideoAdsMan.NotReadyRewarded], run.Engine.Log.Lines.Skip(lines));
        Assert.False(run.Engine.GameSuspended);
    }

    [Fact]
    public void Two_run_starts_request_two_banners_and_the_view_is_the_second()
    {
        var run = Run();
        var primary = (LocalPrimaryAds)run.Engine.Services.Get<IPrimaryAds>()!;
        var ads = run.Score.AdsMan!;
        // The run start has already requested a banner, so the test compares with this count
        // instead of a fixed number.
        var created = primary.BannersCreated;
        var first = ads.bannerView;
        ads.RequestBanner();
        Assert.Equal(created + 1, primary.BannersCreated);
        Assert.NotSame(first, ads.bannerView);
        run.Engine.RunSeconds(1f);
        // After a second a single banner canvas is left: the second request replaced the first
        // view on screen as well as in the manager.
        Assert.Single(run.Scene.FindComponents<Canvas>(), c => c.Node.Name == AdOverlay.BannerName);
        Assert.Contains("HandleAdLoaded event received", run.Engine.Log.Lines);
    }

    [Fact]
    public void A_full_screen_advert_over_a_tap_window_keeps_the_window_open_until_it_ends()
    {
        var run = Run(new ServiceSettings { InterstitialCloseAfterSeconds = 0.5f });
        run.Engine.RunSeconds(1.2f);
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.WindowOpen, "the tap window");
        // Asks for the interstitial while the tap window is open, a moment when play would
        // otherwise run on and the window close.
        run.Score.ShowAdInter();
        var time = run.Engine.Time.RealTime;
        run.Engine.RunSeconds(3f);
        Assert.True(run.WindowOpen);
        // Real time as the game sees it has not moved during the three seconds, so the window
        // could not run out behind the advert.
        Assert.Equal(time, run.Engine.Time.RealTime);
        Assert.True(run.Scene.Find(AdOverlay.CloseName)!.GetComponent<UiButton>()!.Press());
        Assert.False(run.Engine.GameSuspended);
        // One frame of resumed play shows that the window does not expire at once when the advert
        // goes.
        run.Frame();
        Assert.True(run.WindowOpen);
        run.Tap();
        // The log line, spelled as the game writes it, shows that the window still took the tap.
        Assert.Contains("CLICKEED", run.Engine.Log.Lines);
    }
}
