namespace Ascent.Engine.Animation;

/// <summary>How a float track reads and writes its property once bound to a node (for example a UI element's opacity).</summary>
public readonly record struct FloatBinding(Func<float> Get, Action<float> Set);
