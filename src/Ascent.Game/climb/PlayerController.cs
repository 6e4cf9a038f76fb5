using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>
/// The player's climber: waits on a hold for a jump request, decides left, right or up, launches on a
/// ballistic arc 0.4 s later, turns toward the target in flight, re-picks the hand holds near it, and
/// opens the frozen-time tap window on arrival.
/// </summary>
public sealed partial class PlayerController : Component
{
    public float Y;
    public bool IdleLeft;
    public bool IdleRight;
    public bool In;
    public bool debugPath;
    public bool GoLeft;
    public bool GoRight;
    public bool GoUp;
    public bool IsJumpingUp;
    public bool isleft;
    public bool isright;
    public bool isup;
    public bool FirstJump;
    public bool start;
    public bool Green;
    public bool L;
    public bool R;
    public CameraC? cameraa;
    public bool firstJ;
    public Material? HighlightMAT, Mat1, Mat2;
    public Animator animator = null!;
    public Node Handtriggers = null!;
    public IKManager manager = null!;
    public JumpMeter jm = null!;
    public Node? LeftHand, RightHand, AxeIKTarget;
    public RigidBody? axergLeft, axergRight;
    public bool Rotate;
    public DistanceScore distance = null!;
    public Obstacle obs = null!;
    public RigidBody ball = null!;
    public Node? target;
    public Node? NextTarget, LHT, RHT, playerr;
    public Node[] targets = [];
    public Node[] LHtargets = [];
    public Node[] RHtargets = [];
    public int LHlenght;
    public int RHlenght;
    public int i;
    public bool canjump;
    public float h;
    public float gravity = -18f;
    public int lenght;
    public Node FocusCircle = null!;
    public Node FocusPerfect = null!;
    public float DistanceToTarget;

    private Node Body => ball.Node;

    protected override void OnCreate()
    {
        Find();
        ball.UseGravity = false;
        animator = Node.GetComponent<Animator>()!;
        IdleLeft = animator.GetBool("IdleLeft");
        IdleRight = animator.GetBool("IdleRight");
        firstJ = true;
        if (distance.LevelNumber == 1) start = true;
        canjump = true;
        Green = false;
    }

    protected override void OnUpdate()
    {
        if (target != null) DistanceToTarget = Vector3.Distance(Body.Position, target.Position);

        if (Rotate && target != null)
        {
            var goal = Quaternion.Normalize(new Quaternion(0f, target.Rotation.Y, 0f, 1f));
            Body.Rotation = Quaternion.Lerp(Body.Rotation, goal, MathF.Min(1f, 5f * Time.DeltaTime));
        }

        if (Green && canjump && target != null) DecideJump();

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

        if (target == null) return;
        if (In && Handtriggers != null && Vector3.Distance(Handtriggers.Position, target.Position) <= 0.5f)
        {
            FindLHT();
            FindRHT();
            In = false;
        }

        // the body has not moved since the distance was taken this frame; once the catch is approved
        // (a tap, or a scripted start) this arrival asks for nothing more and time runs on to the catch
        if (DistanceToTarget <= 0.3f && !distance.DDead && !jm.Canhang) OpenTapWindow();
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

    private void DecideJump()
    {
        var dx = Node.Position.X - target!.Position.X;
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
        if (dx > 0f && !start)
        {
            GoLeft = true;
            GoRight = false;
            isleft = true;
            isright = false;
            isup = false;
            canjump = false;
            animator.SetBool("R", false);
            animator.SetBool("L", true);
            L = true;
            R = false;
            GoUp = false;
            gravity = -14f;
        }
        if (dx < 0f && !start)
        {
            GoLeft = false;
            GoRight = true;
            isleft = false;
            isright = true;
            isup = false;
            canjump = false;
            animator.SetBool("L", false);
            animator.SetBool("R", true);
            L = false;
            R = true;
            GoUp = false;
            gravity = -14f;
        }
    }

    private void OpenTapWindow()
    {
        obs.Touch.SetActive(true);
        StartRoutine(EnTapping(1.0f));
        StartRoutine(NoTouch(0.9f));
        Time.TimeScale = 0f;
        SetImage(FocusPerfect, true);
        SetImage(FocusCircle, true);
        var circleAnimator = FocusCircle.GetComponent<Animator>();
        if (circleAnimator != null) circleAnimator.Enabled = true;
    }

    private static void SetImage(Node node, bool enabled)
    {
        var image = node.GetComponent<UiImage>();
        if (image != null) image.Enabled = enabled;
    }

    /// <summary>Plays the "Continue" animation and arms the next jump, which needs no tap.</summary>
    public void Continue()
    {
        if (axergLeft != null) axergLeft.IsKinematic = true;
        if (axergRight != null) axergRight.IsKinematic = true;
        animator.SetBool("Continue", true);
        jm.Invoke(nameof(JumpMeter.BossStartRace), 1.1f);
        Invoke(nameof(dropAxe), 2f);
    }

    public void CanJ() => canjump = true;

    /// <summary>Lets the two carried axes fall.</summary>
    public void dropAxe()
    {
        if (axergLeft != null) axergLeft.IsKinematic = false;
        if (axergRight != null) axergRight.IsKinematic = false;
    }

    /// <summary>Hands the arms and head back to the animation.</summary>
    public void AXE()
    {
        animator.Speed = 1f;
        manager.LIKOFF = false;
        manager.RIKOFF = false;
        manager.HIKON = false;
        manager.RhandPositionWeight = 0f;
        manager.LhandPositionWeight = 0f;
        manager.lookAtHeadWeight = 1f;
    }
}
