namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// A two-pole filter giving low, band and high pass at once (the trapezoidal form, stable at any cutoff below
/// half the sample rate). A value type: each voice keeps its own state.
/// </summary>
public struct StateVariableFilter
{
    private float _g, _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    /// <summary>Last outputs.</summary>
    public float Low, Band, High;

    public void Tune(float cutoffHz, float q, int sampleRate)
    {
        var nyquist = sampleRate * 0.49f;
        var f = Math.Clamp(float.IsFinite(cutoffHz) ? cutoffHz : nyquist, 10f, nyquist);
        _g = MathF.Tan(MathF.PI * f / sampleRate);
        _k = 1f / Math.Max(0.1f, q);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Process(float input)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }
}
