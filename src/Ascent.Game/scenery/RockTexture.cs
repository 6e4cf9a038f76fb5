/*
 * Sums three tiling noises per pixel into one grey level.
 */
namespace Ascent.Game.Scenery;

/// <summary>A tiling grey grain for rock surfaces, multiplied over their colours: speckles and pits.</summary>
public static class RockTexture
{
    public const int Size = 256;

    public static TextureData Make(int seed, float contrast = 1f) => new("rock grain " + seed, Size, Size, (x, y) =>
    {
        // Eight noise cells span the image; the periods 8, 64 and 32 below scale with the
        // coordinates, so opposite edges meet.
        var u = x / (float)Size * 8f;
        var v = y / (float)Size * 8f;
        var grain = Noise.TiledFractal(u, v, 8, 4, seed) * 0.5f + 0.5f;
        var speck = Noise.Tiled(u * 8f, v * 8f, 64, seed + 1);
        var fine = Noise.Tiled(u * 4f, v * 4f, 32, seed + 2);
        // With grain at 0.5 and fine at 0 this gives 0.82, or 0.72 in a pit.
        var k = 0.82f + 0.16f * (grain - 0.5f) * 2f * contrast + 0.06f * fine - (speck > 0.8f ? 0.1f : 0f);
        k = Math.Clamp(k, 0f, 1f);
        return new Color(k, k, k);
    });
}
