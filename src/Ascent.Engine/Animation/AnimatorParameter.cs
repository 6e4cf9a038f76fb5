namespace Ascent.Engine.Animation;

/// <summary>A boolean parameter declared by a controller, with the value an animator starts with.</summary>
public readonly record struct AnimatorParameter(string Name, bool Default);
