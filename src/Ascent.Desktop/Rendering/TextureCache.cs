using Ascent.Engine.Logging;
using Ascent.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>Textures and sprites by asset path, loaded on first use; a file that cannot be loaded is logged once and drawn without.</summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<TextureData, Texture2D> _generated = new(ReferenceEqualityComparer.Instance);
    // one texture's pixels and levels, kept for the next upload: a new theme's textures leave no garbage behind
    // (the renderer copies them before the upload returns)
    private byte[] _rgba = [];
    private byte[] _chain = [];

    /// <summary>The material's texture file, else its generated texture (made and uploaded once, mipmapped and repeating).</summary>
    public bool TryGet(Ascent.Engine.Rendering.Material look, out Texture2D texture)
    {
        if (look.Texture != null) return TryGet(look.Texture, out texture);
        texture = default;
        if (look.Generated is not { } data) return false;
        if (!_generated.TryGetValue(data, out texture))
        {
            texture = Upload(data);
            _generated[data] = texture;
        }
        return texture.Id != 0;
    }

    /// <summary>Uploads <paramref name="rgba"/>, four bytes a pixel row by row, as a texture without mipmaps.</summary>
    internal static unsafe Texture2D FromRgba(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(image);
        }
    }

    // every level at once: the renderer's own mipmap build was the launch's longest frame
    private unsafe Texture2D WithMipmaps(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var length = MipChain.ChainLength(width, height);
        if (_chain.Length < length) _chain = new byte[length];
        var levels = MipChain.BuildInto(rgba, width, height, _chain);
        fixed (byte* p = _chain)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(image);
        }
    }

    private Texture2D Upload(TextureData data)
    {
        var pixels = data.Pixels;
        var length = pixels.Length * 4;
        if (_rgba.Length < length) _rgba = new byte[length];
        var bytes = _rgba;
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i].ToRaylib();
            bytes[i * 4] = c.R; bytes[i * 4 + 1] = c.G; bytes[i * 4 + 2] = c.B; bytes[i * 4 + 3] = c.A;
        }
        var texture = WithMipmaps(bytes.AsSpan(0, length), data.Width, data.Height);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public bool TryGet(string? path, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(path)) return false;
        if (!_textures.TryGetValue(path, out var cached))
        {
            cached = Load(path);
            _textures[path] = cached;
        }
        if (cached is not { } t) return false;
        texture = t;
        return true;
    }

    private Texture2D? Load(string path)
    {
        var file = AssetPaths.Resolve(path);
        if (!File.Exists(file))
        {
            log.Warn($"Texture '{path}' not found (looked for {file}); drawing without it.");
            return null;
        }
        var texture = LoadTexture(file);
        if (!IsTextureValid(texture))
        {
            log.Warn($"Texture '{path}' could not be loaded; drawing without it.");
            return null;
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _generated.Values) UnloadTexture(t);
        _generated.Clear();
        foreach (var t in _textures.Values)
            if (t is { } texture) UnloadTexture(texture);
        _textures.Clear();
    }
}
