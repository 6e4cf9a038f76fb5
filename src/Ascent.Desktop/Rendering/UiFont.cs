using Ascent.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// The bundled TTF, rasterised large once and scaled down per label; raylib's built-in font if the file is missing.
/// Its atlas also holds a small white block, which panels can be drawn with, so panels and text share one texture.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 72;
    private readonly bool _owned;

    public UiFont(Log log)
    {
        var path = AssetPaths.Font;
        // printable ASCII and Latin-1, plus a few signs a game UI uses
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
            .Concat(new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 }).ToArray();
        if (File.Exists(path))
        {
            Font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(Font) && Font.GlyphCount > 0)
            {
                SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                _owned = true;
                WhitePixel = FindWhitePixel(Font.Texture);
                return;
            }
        }
        log.Warn($"UI font '{path}' could not be loaded; using the built-in font.");
        Font = GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>A pixel of the atlas that is white and opaque all round, or null when the atlas has none.</summary>
    public Rectangle? WhitePixel { get; }

    // The atlas maker leaves a 3×3 white block in the atlas's last corner: its middle pixel samples white even
    // filtered. Read back once, so an atlas made some other way is never used for panels.
    private static Rectangle? FindWhitePixel(Texture2D atlas)
    {
        if (atlas.Width < 3 || atlas.Height < 3) return null;
        var image = LoadImageFromTexture(atlas);
        try
        {
            if (image.Data == null) return null;
            for (var y = atlas.Height - 3; y < atlas.Height; y++)
            for (var x = atlas.Width - 3; x < atlas.Width; x++)
            {
                var c = GetImageColor(image, x, y);
                if (c.R < 255 || c.G < 255 || c.B < 255 || c.A < 255) return null;
            }
            return new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }
}
