/*
 * Sits between the game and the primary ad service, and keeps the current banner, interstitial and
 * rewarded ad. Each request method creates an ad with the unit id from the settings, detaches this
 * component from the earlier ad of that kind and subscribes to the new one. Showing full-screen
 * ads is left to VideoAdsMan, found on the same node at start. Ad events end up in the log, and
 * two do more: closing a rewarded ad requests the next one, and earning a reward presses the
 * Continue button.
 */
using System.Globalization;

namespace Ascent.Game.Services;

/// <summary>
/// The run's entry to advertising, on the object tagged "HaveAds": requests the banner at every run start, forwards
/// interstitial and rewarded-video requests to <see cref="VideoAdsMan"/> on the same object, and logs the primary
/// service's notifications. Its handlers leave the adverts it made when it is destroyed.
/// </summary>
public sealed class AdsManager : Component
{
    public const string Tag = "HaveAds";
    public const string ContinueButtonName = "Lose*Continue";

    public IPrimaryAd? bannerView;
    public IPrimaryAd? interstitial;
    public IPrimaryRewardedAd? rewardedAd;
    public UiButton? MyButton;
    public VideoAdsMan? VideoAdMan;

    /// <summary>
    /// Looked up on each use rather than stored. When no service is registered this is null, and
    /// the request methods return without touching the ads they already hold.
    /// </summary>
    private IPrimaryAds? Primary => Engine.Services.Get<IPrimaryAds>();
    private ServiceSettings Settings => ServiceSettings.Of(Engine);

    protected override void OnStart()
    {
        // Until this runs, or when the node has no VideoAdsMan, ShowInter and UserChoseToWatchAd
        // do nothing.
        VideoAdMan = Node.GetComponent<VideoAdsMan>();
        Primary?.Initialize(() => { });
    }

    /// <summary>A new banner view at the bottom of the window, loaded with an empty request. The earlier one is released.</summary>
    public void RequestBanner()
    {
        var primary = Primary;
        if (primary == null) return;
        if (bannerView != null)
        {
            // Detached before Destroy, so events raised while the old banner is torn down do not
            // reach the log as if they came from the new one.
            Detach(bannerView);
            bannerView.Destroy();
        }
        bannerView = primary.CreateBanner(Settings.BannerUnitId, AdSize.Banner, AdPosition.Bottom);
        // Subscribed before loading, so a result reported during LoadAd itself is still heard.
        Attach(bannerView);
        bannerView.LoadAd(AdRequest.Empty());
    }

    public void ShowInter() => VideoAdMan?.ShowInterstitialAd();

    public void UserChoseToWatchAd() => VideoAdMan?.ShowRewardedVideo();

    public void RequestInterstitial()
    {
        var primary = Primary;
        if (primary == null) return;
        // Only the newest interstitial should log; without this, late events from the replaced one
        // would mix with its own.
        if (interstitial != null) Detach(interstitial);
        interstitial = primary.CreateInterstitial(Settings.InterstitialUnitId);
        interstitial.LoadAd(AdRequest.Empty());
        Attach(interstitial);
    }

    public void RequestVideoReward()
    {
        var primary = Primary;
        if (primary == null) return;
        if (rewardedAd != null) Detach(rewardedAd);
        rewardedAd = primary.CreateRewarded(Settings.RewardedUnitId);
        Attach(rewardedAd);
        rewardedAd.LoadAd(AdRequest.Empty());
    }

    /// <summary>
    /// The overload is chosen by the ad's static type: banners and interstitials come here, while
    /// rewarded ads have their own pair because their events differ, with a reward and a failure to
    /// show but no leaving of the application.
    /// </summary>
    private void Attach(IPrimaryAd ad)
    {
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdLeavingApplication += HandleOnAdLeavingApplication;
    }

    /// <summary>
    /// Must mirror the matching Attach line by line. An event missed here would keep calling this
    /// component, and keep it referenced, for as long as the ad lives.
    /// </summary>
    private void Detach(IPrimaryAd ad)
    {
        ad.OnAdLoaded -= HandleOnAdLoaded;
        ad.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        ad.OnAdOpening -= HandleOnAdOpened;
        ad.OnAdClosed -= HandleOnAdClosed;
        ad.OnAdLeavingApplication -= HandleOnAdLeavingApplication;
    }

    private void Attach(IPrimaryRewardedAd ad)
    {
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
    }

    private void Detach(IPrimaryRewardedAd ad)
    {
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    /// <summary>
    /// Without this, ads that outlive the component would go on calling its handlers. The ads
    /// themselves are not destroyed here.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (bannerView != null) Detach(bannerView);
        if (interstitial != null) Detach(interstitial);
        if (rewardedAd != null) Detach(rewardedAd);
    }

    private void Write(string line) => Engine.Log.Info(line);

    public void HandleOnAdLoaded(object sender, EventArgs args) => Write("HandleAdLoaded event received");
    public void HandleOnAdFailedToLoad(object sender, string message) => Write("HandleFailedToReceiveAd event received with message: " + message);
    public void HandleOnAdOpened(object sender, EventArgs args) => Write("HandleAdOpened event received");
    public void HandleOnAdClosed(object sender, EventArgs args) => Write("HandleAdClosed event received");
    public void HandleOnAdLeavingApplication(object sender, EventArgs args) => Write("HandleAdLeavingApplication event received");
    public void HandleRewardedAdLoaded(object sender, EventArgs args) => Write("HandleRewardedAdLoaded event received");
    public void HandleRewardedAdFailedToLoad(object sender, string message) => Write("HandleRewardedAdFailedToLoad event received with message: " + message);
    public void HandleRewardedAdOpening(object sender, EventArgs args) => Write("HandleRewardedAdOpening event received");
    public void HandleRewardedAdFailedToShow(object sender, string message) => Write("HandleRewardedAdFailedToShow event received with message: " + message);

    public void HandleRewardedAdClosed(object sender, EventArgs args)
    {
        Write("HandleRewardedAdClosed event received");
        // Replaces the used ad, so another is loading for the next offer. The request also
        // detaches this component from the ad that has just closed.
        RequestVideoReward();
    }

    public void HandleUserEarnedReward(object sender, AdReward reward)
    {
        // Runs the Continue action before logging. MyButton becomes null when no such button was
        // found, and the reward is logged either way.
        MyButton = PressContinue(Engine);
        // The invariant culture keeps the amount's format the same whatever the player's locale.
        Write("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    /// <summary>Raises the click list of the active "Lose*Continue" button as a tap would (whether interactable or not); null when none is shown.</summary>
    public static UiButton? PressContinue(Engine.Engine engine)
    {
        var button = engine.ActiveScene.Find(ContinueButtonName)?.GetComponent<UiButton>();
        if (button == null) return null;
        // A click handler that throws is logged as a warning instead of breaking the ad callback
        // that led here. The button is still returned, so a non-null result means it was found,
        // not that its handlers succeeded.
        try { button.OnClick.Invoke(); }
        catch (Exception e) { engine.Log.Warn($"Button '{button.Node.Name}' click failed: {e.GetType().Name}: {e.Message}"); }
        return button;
    }
}
