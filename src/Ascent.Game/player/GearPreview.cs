using Ascent.Game.Character;

namespace Ascent.Game.Player;

/// <summary>
/// The shop's climber: a flat figure in the panel that turns on the spot (its width follows the cosine of real
/// time) and wears what the shop shows: the item looked at over the gear worn. Its parts are images set by the
/// panel's builder, one list per coloured part.
/// </summary>
public sealed class GearPreview : Component
{
    public const float TurnsPerSecond = 0.25f;

    public readonly List<UiImage> Jacket = new(), Trousers = new(), Helmet = new(), AxeHeads = new(), Chalk = new(), Sparks = new();

    /// <summary>The figure's own colours with nothing worn.</summary>
    public ClimberLook Own = ClimberLook.Player;
    public Color OwnChalk = new(1f, 1f, 1f, 0.85f), OwnAxe = new(0.78f, 0.8f, 0.84f);

    private float _angle;

    /// <summary>Dresses the figure: <paramref name="shown"/> (may be null) over the gear worn in <paramref name="gear"/>.</summary>
    public void Dress(PlayerGear gear, GearItem? shown)
    {
        GearItem? Pick(GearKind kind) => shown?.Kind == kind ? shown : gear.Worn(kind);
        var suit = Pick(GearKind.Outfit);
        Paint(Jacket, suit?.Colour ?? Own.Shirt);
        Paint(Trousers, suit?.Trousers ?? Own.Trousers);
        Paint(Helmet, suit?.Helmet ?? Own.Helmet);
        Paint(AxeHeads, Pick(GearKind.AxeHead)?.Colour ?? OwnAxe);
        Paint(Chalk, Pick(GearKind.Chalk)?.Colour ?? OwnChalk);
        var effect = Pick(GearKind.CatchEffect);
        foreach (var spark in Sparks)
        {
            spark.Node.SetActive(effect != null);
            if (effect != null) spark.Color = effect.Colour;
        }
    }

    protected override void OnUpdate()
    {
        _angle = (_angle + Time.UnscaledDeltaTime * TurnsPerSecond * MathF.Tau) % MathF.Tau;
        // seen turning: full width face on, narrow side on
        var width = 0.3f + 0.7f * MathF.Abs(MathF.Cos(_angle));
        Node.LocalScale = new Vector3(width, 1f, 1f);
    }

    private static void Paint(List<UiImage> parts, Color colour)
    {
        foreach (var part in parts) part.Color = colour;
    }
}
