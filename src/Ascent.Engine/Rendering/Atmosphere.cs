namespace Ascent.Engine.Rendering;

/// <summary>
/// A scene's air: the sky drawn behind everything, fog over distance and height, and the shadows of its
/// directional light. Everything is off by default, so a scene that sets nothing keeps a flat background.
/// The sun (or moon) sits opposite <see cref="SceneLighting.Direction"/>.
/// </summary>
public sealed class Atmosphere
{
    /// <summary>Draw the sky dome (gradient, sun disc, cloud bands) instead of the flat background.</summary>
    public bool Sky { get; set; }
    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.8f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    /// <summary>Below the horizon the sky fades to this colour.</summary>
    public Color SkyBelow { get; set; } = new(0.6f, 0.65f, 0.7f);

    public Color SunColor { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>Angular radius of the disc, degrees; 0 hides it.</summary>
    public float SunSize { get; set; } = 2.5f;
    /// <summary>How far the glow around the disc spreads (0 none, 1 wide).</summary>
    public float SunGlow { get; set; } = 0.5f;
    /// <summary>Coverage of the procedural cloud bands in the sky dome, 0 (clear) to 1.</summary>
    public float Clouds { get; set; }
    public Color CloudColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>Exponential fog per world unit of distance; 0 is clear air.</summary>
    public float FogDensity { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    /// <summary>Extra fog below <see cref="HeightFogTop"/>, thinning upward over <see cref="HeightFogFalloff"/> units.</summary>
    public float HeightFogDensity { get; set; }
    public float HeightFogTop { get; set; }
    public float HeightFogFalloff { get; set; } = 4f;

    /// <summary>Shapes cast shadows from the scene's light onto the <see cref="ShadowReceiver"/>s behind them.</summary>
    public bool Shadows { get; set; }
    /// <summary>How dark a shadow is: 0 none, 1 the darkest.</summary>
    public float ShadowStrength { get; set; } = 0.7f;

    /// <summary>A light from behind that brightens the edges of what faces away from the view (a figure's outline
    /// against the wall); black for none. Surfaces facing up (ground, ledge tops) take little of it.</summary>
    public Color RimColor { get; set; } = Color.Black;
}
