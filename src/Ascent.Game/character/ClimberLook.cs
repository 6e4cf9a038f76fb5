using Ascent.Engine.Rendering;

namespace Ascent.Game.Character;

/// <summary>The colours of a climber: the player's warm kit, the rival's dark one.</summary>
public sealed record ClimberLook(
    Color Helmet,
    Color Shirt,
    Color Trousers,
    Color Skin,
    Color Harness,
    Color Shoes,
    Color ChalkBag)
{
    /// <summary>The player: orange helmet, teal shirt, grey trousers.</summary>
    public static ClimberLook Player { get; } = new(
        Helmet: new Color(0.98f, 0.55f, 0.12f),
        Shirt: new Color(0.10f, 0.62f, 0.62f),
        Trousers: new Color(0.30f, 0.32f, 0.38f),
        Skin: new Color(0.93f, 0.74f, 0.60f),
        Harness: new Color(0.95f, 0.85f, 0.15f),
        Shoes: new Color(0.20f, 0.20f, 0.22f),
        ChalkBag: new Color(0.85f, 0.20f, 0.25f));

    /// <summary>The rival: red helmet, charcoal shirt, black trousers.</summary>
    public static ClimberLook Rival { get; } = new(
        Helmet: new Color(0.82f, 0.10f, 0.12f),
        Shirt: new Color(0.16f, 0.16f, 0.20f),
        Trousers: new Color(0.08f, 0.08f, 0.10f),
        Skin: new Color(0.72f, 0.52f, 0.40f),
        Harness: new Color(0.75f, 0.75f, 0.78f),
        Shoes: new Color(0.55f, 0.10f, 0.10f),
        ChalkBag: new Color(0.95f, 0.95f, 0.95f));
}
