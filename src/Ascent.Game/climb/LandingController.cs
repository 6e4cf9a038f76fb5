namespace Ascent.Game.Climb;

/// <summary>
/// What the landing controllers of the player's and the rival's holds share: measuring the climber's grip
/// point and hand-trigger point against the hold every physics step, the approach latch, the hands for an
/// upward jump, and the snap onto the hold at a catch. Each sits at its hold's grip position.
/// </summary>
public abstract class LandingController : Component
{
    public IKManager manager = null!;
    public Node Player = null!;
    public Node HandTriggers = null!;
    public RigidBody Body = null!;
    public float drag;
    public EventList InPos = new();
    public EventList Fall = new();
    public EventList Finish1 = new();

    public float Distance2;
    public float Distance;
    public bool IN;
    public bool ikon;
    internal bool canhang = true;

    /// <summary>The climber this hold catches.</summary>
    protected abstract Climber Rider { get; }

    /// <summary>Hand reach (when <paramref name="handsGranted"/>) and the approach latch; the grip point's distance to the hold.</summary>
    protected float Approach(bool handsGranted)
    {
        var hold = Node.Position;
        Distance2 = Vector3.Distance(hold, HandTriggers.Position);
        if (Distance2 <= 0.5f && handsGranted) Rider.In = true;
        var d = Vector3.Distance(hold, Player.Position);
        Distance = d;
        if (d > 0.2f && d < 1.0f) IN = true;
        return d;
    }

    /// <summary>The hands reach for the hold of an upward jump; the very first one only at 0.2, and it ends the start.</summary>
    protected void ReachUp(float d)
    {
        var climber = Rider;
        if (d <= 0.5f && !ikon && climber.IsJumpingUp && !climber.start) IkOn();
        if (d <= 0.2f && !ikon && climber.IsJumpingUp && climber.start)
        {
            IkOn();
            climber.start = false;
        }
    }

    /// <summary>True when the hold stands at least 0.1 above the grip point: an arrival from below.</summary>
    protected bool ArrivesLow => Node.Position.Y - Player.Position.Y >= 0.1f;

    /// <summary>The catch: the climber's grip point onto the hold, the flight stopped, the re-arm in a second, the
    /// next target, the hanging pose (<paramref name="settle"/> after it), then <see cref="InPos"/>; the latch drops.</summary>
    protected void Snap(Action<bool> settle)
    {
        Player.Position = Node.Position;
        Body.IsKinematic = true;
        Invoke("activatee", 1f);
        Rider.Rotate = false;
        Rider.Find();
        Rider.PoseCaught(settle);
        InPos.Invoke();
        IN = false;
    }

    /// <summary>Both hands reach for their holds.</summary>
    public void IkOn()
    {
        manager.RightikOn();
        manager.LeftikOn();
        ikon = true;
    }

    /// <summary>The hands stay on for now and let go slowly half a second later.</summary>
    protected void LetHandsGo()
    {
        canhang = false;
        manager.Invoke(nameof(IKManager.HandikOff), 0.5f);
        ikon = true;
    }
}
