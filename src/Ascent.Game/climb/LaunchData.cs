namespace Ascent.Game.Climb;

/// <summary>The take-off velocity of a jump and its flight time to the target.</summary>
public readonly struct LaunchData
{
    public readonly Vector3 initialVelocity;
    public readonly float timeToTarget;

    public LaunchData(Vector3 initialVelocity, float timeToTarget)
    {
        this.initialVelocity = initialVelocity;
        this.timeToTarget = timeToTarget;
    }
}
