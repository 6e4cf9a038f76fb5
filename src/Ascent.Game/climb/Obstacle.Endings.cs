namespace Ascent.Game.Climb;

// The ways a level ends at a hold: the fall, the lost race, the finish sequence, the move to the next level.
public sealed partial class Obstacle
{
    /// <summary>The fall after a miss: hands held, drag on, then the continue panel or the lost race.</summary>
    public void IkOff()
    {
        // a continue pressed while the miss's last falls were still due (as the panel shows, or on the advert that
        // pauses the game) has already taken the climber back: those falls must not throw it off again
        if (StaleFall()) return;
        LetGo();
        if (IsBossLevel) LoseRace();
        else
        {
            Continue.SetActive(true);
            LetHandsGo();
        }
    }

    public void LoseBoss()
    {
        LetGo();
        LoseRace();
    }

    private void LetGo()
    {
        Fall.Invoke();
        distanceScore.DDead = true;
        Body.Drag = drag;
        if (BossBody != null) BossBody.Drag = drag;
        manager.RhandPositionWeight = 1f;
        manager.LhandPositionWeight = 1f;
        if (Rope != null) Rope.Drag = drag;
    }

    private void LoseRace()
    {
        dead = true;
        Band?.KeepAwake(this);
        volume?.SetFloat("VL", -80f);
        Restart.Invoke();
    }

    private bool IsBossLevel => ds.Bosslvl.Contains(ds.LevelNumber);

    /// <summary>The finish pose, the win listeners and the record; an interstitial after even levels.</summary>
    public void finish()
    {
        Anim.SetBool("Finish", true);
        Anim.SetBool("IdleLeft", false);
        Anim.SetBool("IdleRight", false);
        Finish1.Invoke();
        distanceScore.Ondead();
        if (distanceScore.LevelNumber % 2 == 0) distanceScore.Invoke(nameof(Progression.DistanceScore.ShowAdInter), 3.3f);
    }

    /// <summary>Lifts the climber onto the ledge and finds the next level's finish and holds.</summary>
    public void Match()
    {
        chest?.Findchest();
        Player.Position += LedgeStep;
        Anim.SetBool("Finish", false);
        distanceScore.Find();
        jf.Find();
        jf.FindLHT();
        jf.FindRHT();
    }

    public void CameraZoom() => camerac?.Zoomout();
    public void Openchest() => Anim.SetBool("OpenChest", true);
    public void closechest() => Anim.SetBool("OpenChest", false);
    public void Miss() => distanceScore.DDead = true;
}
