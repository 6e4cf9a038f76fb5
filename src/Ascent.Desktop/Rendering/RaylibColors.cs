using System.Numerics;
using EngineColor = Ascent.Engine.Rendering.Color;

namespace Ascent.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) to raylib colours (bytes), and to shader colour values.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Raylib_cs.Color ToRaylib(this EngineColor c, float alphaScale) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaScale));

    /// <summary>The red, green and blue of <paramref name="c"/> as a shader's vec3.</summary>
    public static Vector3 Rgb(this EngineColor c) => new(c.R, c.G, c.B);

    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
