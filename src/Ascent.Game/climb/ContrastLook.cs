using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>
/// The high-contrast target: with the option on, the focus circle and the ring take a pair of colours told apart with
/// any colour vision (sky blue and orange), wider bands and a thick, fully dark edge, and the aimed-at hold the ring's
/// orange; with it off, their own look. It follows the option as it changes; the bands' widths go through
/// <see cref="FocusRingLook"/>, which keeps them on screen at every size.
/// </summary>
public sealed class ContrastLook : Component
{
    public static readonly Color CircleColor = new(0.34f, 0.71f, 0.91f);
    public static readonly Color RingColor = new(0.9f, 0.62f, 0f);
    public static readonly Color EdgeColor = new(0.02f, 0.02f, 0.04f, 1f);
    public const float CircleBand = 8f, RingBand = 11f, Edge = 5f;

    public UiImage Circle = null!;
    public UiImage Ring = null!;
    public FocusRingLook? Bands;
    public Material? HoldHighlight;

    private bool? _applied;
    private Color _circleColor, _ringColor, _circleEdge, _ringEdge, _holdColor;
    private float _circleBand, _ringBand, _edge;

    public bool HighContrast => _applied == true;

    protected override void OnStart()
    {
        HoldHighlight ??= Engine.ActiveScene.FindComponent<Scenery.TargetHighlight>()?.Highlight;
        _circleColor = Circle.Color;
        _ringColor = Ring.Color;
        _circleEdge = Circle.Outline;
        _ringEdge = Ring.Outline;
        _holdColor = HoldHighlight?.Color ?? Color.White;
        if (Bands != null) (_circleBand, _ringBand, _edge) = (Bands.CircleBand, Bands.RingBand, Bands.Edge);
    }

    protected override void OnUpdate()
    {
        var on = GameOptions.Of(Engine).HighContrast;
        if (_applied != on) Apply(on);
    }

    private void Apply(bool on)
    {
        _applied = on;
        Circle.Color = on ? CircleColor : _circleColor;
        Ring.Color = on ? RingColor : _ringColor;
        Circle.Outline = on ? EdgeColor : _circleEdge;
        Ring.Outline = on ? EdgeColor : _ringEdge;
        if (Bands != null)
        {
            Bands.CircleBand = on ? CircleBand : _circleBand;
            Bands.RingBand = on ? RingBand : _ringBand;
            Bands.Edge = on ? Edge : _edge;
        }
        if (HoldHighlight != null) HoldHighlight.Color = on ? RingColor : _holdColor;
    }
}
