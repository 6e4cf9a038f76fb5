using Ascent.Engine.Platform;
using Ascent.Game.Shared;

namespace Ascent.Game.Services;

/// <summary>
/// The primary advertising service, kept inside the game: its banners show the game's own house advert in a strip at
/// the bottom of the window. An advert loads after the settings' delay, then reports loaded, or failed with a message
/// at the settings' failure rate. Nothing is fetched.
/// </summary>
public sealed class LocalPrimaryAds(Engine.Engine engine, ServiceSettings settings) : IPrimaryAds, ITickedService
{
    private readonly Engine.Engine _engine = engine;
    private readonly List<LocalAd> _loading = new();
    private readonly List<Action> _completions = new();
    private readonly Random _random = new(settings.Seed);

    public bool IsInitialized { get; private set; }

    /// <summary>Banner views created so far.</summary>
    public int BannersCreated { get; private set; }

    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        _completions.Add(onComplete);
    }

    public IPrimaryAd CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        BannersCreated++;
        return new LocalAd(this, adUnitId, size, banner: true);
    }

    public IPrimaryAd CreateInterstitial(string adUnitId) => new LocalAd(this, adUnitId, AdSize.Banner, banner: false);

    public IPrimaryRewardedAd CreateRewarded(string adUnitId) => new LocalAd(this, adUnitId, AdSize.Banner, banner: false);

    public void Tick(float realDeltaSeconds)
    {
        if (_completions.Count > 0)
        {
            var due = _completions.ToArray();
            _completions.Clear();
            foreach (var c in due) c();
        }
        // A banner never shows under the consent dialog: its load waits for the answer.
        if (TimeScaleOwner.Of(_engine).Holds(TimeHold.ConsentDialog)) return;
        for (var i = _loading.Count - 1; i >= 0; i--)
        {
            var ad = _loading[i];
            ad.Remaining -= realDeltaSeconds;
            if (ad.Remaining > 0f) continue;
            _loading.RemoveAt(i);
            if (_random.NextDouble() < settings.BannerFailureRate) ad.Fail("No fill: no house advert is available right now.");
            else ad.Loaded();
        }
    }

    private void BeginLoad(LocalAd ad)
    {
        ad.Remaining = settings.BannerLoadSeconds;
        if (!_loading.Contains(ad)) _loading.Add(ad);
    }

    private sealed class LocalAd(LocalPrimaryAds owner, string adUnitId, AdSize size, bool banner) : IPrimaryAd, IPrimaryRewardedAd
    {
        private Node? _picture;
        private bool _destroyed;

        public float Remaining;
        public string AdUnitId => adUnitId;

        public event Action<object, EventArgs>? OnAdLoaded;
        public event Action<object, string>? OnAdFailedToLoad;
        // The local service never shows these adverts: the game shows none of the primary service's full-screen ones,
        // and its banner takes no presses (a tap window's tap must never land on it), so these are never raised here.
#pragma warning disable CS0067
        public event Action<object, EventArgs>? OnAdOpening;
        public event Action<object, EventArgs>? OnAdClosed;
        public event Action<object, EventArgs>? OnAdLeavingApplication;
        public event Action<object, string>? OnAdFailedToShow;
        public event Action<object, AdReward>? OnUserEarnedReward;
#pragma warning restore CS0067

        public void LoadAd(AdRequest request)
        {
            if (_destroyed) return;
            owner.BeginLoad(this);
        }

        public void Loaded()
        {
            if (_destroyed) return;
            if (banner && owner._engine.ActiveScene is { } scene) _picture = AdOverlay.Banner(scene, size);
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }

        public void Fail(string message)
        {
            if (!_destroyed) OnAdFailedToLoad?.Invoke(this, message);
        }

        public void Destroy()
        {
            _destroyed = true;
            owner._loading.Remove(this);
            if (_picture is { IsDestroyed: false }) _picture.Destroy();
            _picture = null;
        }
    }
}
