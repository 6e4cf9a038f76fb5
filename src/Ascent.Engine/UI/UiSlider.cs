using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.UI;

/// <summary>
/// A horizontal bar showing <see cref="Value"/> between <see cref="Min"/> and <see cref="Max"/>, filled from the
/// left. The value is kept inside the range, also when the range changes. Display only: it takes no input.
/// </summary>
public sealed class UiSlider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float Min
    {
        get => _min;
        set { _min = Finite(value, _min); _value = Clamp(_value); }
    }

    public float Max
    {
        get => _max;
        set { _max = Finite(value, _max); _value = Clamp(_value); }
    }

    public float Value
    {
        get => _value;
        set => _value = Clamp(Finite(value, _value));
    }

    /// <summary>Where the value sits in the range, 0..1 (0 for an empty range).</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public Color Fill { get; set; } = new(0.3f, 0.8f, 0.4f);
    public Color Back { get; set; } = new(0f, 0f, 0f, 0.45f);

    public UiRect Rect => Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>();

    protected internal override void OnCreate()
    {
        if (Node.GetComponent<UiRect>() == null) Node.AddComponent<UiRect>();
    }

    private float Clamp(float v)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        return Math.Clamp(v, lo, hi);
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
