using System.Diagnostics;

namespace Ascent.Desktop.Session;

/// <summary>Adds up the time spent inside engine frames (not drawing, not waiting for the display).</summary>
internal sealed class FrameTimer
{
    private long _ticks;
    private long _started;

    public long Frames { get; private set; }

    public void Start() => _started = Stopwatch.GetTimestamp();

    public void Stop()
    {
        _ticks += Stopwatch.GetTimestamp() - _started;
        Frames++;
    }

    /// <summary>Mean engine time per frame, microseconds (0 before any frame).</summary>
    public double MeanMicroseconds => Frames == 0 ? 0 : _ticks * 1_000_000.0 / Stopwatch.Frequency / Frames;
}
