using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>A scene's light: one directional light and an ambient colour.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the light travels (from the light toward the scene).</summary>
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    public Color Ambient { get; set; } = new(0.38f, 0.4f, 0.45f);
}
