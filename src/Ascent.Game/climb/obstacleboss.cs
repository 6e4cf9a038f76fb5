namespace Ascent.Game.Climb;

// The scene refers to this class by its lower-case name.
#pragma warning disable CS8981

/// <summary>
/// The landing controller of one hold of the rival's line: the rival never taps, so every close arrival is
/// a catch, and the rival jumps again by itself 2.5 s later. An arrival from below is caught and then lets
/// go of the hold 0.1 s later, which stops nothing that the catch started.
/// </summary>
public sealed class obstacleboss : LandingController
#pragma warning restore CS8981
{
    public boss jf = null!;

    private readonly Action<bool> _settle;

    public obstacleboss() => _settle = _ => ikon = false;

    protected override Climber Rider => jf;

    private Animator Anim => jf.animator;

    protected override void OnPhysicsStep()
    {
        var d = Approach(handsGranted: true);
        // a sideways arrival: nothing taps for the rival, so its hands reach out here
        if (d <= 0.2f && !jf.IdleLeft && !jf.IdleRight && !ikon && !jf.IsJumpingUp && !jf.start) IkOn();
        ReachUp(d);
        if (d > 0.2f || !IN) return;

        manager.HIKOn();
        if (ArrivesLow) Invoke(nameof(IkOff), 0.1f);
        Snap(_settle);
    }

    /// <summary>The rival lets go of the hold: hands held for now, fading out slowly.</summary>
    public void IkOff()
    {
        Fall.Invoke();
        Body.Drag = drag;
        manager.RhandPositionWeight = 1f;
        manager.LhandPositionWeight = 1f;
        LetHandsGo();
    }

    public void activatee()
    {
        jf.In = false;
        Invoke(nameof(randomjump), 1.5f);
    }

    public void randomjump() => jf.canjump = true;

    /// <summary>The rival's finish pose.</summary>
    public void finish()
    {
        Anim.SetBool("Finish", true);
        Anim.SetBool("IdleLeft", false);
        Anim.SetBool("IdleRight", false);
        Finish1.Invoke();
    }

    /// <summary>Lifts the rival onto the next level's ledge and finds its next holds.</summary>
    public void Match()
    {
        Player.Position += new Vector3(0f, 1.52f, 0.5f);
        Anim.SetBool("Finish", false);
        jf.Find();
        jf.FindLHT();
        jf.FindRHT();
    }
}
