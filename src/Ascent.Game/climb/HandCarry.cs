namespace Ascent.Game.Climb;

/// <summary>
/// Keeps a carried body in a hand while it is kinematic; once it turns dynamic it is let go with a small
/// spin and a hop out from the holds, so it tumbles down past them, and is hidden when it has fallen far below.
/// </summary>
public sealed class HandCarry : Component
{
    public Node Hand = null!;
    public RigidBody Body = null!;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Vector3 Spin = new(4f, 0f, 6f);
    /// <summary>The let-go velocity: a hop off the holds below the hand, out from the rock.</summary>
    public Vector3 Push = new(0f, 0.6f, -0.7f);
    /// <summary>Hidden once this far below the hand.</summary>
    public float LostBelow = 30f;

    private bool _falling;

    // After the animation: the hand's pose of this frame, which the next physics step follows.
    protected override void OnLateUpdate()
    {
        if (Body.IsKinematic)
        {
            _falling = false;
            Node.Position = Hand.TransformPoint(Offset);
            Node.Rotation = Hand.Rotation * Turn;
            return;
        }
        if (!_falling)
        {
            _falling = true;
            Body.Velocity = Push;
            Body.AngularVelocity = Spin;
        }
        if (Node.Position.Y < Hand.Position.Y - LostBelow) Node.SetActive(false);
    }
}
