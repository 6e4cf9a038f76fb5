namespace Ascent.Game.Progression;

// The end of a run: the record, the continue countdown, the continue, the restart from the checkpoint.
public sealed partial class DistanceScore
{
    public const float ContinueSeconds = 5f;

    /// <summary>Records the run's distance and best distance and fills the result labels.</summary>
    public void Ondead()
    {
        if (BestDistance < Distance)
        {
            Store.SetFloat("HightDistance", Distance);
            BestDistance = Distance;
        }
        else Store.SetFloat("HightDistance", BestDistance);
        Highscore = BestDistance + " m";
        SetText(highscore, Highscore);
        SetText(Losehighscore, Highscore);
        var current = Distance + " m";
        SetText(CurrentDistance, current);
        SetText(WinCurrentD, current);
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

    public void StopTime() => Time.TimeScale = timeScaleStoped;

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
        ShowAdInter();
        StartPosDis = ReadVector("X", "Y", "Z", Node.Position);
        WriteVector("XR", "YR", "ZR", StartPosDis);
        Store.SetFloat("Distance", 0f);
    }

    /// <summary>Time runs again and the active scene reloads; run start puts the climber at the checkpoint.</summary>
    public void Restart()
    {
        Time.TimeScale = 1f;
        Engine.LoadScene(Engine.ActiveSceneIndex);
    }

    /// <summary>Requests an interstitial advertisement from the ads object found at run start.</summary>
    public void ShowAdInter() => AdsMan?.ShowInter();
}
