namespace Ascent.Game.Ragdoll;

/// <summary>The rigid bodies of a character, as both ragdoll switches reach them.</summary>
public static class RagdollBodies
{
    /// <summary>Sets the kinematic flag of every active rigid body of <paramref name="root"/> and its descendants;
    /// <paramref name="scratch"/> is reused so a switch allocates nothing.</summary>
    public static void SetKinematic(Node root, bool kinematic, List<RigidBody> scratch)
    {
        root.GetComponentsInChildren(scratch, includeInactive: false);
        foreach (var body in scratch)
            if (body.IsActiveAndEnabled) body.IsKinematic = kinematic;
        scratch.Clear();
    }
}
