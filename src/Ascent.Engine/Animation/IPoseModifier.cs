namespace Ascent.Engine.Animation;

/// <summary>
/// A component that adjusts the pose after the animator on its node has posed the skeleton and run the IK
/// pass (where other components set goals): an IK solver.
/// </summary>
public interface IPoseModifier
{
    void ModifyPose();
}
