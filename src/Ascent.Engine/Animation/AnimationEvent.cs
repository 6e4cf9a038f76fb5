namespace Ascent.Engine.Animation;

/// <summary>A call made when a playing clip passes <see cref="Time"/> (seconds into the clip).</summary>
public sealed record AnimationEvent(float Time, Action<Animator> Handler);
