namespace Ascent.Engine.Animation;

/// <summary>A transition condition: the boolean parameter <see cref="Parameter"/> must equal <see cref="Value"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value);
