namespace Ascent.Game.Ragdoll;

/// <summary>The mode of a <see cref="RagdollHelper"/>.</summary>
public enum RagdollState
{
    animated = 0,
    ragdolled = 1,
    blendToAnim = 2,
}
