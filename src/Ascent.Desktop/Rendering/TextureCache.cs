using Ascent.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>Textures and sprites by asset path, loaded on first use; a file that cannot be loaded is logged once and drawn without.</summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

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
        foreach (var t in _textures.Values)
            if (t is { } texture) UnloadTexture(texture);
        _textures.Clear();
    }
}
