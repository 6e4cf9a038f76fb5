using Ascent.Game.Services;

namespace Ascent.Game.Progression;

// The run's advertising and progression events: the banner and the start event first thing at every run start.
public sealed partial class DistanceScore
{
    public AdsManager? AdsMan;

    private void StartServices()
    {
        AdsMan = Engine.ActiveScene.FindWithTag(AdsManager.Tag)?.GetComponent<AdsManager>();
        AdsMan?.RequestBanner();
        LevelEventStart();
    }

    public void LevelEventStart() => ProgressionEvents.Send(Engine, ProgressionStatus.Start);

    public void LevelEventCompleted() => ProgressionEvents.Send(Engine, ProgressionStatus.Complete);

    /// <summary>Sends the failure event, then requests an interstitial.</summary>
    public void LevelEventFail()
    {
        ProgressionEvents.Send(Engine, ProgressionStatus.Fail);
        AdMoments.Note(Engine, AdMoment.Fall);
        AdsMan?.ShowInter();
    }
}
