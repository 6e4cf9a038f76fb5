namespace Ascent.Game.Climb;

// The scene refers to this class by its lower-case name.
#pragma warning disable CS8981

/// <summary>
/// The rival climber of a boss race: the player's climber without the player. It waits on its start until
/// released, jumps straight up first, then left or right by itself every time it is allowed to; its
/// decision runs every physics step, so it freezes with the game. It searches only the rival's own holds.
/// </summary>
public sealed class boss : Climber
#pragma warning restore CS8981
{
    public const string TargetTag = "Target1boss";
    public const string LeftHandTag = "LHTboss";
    public const string RightHandTag = "RHTboss";

    public boss() : base(TargetTag, LeftHandTag, RightHandTag) { }

    protected override void OnStart()
    {
        TakeHold();
        FindLHT();
        FindRHT();
        Find();
        start = true;
        canjump = false;
    }

    protected override void OnPhysicsStep()
    {
        TurnInFlight(Time.FixedDeltaTime);
        if (canjump) DecideJump();
        ServeJumpRequests();
        RefreshHandHolds();
    }
}
