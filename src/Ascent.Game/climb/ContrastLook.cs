using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>
/// The high-contrast target: with the option on, the focus circle and the ring take a pair of colours told apart with
/// any colour vision (sky blue and orange), thicker lines and a thick dark outline, and the aimed-at hold the ring's
/// orange; with it off, their own look. It follows the option as it changes, and the outlines show only with their ring.
/// </summary>
public sealed class ContrastLook : Component
{
    public static readonly Color CircleColor = new(0.34f, 0.71f, 0.91f);
    public static readonly Color RingColor = new(0.9f, 0.62f, 0f);
    public static readonly Color OutlineColor = new(0.02f, 0.02f, 0.04f, 0.95f);
    public const float CircleThickness = 8f, RingThickness = 11f;

    public UiImage Circle = null!;
    public UiImage Ring = null!;
    public Material? HoldHighlight;
    /// <summary>The dark outlines round each ring's band, children of the ring they outline.</summary>
    public UiImage[] CircleOutlines = [], RingOutlines = [];

    private bool? _applied;
    private Color _circleColor, _ringColor, _holdColor;
    private float _circleThickness, _ringThickness;

    public bool HighContrast => _applied == true;

    protected override void OnStart()
    {
        HoldHighlight ??= Engine.ActiveScene.FindComponent<Scenery.TargetHighlight>()?.Highlight;
        _circleColor = Circle.Color;
        _ringColor = Ring.Color;
        _circleThickness = Circle.RingThickness;
        _ringThickness = Ring.RingThickness;
        _holdColor = HoldHighlight?.Color ?? Color.White;
    }

    // after the window's opening and closing of the frame, so the outlines show exactly with their rings
    protected override void OnLateUpdate()
    {
        var on = GameOptions.Of(Engine).HighContrast;
        if (_applied != on) Apply(on);
        foreach (var outline in CircleOutlines) outline.Enabled = on && Circle.Enabled;
        foreach (var outline in RingOutlines) outline.Enabled = on && Ring.Enabled;
    }

    private void Apply(bool on)
    {
        _applied = on;
        Circle.Color = on ? CircleColor : _circleColor;
        Ring.Color = on ? RingColor : _ringColor;
        Circle.RingThickness = on ? CircleThickness : _circleThickness;
        Ring.RingThickness = on ? RingThickness : _ringThickness;
        if (HoldHighlight != null) HoldHighlight.Color = on ? RingColor : _holdColor;
    }
}
