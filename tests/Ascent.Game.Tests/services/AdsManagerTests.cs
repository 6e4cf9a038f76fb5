/*
 * Tests AdsManager against a scripted advert service, so that every notification comes exactly
 * when a test raises it. Fixture builds a two-scene engine, registers the service and loads the
 * scene holding the manager; a test then requests adverts, picks them from the service's list in
 * order of creation and calls Raise. Results are read from the engine's log, from the press count
 * of the continue button and from the number of handlers still attached to each advert.
 */
using Ascent.Game.Scenes;
using Ascent.Game.Services;

namespace Ascent.Game.Tests.Services;

public class AdsManagerTests
{
    /// <summary>A primary service whose adverts are driven by the test.</summary>
    private sealed class ScriptedPrimary : IPrimaryAds
    {
        /// <summary>
        /// Every advert created, in order, whatever its kind; the tests rely on the index to tell
        /// an earlier request from a later one.
        /// </summary>
        public readonly List<ScriptedAd> Made = new();
        /// <summary>
        /// Reports completion within the call, so tests need not wait for a start-up.
        /// </summary>
        public void Initialize(Action onComplete) => onComplete();
        public IPrimaryAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => Make(adUnitId);
        public IPrimaryAd CreateInterstitial(string adUnitId) => Make(adUnitId);
        public IPrimaryRewardedAd CreateRewarded(string adUnitId) => Make(adUnitId);
        private ScriptedAd Make(string id) { var ad = new ScriptedAd(id); Made.Add(ad); return ad; }
    }

    /// <summary>
    /// Serves as banner, interstitial and rewarded advert alike, which lets the service keep them
    /// in one list. Loading only counts and destroying only sets a flag; no event follows until a
    /// test calls Raise.
    /// </summary>
    private sealed class ScriptedAd(string id) : IPrimaryAd, IPrimaryRewardedAd
    {
        public readonly string Id = id;
        public int Loads;
        public bool Destroyed;
        public event Action<object, EventArgs>? OnAdLoaded;
        public event Action<object, string>? OnAdFailedToLoad;
        public event Action<object, EventArgs>? OnAdOpening;
        public event Action<object, EventArgs>? OnAdClosed;
        public event Action<object, EventArgs>? OnAdLeavingApplication;
        public event Action<object, string>? OnAdFailedToShow;
        public event Action<object, AdReward>? OnUserEarnedReward;
        public void LoadAd(AdRequest request) => Loads++;
        public void Destroy() => Destroyed = true;
        /// <summary>
        /// Adds up the handlers on all seven events. An event without handlers is null and counts
        /// as 0, so a total of 0 proves that everything was unsubscribed.
        /// </summary>
        public int Listeners => (OnAdLoaded?.GetInvocationList().Length ?? 0) + (OnAdFailedToLoad?.GetInvocationList().Length ?? 0)
            + (OnAdOpening?.GetInvocationList().Length ?? 0) + (OnAdClosed?.GetInvocationList().Length ?? 0)
            + (OnAdLeavingApplication?.GetInvocationList().Length ?? 0) + (OnAdFailedToShow?.GetInvocationList().Length ?? 0)
            + (OnUserEarnedReward?.GetInvocationList().Length ?? 0);

        /// <summary>
        /// Fires the event named by the test data. With no handler attached nothing happens, and an
        /// unknown name is ignored, so a misspelt one would show up only as a missing log line.
        /// </summary>
        public void Raise(string what)
        {
            switch (what)
            {
                case "loaded": OnAdLoaded?.Invoke(this, EventArgs.Empty); break;
                case "failed": OnAdFailedToLoad?.Invoke(this, "no fill"); break;
                case "opening": OnAdOpening?.Invoke(this, EventArgs.Empty); break;
                case "closed": OnAdClosed?.Invoke(this, EventArgs.Empty); break;
                case "leaving": OnAdLeavingApplication?.Invoke(this, EventArgs.Empty); break;
                case "show failed": OnAdFailedToShow?.Invoke(this, "busy"); break;
                case "reward": OnUserEarnedReward?.Invoke(this, new AdReward(10, "coins")); break;
            }
        }
    }

    /// <summary>
    /// The press count is handed out as a delegate because presses happen after this method has
    /// returned; calling it reads the captured counter as it stands then.
    /// </summary>
    private static (Ascent.Engine.Engine, AdsManager, ScriptedPrimary, int Presses) Fixture(out Func<int> presses)
    {
        var count = 0;
        var catalog = new SceneCatalog().Add(0, "ads", s =>
        {
            var ads = s.CreateNode("Ads");
            ads.Tag = AdsManager.Tag;
            ads.AddComponent<AdsManager>();
            ads.AddComponent<VideoAdsMan>();
            s.CreateNode(SceneNames.Continue).AddComponent<UiButton>().OnClick.Add(() => count++);
        }).Add(1, "empty", s => s.CreateNode("nothing"));
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = catalog });
        var primary = new ScriptedPrimary();
        // Registered before the scene loads, so the service is in place when the manager first
        // runs.
        engine.Services.Set<IPrimaryAds>(primary);
        engine.LoadSceneNow(0);
        engine.RunFrame(1 / 60f);
        presses = () => count;
        return (engine, engine.ActiveScene.FindComponent<AdsManager>()!, primary, 0);
    }

    [Theory]
    [InlineData("loaded", "HandleAdLoaded event received")]
    [InlineData("failed", "HandleFailedToReceiveAd event received with message: no fill")]
    [InlineData("opening", "HandleAdOpened event received")]
    [InlineData("closed", "HandleAdClosed event received")]
    [InlineData("leaving", "HandleAdLeavingApplication event received")]
    public void The_banners_notifications_write_their_lines(string what, string line)
    {
        var (engine, ads, primary, _) = Fixture(out _);
        ads.RequestBanner();
        // Exactly one advert shows that the manager requests none by itself in the first frame.
        var banner = Assert.Single(primary.Made);
        Assert.Equal(new ServiceSettings().BannerUnitId, banner.Id);
        Assert.Equal(1, banner.Loads);
        banner.Raise(what);
        // Compares the last log line, so the handler's line must also be the final thing written.
        Assert.Equal(line, engine.Log.Lines.Last());
    }

    [Theory]
    [InlineData("loaded", "HandleRewardedAdLoaded event received")]
    [InlineData("failed", "HandleRewardedAdFailedToLoad event received with message: no fill")]
    [InlineData("opening", "HandleRewardedAdOpening event received")]
    [InlineData("show failed", "HandleRewardedAdFailedToShow event received with message: busy")]
    [InlineData("reward", "HandleRewardedAdRewarded event received for 10 coins")]
    public void The_rewarded_adverts_notifications_write_their_lines(string what, string line)
    {
        var (engine, ads, primary, _) = Fixture(out _);
        ads.RequestVideoReward();
        primary.Made[0].Raise(what);
        Assert.Equal(line, engine.Log.Lines.Last());
    }

    [Fact]
    public void An_earned_reward_presses_lose_continue_and_a_closed_rewarded_advert_loads_the_next()
    {
        var (engine, ads, primary, _) = Fixture(out var presses);
        ads.RequestVideoReward();
        // The reward makes the manager press the button named by SceneNames.Continue, whose
        // handler in the fixture raises the count.
        primary.Made[0].Raise("reward");
        Assert.Equal(1, presses());
        Assert.Equal(SceneNames.Continue, ads.MyButton!.Node.Name);

        // Closing writes its line and then requests a replacement, which becomes the manager's
        // current advert and is loaded once.
        primary.Made[0].Raise("closed");
        Assert.Equal("HandleRewardedAdClosed event received", engine.Log.Lines.Last());
        Assert.Equal(2, primary.Made.Count);
        Assert.Same(primary.Made[1], ads.rewardedAd);
        Assert.Equal(1, primary.Made[1].Loads);
    }

    [Fact]
    public void Each_banner_request_makes_a_new_view_releasing_the_last_and_the_destroyed_manager_leaves_its_adverts()
    {
        var (engine, ads, primary, _) = Fixture(out _);
        ads.RequestBanner();
        ads.RequestBanner();
        ads.RequestInterstitial();
        Assert.Equal(3, primary.Made.Count);
        Assert.Same(primary.Made[1], ads.bannerView);
        Assert.True(primary.Made[0].Destroyed);
        Assert.Equal(0, primary.Made[0].Listeners);
        // One handler for each of the five banner notifications: loaded, failed, opening, closed
        // and leaving.
        Assert.Equal(5, primary.Made[1].Listeners);

        // The second scene has no manager, so changing to it destroys the first one; the change
        // needs the following frame to happen.
        engine.LoadScene(1);
        engine.RunFrame(1 / 60f);
        Assert.All(primary.Made, ad => Assert.Equal(0, ad.Listeners));
        var lines = engine.Log.Lines.Count;
        // A late notification from a banner that outlived its manager must add nothing to the log.
        primary.Made[1].Raise("loaded");
        Assert.Equal(lines, engine.Log.Lines.Count);
    }
}
