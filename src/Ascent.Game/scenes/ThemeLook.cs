namespace Ascent.Game.Scenes;

/// <summary>What stands around a theme's cliff and sets it apart at a glance.</summary>
public enum Decoration
{
    /// <summary>Pines on the ground and tufts of grass on the ledges.</summary>
    Pines,
    /// <summary>Ice spikes on the ground and snow caps on the ledges.</summary>
    Ice,
    /// <summary>Glowing cracks in the wall and embers on the ledges.</summary>
    Embers,
    /// <summary>Snow caps on the ledges and clouds drifting beside the wall.</summary>
    Clouds,
}

/// <summary>
/// The look of one theme: the sky behind the cliff, the light, the rock and hold colours, the ground and the
/// decorations. Every theme's look is listed in <see cref="Themes"/>; a new look property belongs here.
/// </summary>
public sealed record ThemeLook
{
    public required Color Sky { get; init; }
    public required Color LightColor { get; init; }
    public required Color Ambient { get; init; }
    public required Vector3 LightDirection { get; init; }
    public required Color Rock { get; init; }
    /// <summary>The rock of the passed-rock highlight's "spent" state, a shade of <see cref="Rock"/>.</summary>
    public required Color RockSpent { get; init; }
    public required Color Hold { get; init; }
    public required Color Ledge { get; init; }
    public required Color Ground { get; init; }
    public required Color FlagCloth { get; init; }
    public required Decoration Decoration { get; init; }
    /// <summary>Main and second colour of the decorations (foliage and trunk, ice and snow, glow and ash...).</summary>
    public required Color DecorationColor { get; init; }
    public required Color DecorationAccent { get; init; }
}
