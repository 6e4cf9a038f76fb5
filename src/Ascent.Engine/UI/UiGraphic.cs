using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.UI;

/// <summary>
/// Something drawn in the UI: a colour, an opacity that multiplies the colour's alpha, and opacity fades.
/// A disabled graphic is not drawn. Its placement comes from the node's <see cref="UiRect"/>
/// (one is added when the graphic is created on a node that has none).
/// </summary>
public abstract class UiGraphic : Component
{
    private float _opacity = 1f;
    private bool _fading;
    private bool _fadeRealTime;
    private float _fadeFrom, _fadeTo, _fadeSeconds, _fadeElapsed;

    public Color Color { get; set; } = Color.White;

    /// <summary>0..1, multiplies <see cref="Color"/>'s alpha. Setting it stops a running fade.</summary>
    public float Opacity
    {
        get => _opacity;
        set
        {
            _fading = false;
            _opacity = Clamp01(value);
        }
    }

    /// <summary>When true, a press on this graphic stops there: buttons under it are not pressed.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>A fade is running.</summary>
    public bool IsFading => _fading;

    /// <summary>The colour to draw with: <see cref="Color"/> with its alpha multiplied by <see cref="Opacity"/>.</summary>
    public Color DrawColor => Color.WithAlpha(Color.A * _opacity);

    public UiRect Rect => Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>();

    /// <summary>
    /// Fades the opacity from its current value to <paramref name="target"/> over <paramref name="seconds"/>,
    /// linearly, in scaled time (standing still while the time scale is 0) unless <paramref name="realTime"/>.
    /// Evaluated in the animation stage; 0 seconds or less sets the target at once.
    /// </summary>
    public void FadeOpacity(float target, float seconds, bool realTime = false)
    {
        target = Clamp01(target);
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            Opacity = target;
            return;
        }
        _fadeFrom = _opacity;
        _fadeTo = target;
        _fadeSeconds = seconds;
        _fadeElapsed = 0f;
        _fadeRealTime = realTime;
        _fading = true;
    }

    protected internal override void OnCreate()
    {
        if (Node.GetComponent<UiRect>() == null) Node.AddComponent<UiRect>();
    }

    protected internal override void OnAnimate()
    {
        if (!_fading) return;
        _fadeElapsed += _fadeRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = MathF.Min(_fadeElapsed / _fadeSeconds, 1f);
        _opacity = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f) _fading = false;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
