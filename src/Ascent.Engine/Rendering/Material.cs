namespace Ascent.Engine.Rendering;

/// <summary>
/// The look of a surface: a colour and an optional texture file (a path under the assets folder).
/// A class on purpose: renderers share materials by reference, and game code swaps them in and out of slots.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, string? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Texture file relative to the assets folder, or null for a plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>A texture made by code, used when <see cref="Texture"/> is not set.</summary>
    public TextureData? Generated { get; set; }

    /// <summary>The surface gives off its own colour: light and shadow leave it alone (glowing seams, lamps).</summary>
    public bool Emissive { get; set; }

    /// <summary>Fine speckled grain the renderer lays over the surface from its world position, 0 (none) to 1.</summary>
    public float Grain { get; set; }

    /// <summary>A name for logs and lookups; not used by drawing.</summary>
    public string Name { get; set; } = "";

    public bool IsTransparent => Color.A < 0.999f;
}
