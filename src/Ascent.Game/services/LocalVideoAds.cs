using Ascent.Engine.Platform;

namespace Ascent.Game.Services;

/// <summary>
/// The video advertising service, kept inside the game. Its placements (the default one for interstitials and
/// "rewardedVideo") become ready a short load after initialisation and after each show. A shown advert fills the window
/// and suspends the game underneath until it ends: an interstitial runs a few seconds and offers its close control after
/// a moment (closed early it is Skipped); a rewarded video fills a progress bar over a few seconds of real time and
/// offers a skip control (Skipped), or ends Finished. Every registered listener hears every notification.
/// </summary>
public sealed class LocalVideoAds(Engine.Engine engine, ServiceSettings settings) : IVideoAds, IAdMoments, ITickedService
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string DefaultPlacement = "";

    private readonly List<IVideoAdsListener> _listeners = new();
    private readonly List<(string Placement, float Left)> _loading = new();
    private readonly HashSet<string> _ready = new();
    private readonly Random _random = new(settings.Seed + 1);
    private Showing? _showing;
    private readonly AdPacing _pacing = new(settings, engine.Store);

    /// <summary>The interstitials' frequency capping.</summary>
    public AdPacing Pacing => _pacing;

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedStarted { get; private set; }
    public int RewardedFinished { get; private set; }

    /// <summary>The placement on screen now, or null.</summary>
    public string? ShowingPlacement => _showing?.Placement;

    public void Initialize(string gameId, bool testMode = false)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        Load(DefaultPlacement);
        Load(RewardedPlacement);
    }

    /// <summary>A placement is ready once loaded; the interstitials' one only while the pacing allows one too.</summary>
    public bool IsReady(string? placementId = null)
    {
        var placement = placementId ?? DefaultPlacement;
        return _ready.Contains(placement) && (placement != DefaultPlacement || _pacing.Allows());
    }

    public void Note(AdMoment moment) => _pacing.Note(moment);

    public void Show(string? placementId = null)
    {
        var placement = placementId ?? DefaultPlacement;
        if (_showing != null || !IsReady(placement) || engine.ActiveScene == null)
        {
            Notify(l => l.OnVideoError($"Placement '{placement}' is not ready."));
            return;
        }
        _ready.Remove(placement);
        var rewarded = placement == RewardedPlacement;
        if (rewarded) RewardedStarted++;
        else
        {
            InterstitialsShown++;
            _pacing.Shown();
        }
        var picture = AdOverlay.FullScreen(engine.ActiveScene, rewarded, out var progress, out var control);
        // A restart shows its advert and reloads the scene in one click: the advert stays over the new scene.
        engine.KeepAcrossLoads(picture);
        _showing = new Showing(placement, rewarded, picture, progress, control);
        progress.Value = 0f;
        control.Node.SetActive(rewarded);
        control.OnClick.Add(() => End(ShowResult.Skipped));
        engine.GameSuspended = true;
        Notify(l => l.OnVideoStart(placement));
    }

    public void AddListener(IVideoAdsListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdsListener listener) => _listeners.Remove(listener);

    public void Tick(float realDeltaSeconds)
    {
        _pacing.Tick(realDeltaSeconds, engine.GameSuspended);
        if (_loading.Count > 0) AdvanceLoads(realDeltaSeconds);
        var s = _showing;
        if (s == null) return;
        s.Elapsed += realDeltaSeconds;
        var length = s.Rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds;
        s.Progress.Value = Math.Clamp(s.Elapsed / length, 0f, 1f);
        if (!s.Rewarded && s.Elapsed >= settings.InterstitialCloseAfterSeconds) s.Control.Node.SetActive(true);
        if (s.Elapsed >= length) End(ShowResult.Finished);
    }

    private void AdvanceLoads(float dt)
    {
        for (var i = _loading.Count - 1; i >= 0; i--)
        {
            var (placement, left) = _loading[i];
            left -= dt;
            if (left > 0f) { _loading[i] = (placement, left); continue; }
            _loading.RemoveAt(i);
            if (_random.NextDouble() < settings.VideoFailureRate)
            {
                Notify(l => l.OnVideoError($"Placement '{placement}' failed to load; trying again."));
                Load(placement);
                continue;
            }
            _ready.Add(placement);
            Notify(l => l.OnVideoReady(placement));
        }
    }

    private void Load(string placement)
    {
        _loading.RemoveAll(l => l.Placement == placement);
        _loading.Add((placement, settings.VideoLoadSeconds));
    }

    private void End(ShowResult result)
    {
        var s = _showing;
        if (s == null) return;
        _showing = null;
        if (!s.Picture.IsDestroyed) s.Picture.Destroy();
        engine.GameSuspended = false;
        if (s.Rewarded && result == ShowResult.Finished) RewardedFinished++;
        Load(s.Placement);
        Notify(l => l.OnVideoFinish(s.Placement, result));
    }

    // A listener may leave (its scene unloads) while hearing a notification: walk a copy.
    private void Notify(Action<IVideoAdsListener> notification)
    {
        foreach (var listener in _listeners.ToArray()) notification(listener);
    }

    private sealed class Showing(string placement, bool rewarded, Node picture, UiSlider progress, UiButton control)
    {
        public readonly string Placement = placement;
        public readonly bool Rewarded = rewarded;
        public readonly Node Picture = picture;
        public readonly UiSlider Progress = progress;
        public readonly UiButton Control = control;
        public float Elapsed;
    }
}
