namespace Ascent.Game.Services;

/// <summary>The banner's size: the standard banner strip, 320 by 50 layout pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
}

public enum AdPosition { Top, Bottom }

/// <summary>A request for an advert. The game's requests carry nothing: no keywords, no extras, no consent flag.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty() => new();
}

/// <summary>The reward of a fully watched rewarded advert.</summary>
public readonly record struct AdReward(double Amount, string Type);

/// <summary>A banner or interstitial of the primary advertising service and its notifications.</summary>
public interface IPrimaryAd
{
    event Action<object, EventArgs>? OnAdLoaded;
    event Action<object, string>? OnAdFailedToLoad;
    event Action<object, EventArgs>? OnAdOpening;
    event Action<object, EventArgs>? OnAdClosed;
    event Action<object, EventArgs>? OnAdLeavingApplication;
    void LoadAd(AdRequest request);
    void Destroy();
}

/// <summary>A rewarded advert of the primary advertising service and its notifications.</summary>
public interface IPrimaryRewardedAd
{
    event Action<object, EventArgs>? OnAdLoaded;
    event Action<object, string>? OnAdFailedToLoad;
    event Action<object, EventArgs>? OnAdOpening;
    event Action<object, string>? OnAdFailedToShow;
    event Action<object, AdReward>? OnUserEarnedReward;
    event Action<object, EventArgs>? OnAdClosed;
    void LoadAd(AdRequest request);
}

/// <summary>The primary advertising service: banners, interstitials and rewarded adverts by ad-unit identifier.</summary>
public interface IPrimaryAds
{
    void Initialize(Action onComplete);
    IPrimaryAd CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IPrimaryAd CreateInterstitial(string adUnitId);
    IPrimaryRewardedAd CreateRewarded(string adUnitId);
}
