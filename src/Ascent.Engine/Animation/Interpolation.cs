namespace Ascent.Engine.Animation;

/// <summary>How a clip moves between two keys: straight, or eased so each key is held for an instant (pose-to-pose).</summary>
public enum Interpolation
{
    Linear,
    Smooth,
}
