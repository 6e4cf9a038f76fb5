/*
 * Starts the video service and shows its videos on request, asking IsReady first so that an
 * unready placement gives a log line instead of an error notification to the listeners.
 */
namespace Ascent.Game.Services;

/// <summary>Drives the video advertising service for the run: interstitials from its default placement, rewarded videos from <see cref="VideoID"/>.</summary>
public sealed class VideoAdsMan : Component
{
    public const string NotReadyInterstitial = "Interstitial ad not ready at the moment! Please try again later!";
    public const string NotReadyRewarded = "Rewarded video is not ready at the moment! Please try again later!";

    public string gameId = "";
    public string VideoID = "rewardedVideo";

    /// <summary>
    /// Looked up on each use and null when no service is registered, which the show methods treat
    /// as not ready.
    /// </summary>
    private IVideoAds? Video => Engine.Services.Get<IVideoAds>();

    protected override void OnStart()
    {
        if (gameId.Length == 0) gameId = ServiceSettings.Of(Engine).GameId;
        // LocalVideoAds keeps only the first Initialize, so whichever component starts first fixes
        // the game identifier and test mode.
        Video?.Initialize(gameId);
    }

    public void ShowInterstitialAd()
    {
        var video = Video;
        if (video != null && video.IsReady()) video.Show();
        else Engine.Log.Info(NotReadyInterstitial);
    }

    public void ShowRewardedVideo()
    {
        var video = Video;
        if (video != null && video.IsReady(VideoID)) video.Show(VideoID);
        else Engine.Log.Info(NotReadyRewarded);
    }
}
