using Ascent.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>The bundled TTF, rasterised large once and scaled down per label; raylib's built-in font if the file is missing.</summary>
internal sealed class UiFont : IDisposable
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
                return;
            }
        }
        log.Warn($"UI font '{path}' could not be loaded; using the built-in font.");
        Font = GetFontDefault();
    }

    public Font Font { get; }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }
}
