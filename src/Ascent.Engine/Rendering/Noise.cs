using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// Smooth value noise and fractal sums of it, for generated textures and rock shapes. Pure functions of the
/// position and the seed: the same inputs give the same value on every run and machine.
/// </summary>
public static class Noise
{
    /// <summary>Noise in -1..1 at a 2D point; features about one unit apart.</summary>
    public static float Value(float x, float y, int seed = 0)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = Smooth(x - xi);
        var fy = Smooth(y - yi);
        var a = Lerp(Hash(xi, yi, seed), Hash(xi + 1, yi, seed), fx);
        var b = Lerp(Hash(xi, yi + 1, seed), Hash(xi + 1, yi + 1, seed), fx);
        return Lerp(a, b, fy);
    }

    /// <summary>Noise in -1..1 that repeats every <paramref name="period"/> units in x and y (for tiling textures).</summary>
    public static float Tiled(float x, float y, int period, int seed = 0)
    {
        period = Math.Max(1, period);
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = Smooth(x - xi);
        var fy = Smooth(y - yi);
        int X(int i) => ((i % period) + period) % period;
        var a = Lerp(Hash(X(xi), X(yi), seed), Hash(X(xi + 1), X(yi), seed), fx);
        var b = Lerp(Hash(X(xi), X(yi + 1), seed), Hash(X(xi + 1), X(yi + 1), seed), fx);
        return Lerp(a, b, fy);
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, each twice as fine and half as strong; about -1..1.</summary>
    public static float Fractal(float x, float y, int octaves, int seed = 0)
    {
        float sum = 0, amplitude = 1, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + o * 131) * amplitude;
            norm += amplitude;
            x *= 2.03f;
            y *= 2.03f;
            amplitude *= 0.5f;
        }
        return norm > 0 ? sum / norm : 0;
    }

    /// <summary>The tiling fractal sum: repeats every <paramref name="period"/> units at the coarsest layer.</summary>
    public static float TiledFractal(float x, float y, int period, int octaves, int seed = 0)
    {
        float sum = 0, amplitude = 1, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Tiled(x, y, period, seed + o * 131) * amplitude;
            norm += amplitude;
            x *= 2;
            y *= 2;
            period *= 2;
            amplitude *= 0.5f;
        }
        return norm > 0 ? sum / norm : 0;
    }

    /// <summary>A 3D value noise in -1..1 (rock shapes that stay continuous around a closed surface).</summary>
    public static float Value(Vector3 p, int seed = 0)
    {
        var xi = (int)MathF.Floor(p.X);
        var yi = (int)MathF.Floor(p.Y);
        var zi = (int)MathF.Floor(p.Z);
        var fx = Smooth(p.X - xi);
        var fy = Smooth(p.Y - yi);
        var fz = Smooth(p.Z - zi);
        float Layer(int z)
        {
            var a = Lerp(Hash(xi, yi, seed + z * 7919), Hash(xi + 1, yi, seed + z * 7919), fx);
            var b = Lerp(Hash(xi, yi + 1, seed + z * 7919), Hash(xi + 1, yi + 1, seed + z * 7919), fx);
            return Lerp(a, b, fy);
        }
        return Lerp(Layer(zi), Layer(zi + 1), fz);
    }

    /// <summary>A well-mixed number in -1..1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B9u ^ (uint)x * 0x85EBCA6Bu ^ (uint)y * 0xC2B2AE35u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>A number in 0..1 from an integer and a seed (particle and scatter choices).</summary>
    public static float Random01(int i, int seed) => Hash(i, i * 31 + 7, seed) * 0.5f + 0.5f;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
