namespace Ascent.Game.Ragdoll;

/// <summary>
/// Stands the character at its start, and puts it back there on space while it stands (not fallen, not
/// getting up) for another try; a fallen one is got up by <see cref="StairDismount"/> first.
/// </summary>
public sealed class StairReturn : Component
{
    public RagdollHelper Helper = null!;
    public Animator Animator = null!;
    public string StandState = "Stand";

    private Vector3 _start;
    private Quaternion _startRotation;

    protected override void OnStart()
    {
        _start = Node.Position;
        _startRotation = Node.Rotation;
        Animator.Play(StandState);
    }

    protected override void OnUpdate()
    {
        if (!Engine.Input.SpacePressed || Helper.State != RagdollState.animated) return;
        if (Vector3.DistanceSquared(Node.Position, _start) < 1e-6f) return;
        Node.Position = _start;
        Node.Rotation = _startRotation;
        Animator.Play(StandState);
    }
}
