namespace Ascent.Game.Services;

/// <summary>How a full-screen video ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>A registered listener of the video advertising service; every notification comes on the main thread.</summary>
public interface IVideoAdsListener
{
    void OnVideoReady(string placementId);
    void OnVideoError(string message);
    void OnVideoStart(string placementId);
    void OnVideoFinish(string placementId, ShowResult showResult);
}

/// <summary>The video advertising service: full-screen videos by placement name (null: the default placement).</summary>
public interface IVideoAds
{
    void Initialize(string gameId, bool testMode = false);
    bool IsReady(string? placementId = null);
    void Show(string? placementId = null);
    void AddListener(IVideoAdsListener listener);
    void RemoveListener(IVideoAdsListener listener);
}
