namespace Ascent.Game.Ragdoll;

/// <summary>
/// The plain ragdoll switch for the character under its node: on, every rigid body is left to physics and the
/// animation stops; off, the bodies follow the animation again. Starts with every body kinematic.
/// </summary>
public sealed class RagdollScript : Component
{
    /// <summary>The character's animation controller.</summary>
    public Animator? anim;

    private readonly List<RigidBody> _bodies = new();

    protected override void OnStart() => SetKinematic(true);

    /// <summary>Sets the kinematic flag of every active rigid body of this node and its descendants.</summary>
    public void SetKinematic(bool newValue) => RagdollBodies.SetKinematic(Node, newValue, _bodies);

    public void RagON()
    {
        SetKinematic(false);
        if (anim != null) anim.Enabled = false;
    }

    public void RagOFF()
    {
        SetKinematic(true);
        if (anim != null) anim.Enabled = true;
    }
}
