namespace Ascent.Desktop.Window;

/// <summary>
/// The game's icon, drawn by code at any size: a snow-capped peak against an evening sky, with the tap ring above
/// it, on a rounded square. Pixels are RGBA, rows top to bottom, each sampled 4×4 times for smooth edges.
/// </summary>
public static class IconArt
{
    private const int Samples = 4;

    public static byte[] Rgba(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var u = (x + (sx + 0.5f) / Samples) / size;
                var v = (y + (sy + 0.5f) / Samples) / size;
                var (cr, cg, cb, ca) = At(u, v);
                // premultiplied, so a see-through corner sample adds no colour
                r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
            }
            var i = (y * size + x) * 4;
            var n = Samples * Samples;
            pixels[i + 3] = Byte(a / n);
            if (a <= 0) continue;
            pixels[i] = Byte(r / a);
            pixels[i + 1] = Byte(g / a);
            pixels[i + 2] = Byte(b / a);
        }
        return pixels;
    }

    // The colour at a point of the unit square, (0, 0) top left.
    private static (float R, float G, float B, float A) At(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.19f)) return (0, 0, 0, 0);
        if (Ring(u, v, 0.71f, 0.25f, 0.1f, 0.032f)) return (1f, 0.82f, 0.25f, 1);
        if (Below(u, v, (0.5f, 0.2f), (0.97f, 0.95f)) && Below(u, v, (0.03f, 0.95f), (0.5f, 0.2f)))
            return v < 0.38f + 0.025f * MathF.Sin(u * 55f) ? (0.96f, 0.97f, 1f, 1) : (0.24f, 0.26f, 0.31f, 1);
        if (Below(u, v, (0.27f, 0.48f), (0.62f, 0.95f)) && Below(u, v, (-0.1f, 0.95f), (0.27f, 0.48f)))
            return (0.17f, 0.19f, 0.23f, 1);
        if (v > 0.9f) return (0.14f, 0.15f, 0.19f, 1);
        // sky: deep blue above, warm orange at the horizon
        var t = Math.Clamp((v - 0.05f) / 0.85f, 0, 1);
        return (Lerp(0.12f, 0.95f, t), Lerp(0.22f, 0.48f, t), Lerp(0.42f, 0.22f, t), 1);
    }

    private static bool InRoundedSquare(float u, float v, float radius)
    {
        var dx = MathF.Max(MathF.Max(radius - u, u - (1 - radius)), 0);
        var dy = MathF.Max(MathF.Max(radius - v, v - (1 - radius)), 0);
        return dx * dx + dy * dy <= radius * radius;
    }

    private static bool Ring(float u, float v, float cu, float cv, float radius, float half)
    {
        var d = MathF.Sqrt((u - cu) * (u - cu) + (v - cv) * (v - cv));
        return MathF.Abs(d - radius) <= half;
    }

    // On the lower side of the edge from a to b (a to the left of b when the edge climbs).
    private static bool Below(float u, float v, (float U, float V) a, (float U, float V) b) =>
        (b.U - a.U) * (v - a.V) - (b.V - a.V) * (u - a.U) >= 0;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255);
}
