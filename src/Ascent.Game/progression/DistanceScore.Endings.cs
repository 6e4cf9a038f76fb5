using Ascent.Game.Shared;
namespace Ascent.Game.Progression;

// The end of a run: the record, the continue countdown, the continue, the restart from the checkpoint.
public sealed partial class DistanceScore
{
    public const float ContinueSeconds = 5f;

    /// <summary>Records the run's distance and best distance and fills the result labels.</summary>
    public void Ondead()
    {
        // the difficulty changed since run start: the record is the new one's
        if (_bestKey != BestKey) BestDistance = StoredBest();
        var key = _bestKey!;
        if (BestDistance < Distance)
        {
            Store.SetFloat(key, Distance);
            BestDistance = Distance;
        }
        else Store.SetFloat(key, BestDistance);
        ShowBest();
        var current = Distance + " m";
        SetText(CurrentDistance, current);
        SetText(WinCurrentD, current);
    }

    // the best distance on the record labels
    private void ShowBest()
    {
        Highscore = BestDistance + " m";
        SetText(highscore, Highscore);
        SetText(Losehighscore, Highscore);
    }

    /// <summary>Starts the continue countdown, except on boss levels.</summary>
    public void Fall()
    {
        if (Bosslvl.Contains(LevelNumber)) return;
        Dead = true;
        timeLeft = 0f;
    }

    /// <summary>Stops the countdown; the distance counts on from where the fall held it.</summary>
    public void Continue()
    {
        Dead = false;
        timeLeft = 0f;
        if (!DistanceHeld) return;
        DistanceHeld = false;
        _distanceFloor = (int)Distance;
    }

    /// <summary>The time scale a time-out stopped the game at, held until the restart; null while the game runs.</summary>
    public float? StoppedTimeScale { get; private set; }

    public void StopTime() => HoldTimeScale(timeScaleStoped);

    /// <summary>Stops the game at <paramref name="scale"/> until the restart, under every pause's end.</summary>
    public void HoldTimeScale(float scale)
    {
        StoppedTimeScale = scale;
        TimeScaleOwner.Of(Engine).StopRun(scale);
    }

    // A run stopped after a time-out holds the game only while its scene lasts.
    protected override void OnDestroyed()
    {
        if (StoppedTimeScale != null) TimeScaleOwner.Of(Engine).ReleaseRun();
    }

    private void StepCountdown()
    {
        if (!Dead) return;
        timeLeft += Time.FixedDeltaTime;
        if (Timer != null) Timer.FillAmount = timeLeft / ContinueSeconds;
        if (timeLeft >= ContinueSeconds)
        {
            TimeOut.Invoke();
            Dead = false;
            Invoke(nameof(StopTime), 10f);
        }
    }

    /// <summary>Moves the distance origin back to the checkpoint and drops the carried distance.</summary>
    public void Deadd()
    {
        Services.AdMoments.Note(Engine, Services.AdMoment.Restart);
        ShowAdInter();
        StartPosDis = ReadVector(StoreKeys.X, StoreKeys.Y, StoreKeys.Z, Node.Position);
        WriteVector(StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR, StartPosDis);
        Store.SetFloat(StoreKeys.Distance, 0f);
    }

    /// <summary>Time runs again and the active scene reloads; run start puts the climber at the checkpoint.</summary>
    public void Restart()
    {
        StoppedTimeScale = null;
        TimeScaleOwner.Of(Engine).ReleaseRun();
        Engine.LoadScene(Engine.ActiveSceneIndex);
    }

    /// <summary>Requests an interstitial advertisement from the ads object found at run start.</summary>
    public void ShowAdInter() => AdsMan?.ShowInter();
}
