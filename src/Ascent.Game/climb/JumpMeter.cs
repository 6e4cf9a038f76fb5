using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>
/// The tap handler and judge of the tap window, the jump requests (space key, auto-jump, scripted starts)
/// and the meter bar. Sits on the meter's marker element.
/// </summary>
public sealed class JumpMeter : Component
{
    public Obstacle obs = null!;
    public PlayerController pl = null!;
    public DistanceScore distanceScore = null!;
    public CameraC? camerac;
    public BoxCollider? coll;
    public UiImage? Meter, Red, Orange, Green, Perf;
    public Vector3 newsize;
    public EventList Tap = new(), Perfect = new(), Wrong = new();
    public bool tapping;
    public float OrangeW, GreenW, PerfW;
    public float ColDuration = 0.5f;
    public float Elapsed;
    public bool stoped;
    public bool lerp;
    public bool Canjump;
    public bool Canhang;
    public float rot = 340f;
    public float speed;
    public bool click;
    public Node? TapToJump, TapToContinue;
    public Node FocusCircle = null!;
    public Node FocusPerfect = null!;

    protected override void OnCreate()
    {
        pl.Find();
        pl.FindLHT();
        pl.FindRHT();
        coll = Node.GetComponent<BoxCollider>();
        stoped = false;
        pl.canjump = true;
        newsize = new Vector3(1.6f, 1.3f, 110f);
    }

    protected override void OnUpdate()
    {
        if (Engine.Input.SpacePressed && !OnTheFinish) AutoJump();

        if (!stoped)
        {
            var x = GameMath.PingPong((float)(Time.Time * speed), rot) - rot / 2f;
            var p = Node.LocalPosition;
            Node.LocalPosition = new Vector3(x, p.Y, p.Z);
        }

        if (click && pl.canjump)
        {
            stoped = true;
            lerp = true;
            click = false;
            speed = Engine.Random.Next(200, 400);
        }

        if (stoped && lerp)
            Node.LocalScale = Vector3.Lerp(Node.LocalScale, newsize, MathF.Min(1f, ColDuration * Time.DeltaTime));
    }

    /// <summary>How the last tap was judged.</summary>
    public TapJudgement LastJudgement { get; private set; }

    /// <summary>The target hold at which an Expert tap missed: no window opens there again, the arrival is a miss.</summary>
    public Node? MissedAt { get; private set; }

    /// <summary>The tap in the window: time runs again, the tap is judged, the catch approved and the hands reach out.
    /// On Expert a tap outside the perfect band (or a second press at the same hold) approves nothing: a miss.</summary>
    public void Click()
    {
        Engine.Log.Info("CLICKEED");
        TimeScaleOwner.Of(Engine).Set(TimeHold.TapWindow, false);
        var rules = TapRules.Of(Engine);
        if (rules.OnlyPerfectCatches && (MissedAt == pl.target || !rules.IsPerfect(FocusCircle.LocalScale.X, FocusPerfect.LocalScale.X)))
        {
            LastJudgement = FocusCircle.LocalScale.X > FocusPerfect.LocalScale.X ? TapJudgement.TooEarly : TapJudgement.TooLate;
            MissedAt = pl.target;
            Canhang = false;
            obs.Touch.SetActive(false);
            pl.FocusCircleEnable();
            return;
        }
        IsitPerfect();
        obs.Touch.SetActive(false);
        pl.FocusCircleEnable();
        Canhang = true;
        obs.IkOn();
    }

    /// <summary>Perfect when the circle's size is within the band of the ring's (0.3; wider on Relaxed).</summary>
    public void IsitPerfect()
    {
        var perfect = TapRules.Of(Engine).IsPerfect(FocusCircle.LocalScale.X, FocusPerfect.LocalScale.X);
        LastJudgement = perfect ? TapJudgement.Perfect : TapJudgement.Good;
        if (perfect) distanceScore.AddFiveC();
        else distanceScore.AddOneC();
    }

    /// <summary>The game's own judge: a circle of size <paramref name="circle"/> over a ring of size <paramref name="ring"/>.</summary>
    public static bool IsPerfect(float circle, float ring) => TapRules.Classic.IsPerfect(circle, ring);

    // The level is over on its finish hold until NEXT lifts the climber onto the ledge: a jump from there would
    // climb on behind the level-complete panel.
    private bool OnTheFinish =>
        distanceScore.FinishPoint is { } finish && Vector3.DistanceSquared(obs.Player.Position, finish.Position) < 1e-10f;

    public void AutoJump()
    {
        pl.Green = true;
        Canhang = false;
        lerp = false;
    }

    public void Act()
    {
        Show(Meter, true);
        Show(Red, true);
        Show(Green, true);
        Show(Orange, true);
        Show(Perf, true);
        pl.Green = true;
    }

    public void CanHang()
    {
        Show(Meter, false);
        Show(Red, false);
        Show(Green, false);
        Show(Orange, false);
        Show(Perf, false);
        pl.Green = true;
        stoped = false;
    }

    /// <summary>Pre-approves the next catch and requests the jump 0.5 s later.</summary>
    public void BossStartRace()
    {
        Canhang = true;
        MissedAt = null;
        Invoke(nameof(CanHang), 0.5f);
        lerp = false;
    }

    public void Randomspeed() => speed = Engine.Random.Next(200, 400);

    public void InvokeGreen() { }

    private static void Show(UiImage? image, bool on)
    {
        if (image != null) image.Enabled = on;
    }
}

/// <summary>How a tap was judged: a perfect or an ordinary catch, or on Expert a miss before or after the band.</summary>
public enum TapJudgement { None, Perfect, Good, TooEarly, TooLate }
