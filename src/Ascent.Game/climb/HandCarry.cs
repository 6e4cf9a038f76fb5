namespace Ascent.Game.Climb;

/// <summary>
/// Keeps a carried body in a hand while it is kinematic; once it turns dynamic it is let go with a small
/// spin and away from the hand, so it tumbles down the rock, and is hidden when it has fallen far below.
/// </summary>
public sealed class HandCarry : Component
{
    public Node Hand = null!;
    public RigidBody Body = null!;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Vector3 Spin = new(4f, 0f, 6f);
    public Vector3 Push = new(0f, 0.5f, 0.6f);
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
