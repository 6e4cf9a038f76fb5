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
        if (Engine.Input.SpacePressed) AutoJump();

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

    /// <summary>The tap in the window: time runs again, the tap is judged, the catch approved and the hands reach out.</summary>
    public void Click()
    {
        Engine.Log.Info("CLICKEED");
        TimeScaleOwner.Of(Engine).Set(TimeHold.TapWindow, false);
        IsitPerfect();
        obs.Touch.SetActive(false);
        pl.FocusCircleEnable();
        Canhang = true;
        obs.IkOn();
    }

    /// <summary>Perfect when the circle's size is within 0.3 of the ring's.</summary>
    public void IsitPerfect()
    {
        if (IsPerfect(FocusCircle.LocalScale.X, FocusPerfect.LocalScale.X)) distanceScore.AddFiveC();
        else distanceScore.AddOneC();
    }

    /// <summary>The judge: a circle of size <paramref name="circle"/> over a ring of size <paramref name="ring"/>.</summary>
    public static bool IsPerfect(float circle, float ring) => MathF.Abs(circle - ring) < 0.3f;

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
