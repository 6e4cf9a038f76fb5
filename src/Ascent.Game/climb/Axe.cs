namespace Ascent.Game.Climb;

/// <summary>
/// An axe planted at a hold: <see cref="Set"/> shows it and puts the climber's hands on its grips;
/// <see cref="ContinueJump"/> readies a jump whose catch needs no tap; <see cref="Release"/> lets the climber
/// go on and hides the axe 3 s later. The visible axe is the object's first child.
/// </summary>
public sealed class Axe : Component
{
    public IKManager iKManager = null!;
    public PlayerController playerController = null!;
    public Obstacle obstacle = null!;
    public JumpMeter jump = null!;
    public Node AxeLeftTarget = null!;
    public Node AxeRightTarget = null!;
    public Node Axepos = null!;
    public Vector3 Axep;

    public void Set()
    {
        if (Node.ChildCount > 0) Node.GetChild(0).SetActive(true);
        Axep = Node.Position;
        ResetPose();
        iKManager.LefthandTargetBiped = AxeLeftTarget;
        iKManager.RighthandTargetBiped = AxeRightTarget;
        if (playerController.isleft) iKManager.RhandPositionWeight = 1f;
        if (playerController.isright) iKManager.LhandPositionWeight = 1f;
        playerController.animator.SetBool("Continue", false);
        iKManager.HIKOff();
    }

    public void ContinueJump()
    {
        Axepos.Position = Axep;
        playerController.Green = false;
        playerController.canjump = true;
        jump.Canhang = true;
        obstacle.activatee();
    }

    public void Release()
    {
        ResetPose();
        Axepos.Position = Axep;
        // a jump that has already left keeps its target (its catch chooses the next): searching from mid-air would
        // retire the hold being flown to, and a hold retired is never aimed at again
        if (playerController.ball.IsKinematic) playerController.Find();
        Invoke(nameof(disablechild), 3f);
    }

    public void disablechild()
    {
        if (Node.ChildCount > 0) Node.GetChild(0).SetActive(false);
    }

    private void ResetPose()
    {
        Node.LocalPosition = Vector3.Zero;
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = Vector3.One;
    }
}
