using Ascent.Desktop.Rendering;

namespace Ascent.Desktop.Tests.Rendering;

public class MipChainTests
{
    private static byte[] Picture(int width, int height, Func<int, int, int, byte> channel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        for (var c = 0; c < 4; c++)
            rgba[(y * width + x) * 4 + c] = channel(x, y, c);
        return rgba;
    }

    // (width, height) of each level, the way the upload walks the array
    private static List<(int, int)> Sizes(int width, int height, int levels)
    {
        var sizes = new List<(int, int)>();
        for (var l = 0; l < levels; l++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2)) sizes.Add((width, height));
        return sizes;
    }

    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 8, 4)]
    [InlineData(640, 48, 10)]
    public void Levels_go_down_to_one_pixel_and_fill_the_array_exactly(int width, int height, int expected)
    {
        var chain = MipChain.Build(Picture(width, height, (_, _, _) => 7), width, height, out var levels);

        Assert.Equal(expected, levels);
        Assert.Equal(expected, MipChain.LevelCount(width, height));
        Assert.Equal((1, 1), Sizes(width, height, levels)[^1]);
        Assert.Equal(Sizes(width, height, levels).Sum(s => s.Item1 * s.Item2 * 4), chain.Length);
        Assert.All(chain, b => Assert.Equal(7, b)); // a flat picture stays flat at every level
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_two_by_two_above_it_and_the_first_is_the_picture()
    {
        // a 4×2 picture: red counts up along the row, green differs by row, blue is a checkerboard, alpha full
        var picture = Picture(4, 2, (x, y, c) => c switch { 0 => (byte)(x * 40), 1 => (byte)(y * 101), 2 => (byte)((x + y) % 2 * 255), _ => 255 });

        var chain = MipChain.Build(picture, 4, 2, out var levels);

        Assert.Equal(3, levels);
        Assert.Equal(picture, chain[..32]);
        // level 1 is 2×1: left from x 0..1, right from x 2..3
        Assert.Equal(new byte[] { 20, 51, 128, 255, 100, 51, 128, 255 }, chain[32..40]);
        // level 2 is 1×1, the average of level 1
        Assert.Equal(new byte[] { 60, 51, 128, 255 }, chain[40..44]);
    }

    [Theory]
    [InlineData(3, 1)] // odd width: the last column joins the pair before it
    [InlineData(1, 3)]
    [InlineData(5, 5)]
    public void An_odd_side_keeps_its_last_pixels_in_the_average(int width, int height)
    {
        // one bright pixel in the far corner: dropping the odd column or row would lose it from the level below
        var picture = Picture(width, height, (x, y, c) => (byte)(x == width - 1 && y == height - 1 && c == 0 ? 240 : 0));

        var chain = MipChain.Build(picture, width, height, out _);

        var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var corner = chain[width * height * 4 + ((h - 1) * w + (w - 1)) * 4];
        Assert.True(corner > 0, $"the corner's level-1 pixel is {corner}");
        Assert.Equal(0, chain[width * height * 4 + 1]); // the other channels stay dark
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(1, 8)]
    [InlineData(16, 16)]
    public void A_buffer_kept_from_a_bigger_texture_gets_the_same_levels_and_nothing_past_them(int width, int height)
    {
        var picture = Picture(width, height, (x, y, c) => (byte)(x * 31 + y * 17 + c * 5));
        var kept = new byte[MipChain.ChainLength(32, 32)];
        Array.Fill(kept, (byte)0xEE); // what the last, bigger texture left behind
        var length = MipChain.ChainLength(width, height);

        var levels = MipChain.BuildInto(picture, width, height, kept);

        var fresh = MipChain.Build(picture, width, height, out var freshLevels);
        Assert.Equal(freshLevels, levels);
        Assert.Equal(fresh.Length, length);
        Assert.Equal(fresh, kept[..length]);
        Assert.All(kept[length..], b => Assert.Equal(0xEE, b));
    }

    [Fact]
    public void A_byte_count_that_is_not_the_picture_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, out _));
    }

    [Fact]
    public void A_buffer_too_small_for_the_levels_is_refused_untouched()
    {
        var buffer = new byte[16];

        Assert.Throws<ArgumentException>(() => MipChain.BuildInto(new byte[16], 2, 2, buffer));
        Assert.All(buffer, b => Assert.Equal(0, b));
    }
}
