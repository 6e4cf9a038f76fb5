/*
 * Checks that the icon files in the repository still match what IconArt draws. The committed PNG,
 * and each PNG image inside the ICO, goes through ReadPng, which verifies the chunk checksums and
 * unpacks the pixels, and these are compared with a fresh IconArt.Rgba of the same size. Comparing
 * pixels rather than file bytes means a different compression of the same picture still passes. A
 * last test looks at the drawing itself, without any file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ascent.Desktop.Window;

namespace Ascent.Desktop.Tests.Window;

public class IconTests
{
    private static string IconFolder
    {
        get
        {
            // Walks up from the test binaries to the folder that holds the solution, so the tests
            // read the committed icons and not a copy in the build output.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ascent.slnx"))) return Path.Combine(dir.FullName, "assets", "icon");
            throw new InvalidOperationException("the repository was not found above the test folder");
        }
    }

    // The PNG checksum, table-driven (the writer computes it bit by bit).
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        // Entry n is the checksum remainder of the single byte n after eight shifts, lowest bit
        // first, which lets Crc take a whole byte per step.
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return ~c;
    }

    // Reads back a PNG as written by IconFiles (8-bit RGBA, unfiltered rows), checking every chunk's CRC on the way.
    private static (int Size, byte[] Rgba) ReadPng(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        var size = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC, so
            // the next one starts 12 + length bytes on.
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            var data = png.Slice(at + 8, length);
            // The CRC covers the type and the data but not the length field, hence 4 + length
            // bytes starting at the type.
            Assert.Equal(Crc(png.Slice(at + 4, 4 + length)), BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]));
            if (type == "IHDR")
            {
                size = BinaryPrimitives.ReadInt32BigEndian(data);
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                // Bit depth 8 and colour type 6, which is RGBA; the row arithmetic below relies on
                // four bytes per pixel.
                Assert.Equal((8, 6), (data[8], data[9]));
            }
            // Image data may be split over several IDAT chunks that form one zlib stream, so they
            // are joined before unpacking.
            if (type == "IDAT") idat.Write(data);
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte plus four bytes per pixel: at size 256 that is 256 * 1025 =
        // 262400 bytes.
        Assert.Equal(size * (1 + size * 4), rows.Length);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            // Filter 0 means the row is stored as it is; with another filter the plain copy below
            // would give wrong pixels.
            Assert.Equal(0, rows[y * (1 + size * 4)]);
            Array.Copy(rows, y * (1 + size * 4) + 1, rgba, y * size * 4, size * 4);
        }
        return (size, rgba);
    }

    [Fact]
    public void The_committed_png_is_what_the_icon_code_draws()
    {
        var (size, rgba) = ReadPng(File.ReadAllBytes(Path.Combine(IconFolder, "ascent.png")));
        Assert.Equal(256, size);
        Assert.True(IconArt.Rgba(size).SequenceEqual(rgba), "assets/icon/ascent.png is stale: run scripts/make-icons.sh");
    }

    [Fact]
    public void The_committed_ico_holds_every_size_as_the_icon_code_draws_it()
    {
        var ico = File.ReadAllBytes(Path.Combine(IconFolder, "ascent.ico"));
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The directory follows the 6-byte header in 16-byte entries, so the third entry
            // starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte and cannot hold 256, which the format writes as 0.
            var side = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var (size, rgba) = ReadPng(ico.AsSpan(offset, length));
            Assert.Equal(side, size);
            Assert.True(IconArt.Rgba(size).SequenceEqual(rgba), $"the {size}-pixel image in assets/icon/ascent.ico is stale: run scripts/make-icons.sh");
            sizes.Add(size);
        }
        // The order counts too: the images must be listed as in IcoSizes.
        Assert.Equal(IconFiles.IcoSizes, sizes);
    }

    [Fact]
    public void The_icon_is_see_through_only_at_its_rounded_corners_and_not_one_flat_colour()
    {
        const int size = 64;
        var rgba = IconArt.Rgba(size);
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        // The middle of the top edge is opaque, so the picture reaches the border and only the
        // corners are cut away.
        Assert.Equal(255, Alpha(size / 2, 0));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        var colours = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 100, $"only {colours.Count} colours");
    }
}
