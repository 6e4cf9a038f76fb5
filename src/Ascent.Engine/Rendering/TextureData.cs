namespace Ascent.Engine.Rendering;

/// <summary>
/// A texture made by code: its size and a generator that fills its pixels (row by row from the top). The
/// pixels are made on first use of <see cref="Pixels"/>, by the renderer, so a run without a window never
/// pays for them. Textures repeat across a surface when its texture coordinates go past 0..1.
/// </summary>
public sealed class TextureData
{
    private readonly Func<int, int, Color>? _pixel;
    private Color[]? _pixels;

    /// <param name="pixel">Colour of the pixel at (x, y), x to the right and y down, both from 0.</param>
    public TextureData(string name, int width, int height, Func<int, int, Color> pixel)
    {
        Name = name;
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
        _pixel = pixel;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    private readonly object _gate = new();

    /// <summary>The pixels, generated on first call (from any thread: a second caller waits for the first).</summary>
    public Color[] Pixels
    {
        get
        {
            if (Volatile.Read(ref _pixels) is { } made) return made;
            lock (_gate)
            {
                if (_pixels != null) return _pixels;
                var pixels = new Color[Width * Height];
                for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                    pixels[y * Width + x] = _pixel!(x, y);
                Volatile.Write(ref _pixels, pixels);
                return pixels;
            }
        }
    }

    /// <summary>True until the pixels have been generated.</summary>
    public bool IsPending => Volatile.Read(ref _pixels) == null;
}
