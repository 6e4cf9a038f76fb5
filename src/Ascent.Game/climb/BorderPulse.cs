namespace Ascent.Game.Climb;

/// <summary>
/// What a flash becomes with reduced flashing: the window's border glows in the flash's colour and fades, and the
/// window itself never changes. Pulses closer together than <see cref="MinInterval"/> (real time) are let pass, so
/// nothing flashes more than three times a second.
/// </summary>
public sealed class BorderPulse : Component
{
    public const float MinInterval = 1f / 3f;

    /// <summary>The four edges of the window.</summary>
    public UiImage[] Edges = [];

    private double _last = double.NegativeInfinity;

    /// <summary>Pulses since the start, the ones let pass not counted.</summary>
    public int Pulses { get; private set; }

    /// <summary>The border in <paramref name="color"/> at <paramref name="opacity"/>, fading out over <paramref name="seconds"/>.</summary>
    public void Pulse(Color color, float opacity, float seconds)
    {
        var now = Time.RealTime;
        if (now - _last < MinInterval - 1e-6) return;
        _last = now;
        Pulses++;
        foreach (var edge in Edges)
        {
            edge.Color = color;
            edge.Enabled = true;
            edge.Opacity = opacity;
            edge.FadeOpacity(0f, seconds);
        }
    }
}
