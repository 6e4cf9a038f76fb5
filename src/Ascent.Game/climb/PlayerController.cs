using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>
/// The player's climber: waits on a hold for a jump request, decides left, right or up, launches on a
/// ballistic arc 0.4 s later, turns toward the target in flight, re-picks the hand holds near it, and
/// opens the frozen-time tap window on arrival.
/// </summary>
public sealed partial class PlayerController : Climber
{
    public bool Green;
    public CameraC? cameraa;
    public Material? HighlightMAT, Mat1, Mat2;
    public JumpMeter jm = null!;
    public Node? LeftHand, RightHand;
    public RigidBody? axergLeft, axergRight;
    public DistanceScore distance = null!;
    public Obstacle obs = null!;
    public Node? LHT, RHT;
    public int i;
    public Node FocusCircle = null!;
    public Node FocusPerfect = null!;
    public float DistanceToTarget;

    public PlayerController() : base(TargetTag, LeftHandTag, RightHandTag) { }

    protected override void OnCreate()
    {
        ReserveWaits();
        Find();
        TakeHold();
        if (distance.LevelNumber == 1) start = true;
        canjump = true;
        Green = false;
    }

    protected override void OnUpdate()
    {
        Targetdistance();
        TurnInFlight(Time.DeltaTime);
        if (Green && canjump) DecideJump();
        ServeJumpRequests();
        RefreshHandHolds();

        // the body has not moved since the distance was taken this frame; once the catch is approved
        // (a tap, or a scripted start) this arrival asks for nothing more and time runs on to the catch
        // (and once an Expert tap missed at this hold, nothing more is asked either: the arrival is a miss)
        if (target != null && DistanceToTarget <= 0.3f && !distance.DDead && !jm.Canhang && jm.MissedAt != target) OpenTapWindow();
    }

    private void OpenTapWindow()
    {
        var rules = TapRules.Of(Engine);
        _windowTarget = target;
        obs.Touch.SetActive(true);
        StartRoutine(EnTapping(rules.WindowSeconds));
        StartRoutine(NoTouch(rules.CatcherSeconds));
        TimeScaleOwner.Of(Engine).Set(TimeHold.TapWindow, true);
        SetImage(FocusPerfect, true);
        SetImage(FocusCircle, true);
        var circleAnimator = FocusCircle.GetComponent<Animator>();
        if (circleAnimator == null) return;
        circleAnimator.Enabled = true;
        circleAnimator.Speed = rules.CircleSpeed;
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
