namespace Ascent.Engine.Timing;

/// <summary>
/// The engine's clock. Advanced once per frame by the engine from the real frame duration handed to it;
/// the time scale in force at the start of a frame decides that frame's scaled duration.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.01f;

    /// <summary>Global time scale, any value ≥ 0; 0 freezes scaled time, timed calls and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled duration of the current frame, seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame, seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (stands still at scale 0).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Length of one physics step, scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 1e-5f && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    /// <summary>The frame rate the front end aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Frames begun since start.</summary>
    public long FrameCount { get; private set; }

    internal float Accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        RealTime += realDelta;
        Time += DeltaTime;
        Accumulator += DeltaTime;
    }
}
