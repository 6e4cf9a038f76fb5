namespace Ascent.Desktop.Rendering;

/// <summary>
/// A texture's smaller levels made here, each the 2×2 box average of the one above, down to one pixel, all levels
/// one after another in one array as the upload wants them. A software renderer's own mipmap build cost tens of
/// milliseconds in the frame that uploaded the first texture; averaging a few hundred kilobytes costs well under one.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels of a <paramref name="width"/>×<paramref name="height"/> texture, down to 1×1.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            (width, height) = (Half(width), Half(height));
            levels++;
        }
        return levels;
    }

    /// <summary>The bytes of every level of a <paramref name="width"/>×<paramref name="height"/> texture, one after another.</summary>
    public static int ChainLength(int width, int height)
    {
        var total = 0;
        for (int l = 0, levels = LevelCount(width, height); l < levels; l++, width = Half(width), height = Half(height)) total += width * height * 4;
        return total;
    }

    /// <summary>
    /// The levels of <paramref name="rgba"/> (four bytes a pixel, row by row), the first being the pixels themselves.
    /// A side of odd length loses its last column or row to the halving, as the usual mipmap rule has it: that pixel
    /// is averaged in with its neighbour.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height, out int levels)
    {
        Check(rgba, width, height);
        var chain = new byte[ChainLength(width, height)];
        levels = BuildInto(rgba, width, height, chain);
        return chain;
    }

    /// <summary>
    /// The levels as <see cref="Build"/> makes them, written into the first <see cref="ChainLength"/> bytes of
    /// <paramref name="chain"/> (a buffer kept for the next texture; what lies beyond is left as it was); returns the
    /// number of levels.
    /// </summary>
    public static int BuildInto(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        Check(rgba, width, height);
        if (chain.Length < ChainLength(width, height))
            throw new ArgumentException($"{chain.Length} bytes cannot hold the levels of a {width}x{height} picture.", nameof(chain));
        var levels = LevelCount(width, height);
        rgba.CopyTo(chain);
        var from = 0;
        var to = rgba.Length;
        for (var l = 1; l < levels; l++)
        {
            var (w, h) = (Half(width), Half(height));
            Shrink(chain.Slice(from, width * height * 4), width, height, chain.Slice(to, w * h * 4), w, h);
            from = to;
            to += w * h * 4;
            (width, height) = (w, h);
        }
        return levels;
    }

    private static void Check(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not a {width}x{height} picture.", nameof(rgba));
    }

    private static int Half(int side) => Math.Max(1, side / 2);

    private static void Shrink(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            // a side of one pixel is not halved: both samples are that pixel; an odd side's last pixel joins the
            // pair before it
            var y0 = Math.Min(2 * y, sh - 1);
            var y1 = Math.Min(2 * y + 1, sh - 1);
            var y2 = 2 * y + 2 == sh - 1 && y == dh - 1 ? sh - 1 : -1;
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min(2 * x + 1, sw - 1);
                var x2 = 2 * x + 2 == sw - 1 && x == dw - 1 ? sw - 1 : -1;
                for (var c = 0; c < 4; c++)
                {
                    int sum = 0, n = 0;
                    Add(src, sw, x0, y0, c, ref sum, ref n);
                    Add(src, sw, x1, y0, c, ref sum, ref n);
                    Add(src, sw, x0, y1, c, ref sum, ref n);
                    Add(src, sw, x1, y1, c, ref sum, ref n);
                    if (x2 >= 0)
                    {
                        Add(src, sw, x2, y0, c, ref sum, ref n);
                        Add(src, sw, x2, y1, c, ref sum, ref n);
                    }
                    if (y2 >= 0)
                    {
                        Add(src, sw, x0, y2, c, ref sum, ref n);
                        Add(src, sw, x1, y2, c, ref sum, ref n);
                        if (x2 >= 0) Add(src, sw, x2, y2, c, ref sum, ref n);
                    }
                    dst[(y * dw + x) * 4 + c] = (byte)((sum + n / 2) / n);
                }
            }
        }
    }

    private static void Add(ReadOnlySpan<byte> src, int sw, int x, int y, int c, ref int sum, ref int n)
    {
        sum += src[(y * sw + x) * 4 + c];
        n++;
    }
}
