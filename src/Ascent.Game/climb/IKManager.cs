/*
 * Turns hand and head requests into gradual weight changes for the biped solver. The request
 * methods set up timers and durations and raise flags. OnUpdate advances the timer of each raised
 * flag, writes the weight and lowers the flag when the fade reaches its end; OnIkPass then sends
 * the current weights and the targets' poses. The in and out fades of one hand share a timer.
 */
namespace Ascent.Game.Climb;

/// <summary>
/// The climber's hand and head IK fader: fades the hands' position weights and the head's look-at in and
/// out over fixed durations and hands targets and weights to the biped solver in the animation's IK pass.
/// Sits on the climber model, beside its animator.
/// </summary>
public sealed class IKManager : Component
{
    public BipedIk bipedIK = null!;
    public bool RIKON;
    public bool RIKOFF;
    public bool LIKON;
    public bool LIKOFF;
    public bool HIKON;
    public bool HIKOFF;
    public bool hikoff;
    public float elapsed;
    public float elapsedL;
    public float elapsedR;
    public float durationON = 0.3f;
    /// <summary>
    /// Shared by both hands: a new value also changes the pace of the other hand's running
    /// fade-out.
    /// </summary>
    public float durationOFF;
    public float HeaDuratiOn = 0.1f;
    public float elapsedH;
    public Node lookAtTargetBiped = null!;
    public float lookAtWeight = 1f;
    public float lookAtBodyWeight = 1f;
    public float lookAtHeadWeight = 1f;
    public float lookAtEyesWeight = 1f;
    public float lookAtClampWeight = 0.5f;
    public float lookAtClampWeightHead = 0.5f;
    public float lookAtClampWeightEyes = 0.5f;
    public Node footTargetBiped = null!;
    public float footPositionWeight;
    public float footRotationWeight;
    public Node LefthandTargetBiped = null!;
    public Node RighthandTargetBiped = null!;
    /// <summary>
    /// Holds its value while no right-hand fade runs, so Obstacle.LetGo can pin it at 1 until
    /// HandikOff starts the slow release.
    /// </summary>
    public float RhandPositionWeight;
    public float RhandRotationWeight;
    public float LhandPositionWeight;
    public float LhandRotationWeight;

    /// <summary>
    /// The timer still stands at the last fade's end; without the reset the new fade could finish
    /// on its first update.
    /// </summary>
    public void RightikOn() { elapsedR = 0f; RIKON = true; }
    public void LeftikOn() { elapsedL = 0f; LIKON = true; }
    public void RightikOff() { elapsedR = 0f; durationOFF = 0.1f; RIKOFF = true; }
    public void LeftikOff() { elapsedL = 0f; durationOFF = 0.1f; LIKOFF = true; }

    /// <summary>The hands let go slowly after a fall: both fade out over 15 s, the head's fades get 10 s.</summary>
    public void HandikOff()
    {
        elapsedL = 0f;
        elapsedH = 0f;
        LIKOFF = true;
        RIKOFF = true;
        durationOFF = 15f;
        // Starts no head fade itself; one already running begins again at this pace.
        HeaDuratiOn = 10f;
        hikoff = true;
    }

    public void HIKOn() { HIKON = true; HeaDuratiOn = 5f; elapsedH = 0f; }
    public void HIKOff() { HIKOFF = true; HeaDuratiOn = 0.1f; elapsedH = 0f; }

    /// <summary>Weight of a fade from <paramref name="a"/> to <paramref name="b"/> over <paramref name="d"/> seconds after <paramref name="e"/>.</summary>
    public static float Fade(float a, float b, float e, float d)
    {
        // The clamp lands a finished fade exactly on its end value, which the equality tests in
        // OnUpdate rely on to lower the flags. A duration of zero or less finishes at once and
        // avoids the division.
        var t = d > 0f ? Math.Clamp(e / d, 0f, 1f) : 1f;
        return a + (b - a) * t;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        // With a duration of 0.1 and frames of 0.04 s the weight goes 0.6, 0.2, 0, and the flag
        // drops on the third frame.
        if (RIKOFF)
        {
            elapsedR += dt;
            RhandPositionWeight = Fade(1f, 0f, elapsedR, durationOFF);
            if (RhandPositionWeight == 0f) RIKOFF = false;
        }
        if (RIKON)
        {
            elapsedR += dt;
            RhandPositionWeight = Fade(0f, 1f, elapsedR, durationON);
            if (RhandPositionWeight == 1f) RIKON = false;
        }
        if (LIKOFF)
        {
            elapsedL += dt;
            LhandPositionWeight = Fade(1f, 0f, elapsedL, durationOFF);
            if (LhandPositionWeight == 0f) LIKOFF = false;
        }
        if (LIKON)
        {
            elapsedL += dt;
            LhandPositionWeight = Fade(0f, 1f, elapsedL, durationON);
            if (LhandPositionWeight == 1f) LIKON = false;
        }
        if (HIKON)
        {
            elapsedH += dt;
            lookAtHeadWeight = Fade(0f, 1f, elapsedH, HeaDuratiOn);
            if (lookAtHeadWeight == 1f) HIKON = false;
        }
        if (HIKOFF)
        {
            elapsedH += dt;
            lookAtWeight = Fade(1f, 0f, elapsedH, HeaDuratiOn);
            if (lookAtWeight == 0f) HIKOFF = false;
        }
    }

    protected override void OnIkPass()
    {
        if (bipedIK == null) return;
        if (lookAtTargetBiped != null) bipedIK.SetLookAtPosition(lookAtTargetBiped.Position);
        bipedIK.SetLookAtWeight(lookAtWeight, lookAtBodyWeight, lookAtHeadWeight, lookAtEyesWeight,
            lookAtClampWeight, lookAtClampWeightHead, lookAtClampWeightEyes);
        // Only the hands' position weights are faded above; the foot and rotation weights go out
        // as last set, 0 by default.
        SetGoal(IkGoal.LeftFoot, footTargetBiped, footPositionWeight, footRotationWeight);
        SetGoal(IkGoal.LeftHand, LefthandTargetBiped, LhandPositionWeight, LhandRotationWeight);
        SetGoal(IkGoal.RightHand, RighthandTargetBiped, RhandPositionWeight, RhandRotationWeight);
    }

    private void SetGoal(IkGoal goal, Node? target, float positionWeight, float rotationWeight)
    {
        // A goal without a target gets zero weights whatever its fade has reached, so it has no
        // pull.
        if (target == null)
        {
            bipedIK.SetIkPositionWeight(goal, 0f);
            bipedIK.SetIkRotationWeight(goal, 0f);
            return;
        }
        bipedIK.SetIkPosition(goal, target.Position);
        bipedIK.SetIkRotation(goal, target.Rotation);
        bipedIK.SetIkPositionWeight(goal, positionWeight);
        bipedIK.SetIkRotationWeight(goal, rotationWeight);
    }
}
