namespace Ascent.Game.Services;

/// <summary>
/// A button that shows the rewarded video directly, and the video service's registered listener: interactable from the
/// first ready notification of its placement; a rewarded video watched to its end presses "Lose*Continue". It stops
/// listening when it is destroyed, so only live buttons react to an outcome.
/// </summary>
public sealed class RewardedAdsButton : Component, IVideoAdsListener
{
    public string gameId = "";
    public UiButton? myButton;
    public UiButton? MyButton;
    public string mySurfacingId = "rewardedVideo";

    private IVideoAds? _video;

    protected override void OnStart()
    {
        _video = Engine.Services.Get<IVideoAds>();
        if (gameId.Length == 0) gameId = ServiceSettings.Of(Engine).GameId;
        myButton = Node.GetComponent<UiButton>();
        if (myButton != null)
        {
            myButton.Interactable = _video != null && _video.IsReady(mySurfacingId);
            myButton.OnClick.Add(ShowRewardedVideo);
        }
        _video?.AddListener(this);
        _video?.Initialize(gameId, testMode: true);
    }

    public void ShowRewardedVideo() => _video?.Show(mySurfacingId);

    public void OnVideoReady(string placementId)
    {
        if (placementId == mySurfacingId && myButton != null) myButton.Interactable = true;
    }

    // Only the rewarded placement rewards: an interstitial watched to its end gives no free continue.
    public void OnVideoFinish(string placementId, ShowResult showResult)
    {
        if (showResult != ShowResult.Finished || placementId != mySurfacingId) return;
        MyButton = AdsManager.PressContinue(Engine);
    }

    public void OnVideoError(string message) { }

    public void OnVideoStart(string placementId) { }

    protected override void OnDestroyed() => _video?.RemoveListener(this);
}
