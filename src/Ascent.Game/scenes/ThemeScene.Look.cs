namespace Ascent.Game.Scenes;

// The theme's air and light: sky, sun, fog and shadows.
public sealed partial class ThemeScene
{
    private static void BuildLook(Scene scene)
    {
        var air = scene.Atmosphere;
        air.Sky = true;
        air.SkyTop = new Color(0.32f, 0.52f, 0.82f);
        air.SkyHorizon = new Color(0.96f, 0.82f, 0.62f);
        air.SkyBelow = new Color(0.78f, 0.62f, 0.45f);
        air.SunColor = new Color(1f, 0.9f, 0.7f);
        air.SunSize = 2.2f;
        air.SunGlow = 0.6f;
        air.Clouds = 0.45f;
        air.CloudColor = new Color(1f, 0.95f, 0.88f);
        air.FogColor = air.SkyHorizon;
        air.FogDensity = 0.004f;
        air.HeightFogDensity = 0.03f;
        air.HeightFogTop = 0f;
        air.HeightFogFalloff = 6f;
        air.Shadows = true;
        air.ShadowStrength = 0.65f;
        scene.Lighting.LightColor = new Color(1f, 0.9f, 0.75f);
        scene.Lighting.Ambient = new Color(0.42f, 0.4f, 0.42f);
    }
}
