using Ascent.Game.Progression;

namespace Ascent.Game.Climb;

/// <summary>
/// The landing controller of one hold: every physics step it measures the climber's grip point against the
/// hold and turns an arrival into a catch (tap granted), a miss (no tap) or the finish; it also owns the fall,
/// the lost race, the finish sequence and the move onto the next level.
/// </summary>
public sealed partial class Obstacle : LandingController
{
    /// <summary>How far <see cref="Match"/> lifts the climber from a finish hold onto its ledge, up and into the wall;
    /// the layout puts each next level's start there.</summary>
    public const float LedgeRise = 1.5f, LedgeDepth = 0.5f;

    public static Vector3 LedgeStep => new(0f, LedgeRise, LedgeDepth);

    public PlayerController jf = null!;
    public DistanceScore distanceScore = null!;
    /// <summary>The run state again, under its other name, which the scene's wiring uses too: always <see cref="distanceScore"/>.</summary>
    public DistanceScore ds { get => distanceScore; set => distanceScore = value; }
    public JumpMeter Jm = null!;
    public CameraC? camerac;
    public Openchest? chest;
    public RigidBody? BossBody;
    public RigidBody? Rope;
    public AudioMixer? volume;
    public Node Continue = null!;
    public Node Touch = null!;
    public EventList Restart = new();
    /// <summary>Raised once when an arrival turns into a miss, a tenth of a second before the fall.</summary>
    public EventList Missed = new();
    public EventList TimeOut = new();

    public bool Finish;
    public bool dead;
    public float timeLeft;
    public float timeScaleStoped;
    internal bool loseboss = true;
    /// <summary>What switches this hold's step off while the climber is far; told when the fall timer begins.</summary>
    internal HoldBand? Band;

    private readonly Action<bool> _settle;

    public Obstacle() => _settle = Settle;

    protected override Climber Rider => jf;

    private Animator Anim => jf.animator;

    protected override void OnPhysicsStep()
    {
        if (dead)
        {
            timeLeft += Time.FixedDeltaTime;
            if (timeLeft >= 10f)
            {
                TimeOut.Invoke();
                distanceScore.HoldTimeScale(timeScaleStoped);
                dead = false;
            }
        }

        var d = Approach(Jm.Canhang);
        ReachUp(d);

        if (d <= 0.2f && IN && !Jm.Canhang)
        {
            manager.HIKOn();
            // only the arrival that missed starts the fall: the falling body passes the holds below it, and a fall
            // started there would come after a quick continue and throw the climber off the hold it was put back on
            if (ArrivesLow && !distanceScore.DDead) MissArrival();
        }

        if (d <= 0.2f && IN && Jm.Canhang) Catch();
    }

    /// <summary>The arrival at this hold is a miss: the distance stops, the record is taken, the fall follows.</summary>
    public void MissArrival()
    {
        if (!distanceScore.DistanceHeld) Missed.Invoke();
        distanceScore.HoldDistance();
        distanceScore.Ondead();
        _fallsPending++;
        Invoke(nameof(IkOff), 0.1f);
    }

    // The falls a miss has scheduled and not yet taken: one the continue came before is stale when it comes.
    private int _fallsPending;

    private bool StaleFall()
    {
        if (_fallsPending == 0) return false;
        _fallsPending--;
        return !distanceScore.DistanceHeld;
    }

    private void Catch()
    {
        distanceScore.DDead = false;
        jf.Green = false;
        Snap(_settle);
    }

    private void Settle(bool logFinish)
    {
        ikon = false;
        if (ds.FinishPoint != null && Vector3.DistanceSquared(Player.Position, ds.FinishPoint.Position) < 1e-10f)
        {
            if (logFinish) Engine.Log.Info("finish");
            Invoke(nameof(finish), 0.5f);
            Finish = true;
        }
        else if (!Finish)
        {
            Jm.pl.Green = true;
            Jm.Canhang = false;
            Jm.lerp = false;
        }
        Invoke(nameof(waitt), 1f);
    }

    public void activatee()
    {
        jf.canjump = true;
        jf.In = false;
    }

    public void waitt() { }
}
