using Ascent.Engine.Platform;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// Picks the scale the 3D scene is drawn at, and whether it takes the plainer look, from the graphics choice and,
/// for AUTO, from the measured work of drawn frames (engine, drawing and the buffer swap, without the wait for the
/// next frame). AUTO goes down a ladder of steps (whole window, 0.85, 0.75, 0.6, 0.5 of its sides, then the plain
/// look at 0.5) until the median of a window of frames fits the frame budget, jumping straight to the step its
/// measurement predicts; it climbs one step at a time, only when the step above is predicted to fit with room to
/// spare, and after a step missed the budget the next climb waits, twice as long after each miss: no pumping.
/// Below the whole window AUTO's steps are counted in pixels: each gives a window with more pixels than a
/// 540×960 one the pixels it gives that one, so a landscape window is not drawn with more pixels and a longer frame.
/// It begins two steps down (0.75 of that window's sides), so the launch's first frames are not the most costly
/// ones a slow machine draws, and climbs from there on a fast one.
/// </summary>
internal sealed class RenderScaleChooser
{
    public const double BudgetMs = 1000.0 / 60.0;
    public const int SampleFrames = 30;
    /// <summary>Frames left out after a change: the first frames at a new size pay for the new target.</summary>
    public const int SettleFrames = 8;
    /// <summary>The share of the budget the step above must be predicted to use before it is climbed to.</summary>
    public const double ClimbShare = 0.75;
    public const int FirstRetryWindows = 10;

    private static readonly float[] Scales = [1f, 0.85f, 0.75f, 0.6f, 0.5f];
    /// <summary>The window whose sides AUTO's steps are shares of; a bigger window gets the same number of pixels.</summary>
    public const double ReferencePixels = 540.0 * 960.0;
    /// <summary>AUTO's first step.</summary>
    public const int AutoStartStep = 2;
    /// <summary>AUTO never draws smaller than this share of the window's sides, however big the window: the picture must still read.</summary>
    public const float MinAutoScale = 0.35f;
    public static int PlainStep => Scales.Length;

    private readonly double[] _samples = new double[SampleFrames];
    private readonly double[] _sorted = new double[SampleFrames];
    private int _count;
    private int _settle = SettleFrames;
    private int _step;
    private GraphicsChoice _choice = (GraphicsChoice)(-1);
    private int _failedWindow;
    private int _retryAfter;
    private int _windows;
    private double _pixelShare = 1.0;

    /// <param name="fixedScale">--render-scale: the scale for every choice, and AUTO then adjusts nothing.</param>
    /// <param name="plainLook">--low: the plain look whatever the choice, at the window's full size unless <paramref name="fixedScale"/> says otherwise.</param>
    public RenderScaleChooser(float? fixedScale = null, bool plainLook = false)
    {
        // --low keeps what it always was, the plain look over the whole window, unless a scale is given too
        FixedScale = fixedScale is { } s ? Math.Clamp(s, MinScale, 1f) : plainLook ? 1f : null;
        PlainLook = plainLook;
    }

    public const float MinScale = 0.25f;

    public float? FixedScale { get; }
    public bool PlainLook { get; }

    /// <summary>Whether the scale or the look may change by itself (AUTO without a fixed scale).</summary>
    public bool Adjusts => _choice == GraphicsChoice.Auto && FixedScale == null;

    /// <summary>The share of the window's width and height the scene is drawn at.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Whether the plain look (no shadows, fog or particles) is drawn.</summary>
    public bool Low { get; private set; }

    /// <summary>AUTO's current step (0 the whole window, <see cref="PlainStep"/> the plain look at half size).</summary>
    public int Step => _step;

    /// <summary>Follows the game's choice; a change of choice starts the measuring again.</summary>
    public void Use(GraphicsChoice choice)
    {
        if (choice == _choice) return;
        _choice = choice;
        _step = choice switch { GraphicsChoice.Balanced => 2, GraphicsChoice.Low => PlainStep, GraphicsChoice.Auto => AutoStartStep, _ => 0 };
        _retryAfter = 0;
        Apply();
    }

    /// <summary>The window's size in pixels: AUTO's steps below the whole window follow it.</summary>
    public void UseWindow(int width, int height)
    {
        var pixels = (double)Math.Max(1, width) * Math.Max(1, height);
        var share = Math.Min(1.0, Math.Sqrt(ReferencePixels / pixels));
        if (share == _pixelShare) return;
        _pixelShare = share;
        if (_choice == GraphicsChoice.Auto) Apply();
    }

    /// <summary>Adds a drawn frame's work in ms; true when the scale or the look changed.</summary>
    public bool Add(double workMs)
    {
        if (_choice != GraphicsChoice.Auto || FixedScale != null || !double.IsFinite(workMs) || workMs < 0) return false;
        if (_settle > 0) { _settle--; return false; }
        _samples[_count++] = workMs;
        if (_count < SampleFrames) return false;
        _count = 0;
        _windows++;
        var median = Median();
        var next = Decide(median);
        if (next == _step) return false;
        if (next > _step)
        {
            // a step missed the budget: wait longer before each new climb
            _retryAfter = _retryAfter == 0 ? FirstRetryWindows : _retryAfter * 2;
            _failedWindow = _windows;
        }
        _step = next;
        Apply();
        return true;
    }

    /// <summary>Starts the measuring again without changing the step (a resized window, a new scene).</summary>
    public void Restart()
    {
        _count = 0;
        _settle = SettleFrames;
    }

    private int Decide(double median)
    {
        if (median > BudgetMs)
        {
            if (_step >= PlainStep) return _step;
            // straight to the step whose pixels are predicted to fit, as if all the work were per pixel (it is
            // not, so one more step may follow)
            var scale = ScaleOf(_step);
            for (var s = _step + 1; s < PlainStep; s++)
                if (median * Area(ScaleOf(s) / scale) <= BudgetMs) return s;
            return _step == PlainStep - 1 ? PlainStep : PlainStep - 1;
        }
        if (_step == 0) return 0;
        var up = _step - 1;
        if (_windows - _failedWindow < _retryAfter) return _step;
        // the plain look costs about two thirds of the full one at the same size
        var predicted = _step == PlainStep ? median * 1.5 : median * Area(ScaleOf(up) / ScaleOf(_step));
        return predicted <= BudgetMs * ClimbShare ? up : _step;
    }

    private static double Area(double ratio) => ratio * ratio;

    // BALANCED and LOW are shares of the window's sides whatever its size; AUTO's steps below the whole window are pixel counts
    private float ScaleOf(int step)
    {
        var share = Scales[Math.Min(step, Scales.Length - 1)];
        if (_choice != GraphicsChoice.Auto || step == 0) return share;
        return Math.Max(MinAutoScale, (float)(share * _pixelShare));
    }

    private void Apply()
    {
        Scale = FixedScale ?? ScaleOf(_step);
        Low = PlainLook || _step == PlainStep && FixedScale == null || _choice == GraphicsChoice.Low;
        Restart();
    }

    private double Median()
    {
        Array.Copy(_samples, _sorted, SampleFrames);
        Array.Sort(_sorted);
        return (_sorted[SampleFrames / 2 - 1] + _sorted[SampleFrames / 2]) * 0.5;
    }
}
