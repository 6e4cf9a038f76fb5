namespace Ascent.Game.Climb;

/// <summary>
/// A climber that jumps from hold to hold by itself once it is allowed to: the jump decision (left, right or
/// up from its place against the target), the jump start with its launch 0.4 s later, the turn in flight,
/// the height hold under the rig and the hand-hold refresh near the target. The player's climber and the
/// rival share it; each runs the steps from its own loop and searches holds under its own tags.
/// </summary>
public abstract partial class Climber : Component
{
    public float Y;
    public bool IdleLeft;
    public bool IdleRight;
    public bool In;
    public bool GoLeft;
    public bool GoRight;
    public bool GoUp;
    public bool IsJumpingUp;
    public bool isleft;
    public bool isright;
    public bool isup;
    public bool start;
    public bool L;
    public bool R;
    public bool firstJ;
    public Animator animator = null!;
    public Node Handtriggers = null!;
    public IKManager manager = null!;
    public bool Rotate;
    public RigidBody ball = null!;
    public Node? target;
    /// <summary>The last target search, by height from the climber: its first <see cref="lenght"/> entries (the array is reused).</summary>
    public Node[] targets = [];
    public Node[] LHtargets = [];
    public Node[] RHtargets = [];
    public int LHlenght;
    public int RHlenght;
    public bool canjump;
    public float h;
    public float gravity = -18f;
    public int lenght;

    private readonly string _targetTag;
    private readonly string _leftHandTag;
    private readonly string _rightHandTag;

    /// <summary>A climber that searches its targets and hand holds under the given tags.</summary>
    protected Climber(string targetTag, string leftHandTag, string rightHandTag)
    {
        _targetTag = targetTag;
        _leftHandTag = leftHandTag;
        _rightHandTag = rightHandTag;
    }

    protected Node Body => ball.Node;

    /// <summary>The climber hangs until launched; takes its own animator and copies its idle sides.</summary>
    protected void TakeHold()
    {
        ball.UseGravity = false;
        animator = Node.GetComponent<Animator>()!;
        IdleLeft = animator.GetBool("IdleLeft");
        IdleRight = animator.GetBool("IdleRight");
        firstJ = true;
    }

    /// <summary>In flight the body turns toward the target's heading by 5 × <paramref name="dt"/>.</summary>
    protected void TurnInFlight(float dt)
    {
        if (!Rotate || target == null) return;
        // the goal as built, not normalised: the interpolation's own normalising is what keeps the result a rotation
        var goal = new Quaternion(0f, target.Rotation.Y, 0f, 1f);
        Body.Rotation = Quaternion.Lerp(Body.Rotation, goal, MathF.Min(1f, 5f * dt));
    }

    /// <summary>Left, right or up from the climber's x against the target's; the first jump goes up.</summary>
    protected void DecideJump()
    {
        if (target == null) return;
        var dx = Node.Position.X - target.Position.X;
        var dy = target.Position.Y - Node.Position.Y;

        if (start)
        {
            GoUp = true;
            GoLeft = GoRight = false;
            isleft = isright = false;
            isup = true;
            canjump = false;
            animator.SetBool("R", false);
            animator.SetBool("L", false);
            L = R = false;
            gravity = -14f;
        }
        if (MathF.Abs(dx) <= 4f && dy <= 1f) gravity = -60f;
        if (dx > 0f && !start) GoSideways(left: true);
        if (dx < 0f && !start) GoSideways(left: false);
    }

    // A left or right jump request; the parameter turned off goes first.
    private void GoSideways(bool left)
    {
        GoLeft = left;
        GoRight = !left;
        isleft = left;
        isright = !left;
        isup = false;
        canjump = false;
        animator.SetBool(left ? "R" : "L", false);
        animator.SetBool(left ? "L" : "R", true);
        L = left;
        R = !left;
        GoUp = false;
        gravity = -14f;
    }

    /// <summary>Serves the jump requests, then holds the model at (0, <see cref="Y"/>, 0) under the rig.</summary>
    protected void ServeJumpRequests()
    {
        if (GoLeft)
        {
            StartJump(idleLeftFirst: true, left: true, right: false, up: false);
            GoLeft = false;
        }
        if (GoRight)
        {
            StartJump(idleLeftFirst: false, left: false, right: true, up: false);
            GoRight = false;
        }
        if (GoUp)
        {
            StartJump(idleLeftFirst: false, left: false, right: false, up: true);
            IsJumpingUp = true;
            GoUp = false;
        }
        Node.LocalPosition = new Vector3(0f, Y, 0f);
    }

    // The jump animation, the hand-hold refresh and the launch 0.4 s later. The left jump sets "IdleLeft"
    // before "IdleRight"; the other two the other way round.
    private void StartJump(bool idleLeftFirst, bool left, bool right, bool up)
    {
        if (idleLeftFirst)
        {
            animator.SetBool("IdleLeft", false);
            animator.SetBool("IdleRight", false);
        }
        else
        {
            animator.SetBool("IdleRight", false);
            animator.SetBool("IdleLeft", false);
        }
        animator.SetBool("JumpingLeft", left);
        animator.SetBool("Idle", false);
        animator.SetBool("JumpingRight", right);
        animator.SetBool("JumpingUp", up);
        In = true;
        Invoke(nameof(Launch), 0.4f);
    }

    /// <summary>The hands re-pick their holds once the hand-trigger point is within 0.5 of the target.</summary>
    protected void RefreshHandHolds()
    {
        if (target == null || !In || Handtriggers == null) return;
        if (Vector3.Distance(Handtriggers.Position, target.Position) > 0.5f) return;
        FindLHT();
        FindRHT();
        In = false;
    }

    public void CanJ() => canjump = true;

    /// <summary>The hanging pose after a catch, by the direction of the jump that arrived; <paramref name="settle"/>
    /// runs after each direction's pose (true after the left one).</summary>
    internal void PoseCaught(Action<bool> settle)
    {
        if (isleft)
        {
            Engine.Log.Info("isleft");
            animator.SetBool("IdleLeft", true);
            animator.SetBool("JumpingLeft", false);
            settle(true);
        }
        if (isright)
        {
            Engine.Log.Info("isright");
            animator.SetBool("IdleRight", true);
            animator.SetBool("JumpingRight", false);
            settle(false);
        }
        if (isup)
        {
            Engine.Log.Info("isup");
            animator.SetBool("IdleRight", true);
            animator.SetBool("JumpingUp", false);
            IsJumpingUp = false;
            settle(false);
        }
    }
}
