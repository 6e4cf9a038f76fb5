namespace Ascent.Game.Ragdoll;

/// <summary>One node of the character with the world pose it had when the ragdoll was switched off.</summary>
public sealed class BodyPart
{
    public BodyPart(Node transform) => this.transform = transform;

    public readonly Node transform;
    public Vector3 storedPosition;
    public Quaternion storedRotation = Quaternion.Identity;
}
