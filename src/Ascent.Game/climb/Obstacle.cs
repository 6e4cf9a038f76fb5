using Ascent.Game.Progression;

namespace Ascent.Game.Climb;

/// <summary>
/// The landing controller of one hold: every physics step it measures the climber's grip point against the
/// hold and turns an arrival into a catch (tap granted), a miss (no tap) or the finish; it also owns the fall,
/// the lost race, the finish sequence and the move onto the next level.
/// </summary>
public sealed partial class Obstacle : Component
{
    public PlayerController jf = null!;
    public IKManager manager = null!;
    public Node Player = null!;
    public Node HandTriggers = null!;
    public DistanceScore distanceScore = null!;
    public DistanceScore ds = null!;
    public JumpMeter Jm = null!;
    public CameraC? camerac;
    public RigidBody Body = null!;
    public RigidBody? BossBody;
    public RigidBody? Rope;
    public float drag;
    public AudioMixer? volume;
    public Node Continue = null!;
    public Node Touch = null!;
    public EventList InPos = new();
    public EventList Fall = new();
    public EventList Finish1 = new();
    public EventList Restart = new();
    public EventList TimeOut = new();

    public float Distance2;
    public float Distance;
    public bool IN;
    public bool ikon;
    public bool Finish;
    public bool dead;
    public float timeLeft;
    public float timeScaleStoped;
    internal bool canhang = true;
    internal bool loseboss = true;

    private Animator Anim => jf.animator;

    protected override void OnPhysicsStep()
    {
        var hold = Node.Position;
        if (dead)
        {
            timeLeft += Time.FixedDeltaTime;
            if (timeLeft >= 10f)
            {
                TimeOut.Invoke();
                Time.TimeScale = timeScaleStoped;
                dead = false;
            }
        }

        Distance2 = Vector3.Distance(hold, HandTriggers.Position);
        if (Distance2 <= 0.5f && Jm.Canhang) jf.In = true;

        var d = Vector3.Distance(hold, Player.Position);
        Distance = d;
        if (d > 0.2f && d < 1.0f) IN = true;

        if (d <= 0.5f && !ikon && jf.IsJumpingUp && !jf.start) IkOn();
        if (d <= 0.2f && !ikon && jf.IsJumpingUp && jf.start)
        {
            IkOn();
            jf.start = false;
        }

        if (d <= 0.2f && IN && !Jm.Canhang)
        {
            manager.HIKOn();
            if (hold.Y - Player.Position.Y >= 0.1f)
            {
                distanceScore.HoldDistance();
                distanceScore.Ondead();
                Invoke(nameof(IkOff), 0.1f);
            }
        }

        if (d <= 0.2f && IN && Jm.Canhang) Catch();
    }

    private void Catch()
    {
        distanceScore.DDead = false;
        Player.Position = Node.Position;
        Body.IsKinematic = true;
        Invoke(nameof(activatee), 1f);
        jf.Green = false;
        jf.Rotate = false;
        jf.Find();
        if (jf.isleft)
        {
            Engine.Log.Info("isleft");
            Anim.SetBool("IdleLeft", true);
            Anim.SetBool("JumpingLeft", false);
            Settle(logFinish: true);
        }
        if (jf.isright)
        {
            Engine.Log.Info("isright");
            Anim.SetBool("IdleRight", true);
            Anim.SetBool("JumpingRight", false);
            Settle(logFinish: false);
        }
        if (jf.isup)
        {
            Engine.Log.Info("isup");
            Anim.SetBool("IdleRight", true);
            Anim.SetBool("JumpingUp", false);
            jf.IsJumpingUp = false;
            Settle(logFinish: false);
        }
        InPos.Invoke();
        IN = false;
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

    /// <summary>Both hands reach for their holds.</summary>
    public void IkOn()
    {
        manager.RightikOn();
        manager.LeftikOn();
        ikon = true;
    }

    public void activatee()
    {
        jf.canjump = true;
        jf.In = false;
    }

    public void waitt() { }
}
