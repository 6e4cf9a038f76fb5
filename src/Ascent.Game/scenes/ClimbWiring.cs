using Ascent.Game.Climb;
using Ascent.Game.Progression;

namespace Ascent.Game.Scenes;

/// <summary>
/// The references a climbing scene sets between the player's climber, its run state, its jump meter and the landing
/// controller of each hold, written once. The theme scene and the test fixtures build with it, so a reference cannot
/// be set in one and forgotten in the other. Event-list listeners stay with each scene: they are what differs.
/// </summary>
public sealed class ClimbWiring
{
    /// <summary>The drag a landing controller gives the climber's body when it lets go (the fall).</summary>
    public const float HoldDrag = 0.6f;

    public required Node Rig;
    public required RigidBody Body;
    public required IKManager Ik;
    public required Node HandTriggers;
    public required DistanceScore Score;
    public required Node FocusCircle;
    public required Node FocusPerfect;
    public required Node Touch;
    public required Node ContinuePanel;
    public CameraC? Follow;
    public AudioMixer? Mixer;
    public Openchest? Chest;

    /// <summary>The parameters every climber (the player's or the rival's) takes from its rig.</summary>
    public static T Rider<T>(T climber, float modelY, RigidBody body, IKManager ik, Node handTriggers) where T : Climber
    {
        climber.Y = modelY;
        climber.ball = body;
        climber.manager = ik;
        climber.Handtriggers = handTriggers;
        return climber;
    }

    /// <summary>Joins the climber, the meter and the run state; <paramref name="controls"/> is the hold whose public
    /// operations the meter and the climber call (the first hold, or the summit's).</summary>
    public void Link(PlayerController player, JumpMeter meter, Obstacle controls)
    {
        player.distance = Score;
        player.FocusCircle = FocusCircle;
        player.FocusPerfect = FocusPerfect;
        player.obs = controls;
        player.jm = meter;
        Score.volume = Mixer;
        Score.jm = meter;
        meter.obs = controls;
        meter.pl = player;
        meter.distanceScore = Score;
        meter.camerac = Follow;
        meter.FocusCircle = FocusCircle;
        meter.FocusPerfect = FocusPerfect;
    }

    /// <summary>A hold of the player's: whose grip point it measures and what it tells.</summary>
    public void Hold(Obstacle hold, PlayerController player, JumpMeter meter)
    {
        Grip(hold, Rig, Ik, HandTriggers, Body);
        hold.jf = player;
        hold.distanceScore = Score;
        hold.Jm = meter;
        hold.camerac = Follow;
        hold.volume = Mixer;
        hold.Continue = ContinuePanel;
        hold.Touch = Touch;
        hold.chest = Chest;
    }

    /// <summary>What every landing controller (the player's or the rival's) measures with.</summary>
    public static void Grip(LandingController hold, Node rig, IKManager ik, Node handTriggers, RigidBody body)
    {
        hold.manager = ik;
        hold.Player = rig;
        hold.HandTriggers = handTriggers;
        hold.Body = body;
        hold.drag = HoldDrag;
    }
}
