namespace Ascent.Engine.IK;

/// <summary>The limb effectors of the biped solver.</summary>
public enum IkGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
