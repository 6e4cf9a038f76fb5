using Ascent.Game.Climb;

namespace Ascent.Game.Climb;

/// <summary>
/// Puts the climber back on the last hold it hung from after a continue, so that it can reach the hold it
/// missed: the fall is stopped, the hands grip again and that hold does not take the climber for a new arrival.
/// </summary>
public sealed class ClimbRecovery : Component
{
    public RigidBody Body = null!;
    public Node Rig = null!;
    public Node Model = null!;
    public IKManager Ik = null!;
    public PlayerController Player = null!;
    public List<Obstacle> Holds = new();

    /// <summary>Rig position of the last catch (the scene start until the first one).</summary>
    public Vector3 LastHold;

    /// <summary>Height of the rig when the climber stands on the ground after a fall.</summary>
    public float GroundHeight;

    protected override void OnStart() => LastHold = Rig.Position;

    // A fall ends on the ground rather than through it; no arc ever goes that low.
    protected override void OnPhysicsStep()
    {
        if (Body.IsKinematic || Rig.Position.Y > GroundHeight) return;
        Body.IsKinematic = true;
        var p = Rig.Position;
        Rig.Position = new Vector3(p.X, GroundHeight, p.Z);
        // Far up the summit the heights are coarse and a jump can pass its hold with no judgement: coming down
        // to the ground is then its miss, or the climber would lie there with no continue offered.
        var score = Player.distance;
        if (!score.DDead && !score.DistanceHeld) Player.target?.GetComponentInChildren<Obstacle>()?.MissArrival();
    }

    /// <summary>Remembers where the climber hangs; a listener of every hold's catch list.</summary>
    public void RememberHold() => LastHold = Rig.Position;

    /// <summary>Stops the fall and hangs the climber on the last hold; its jump request is dropped so the continue re-arms it.</summary>
    public void PutBack()
    {
        Player.Green = false;
        Body.IsKinematic = true;
        Body.Drag = 0f;
        Rig.Position = LastHold;
        Rig.Rotation = Quaternion.Identity;
        Model.Rotation = Quaternion.Identity;
        Ik.RIKOFF = Ik.LIKOFF = false;
        Ik.RhandPositionWeight = Ik.LhandPositionWeight = 1f;
        foreach (var hold in Holds)
            if (Vector3.Distance(hold.Node.Position, LastHold) <= 0.25f) hold.IN = false;
    }
}
