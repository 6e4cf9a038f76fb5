using Ascent.Game.Services;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

// The end of a run: the record, the continue countdown, the continue, the time-out's stop, the restart from the
// checkpoint; and the run's advertising and progression events.
public sealed partial class DistanceScore
{
    public const float ContinueSeconds = ContinueClock.Seconds;

    public AdsManager? AdsMan;

    // the banner and the start event first thing at every run start
    private void StartServices()
    {
        AdsMan = Engine.ActiveScene.FindWithTag(AdsManager.Tag)?.GetComponent<AdsManager>();
        AdsMan?.RequestBanner();
        LevelEventStart();
    }

    /// <summary>Records the run's distance and best distance and fills the result labels.</summary>
    public void Ondead()
    {
        _best.Record(Distance, Store, Engine.Log, BestKey);
        _best.Show(highscore, Losehighscore);
        var current = Distance + " m";
        SetText(CurrentDistance, current);
        SetText(WinCurrentD, current);
    }

    /// <summary>Starts the continue countdown, except on boss levels.</summary>
    public void Fall()
    {
        if (Bosslvl.Contains(LevelNumber)) return;
        _clock.Fall();
    }

    /// <summary>Stops the countdown; the distance counts on from where the fall held it.</summary>
    public void Continue()
    {
        _clock.Continue();
        _meter.Resume();
    }

    public void StopTime() => HoldTimeScale(timeScaleStoped);

    /// <summary>Stops the game at <paramref name="scale"/> until the restart, under every pause's end.</summary>
    public void HoldTimeScale(float scale) => _stop.Hold(TimeScaleOwner.Of(Engine), scale);

    // A run stopped after a time-out holds the game only while its scene lasts.
    protected override void OnDestroyed() => _stop.EndWithScene(TimeScaleOwner.Of(Engine));

    /// <summary>Moves the distance origin back to the checkpoint and drops the carried distance.</summary>
    public void Deadd()
    {
        AdMoments.Note(Engine, AdMoment.Restart);
        ShowAdInter();
        _meter.Origin = Stored.Checkpoint(Node.Position);
        Stored.WriteOrigin(_meter.Origin);
        Store.SetFloat(StoreKeys.Distance, 0f);
    }

    /// <summary>Time runs again and the active scene reloads; run start puts the climber at the checkpoint.</summary>
    public void Restart()
    {
        _stop.Release(TimeScaleOwner.Of(Engine));
        Engine.LoadScene(Engine.ActiveSceneIndex);
    }

    /// <summary>Requests an interstitial advertisement from the ads object found at run start.</summary>
    public void ShowAdInter() => AdsMan?.ShowInter();

    public void LevelEventStart() => ProgressionEvents.Send(Engine, ProgressionStatus.Start);

    public void LevelEventCompleted() => ProgressionEvents.Send(Engine, ProgressionStatus.Complete);

    /// <summary>Sends the failure event, then requests an interstitial.</summary>
    public void LevelEventFail()
    {
        ProgressionEvents.Send(Engine, ProgressionStatus.Fail);
        // a fall off an ordinary level offers the rewarded continue next
        AdMoments.Note(Engine, Bosslvl.Contains(LevelNumber) ? AdMoment.Fall : AdMoment.FallBeforeContinue);
        AdsMan?.ShowInter();
    }
}
