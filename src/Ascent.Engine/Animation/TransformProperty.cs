namespace Ascent.Engine.Animation;

/// <summary>The part of a node's local pose that a transform track drives.</summary>
public enum TransformProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
