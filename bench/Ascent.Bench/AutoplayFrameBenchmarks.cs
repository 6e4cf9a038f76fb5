using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

/// <summary>
/// Cost of an autoplay frame, averaged over <see cref="Frames"/> frames of a climb from level 1 (jumps, tap windows,
/// catches, level-ups); the scene's first frame (its first-frame steps) runs before the measurement.
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBenchmarks
{
    public const int Frames = 3000;
    private AutoplayClimb _climb = null!;

    [IterationSetup]
    public void NewClimb()
    {
        _climb = new AutoplayClimb();
        _climb.Frame();
    }

    [Benchmark(Description = "autoplay frame, levels 1 and up", OperationsPerInvoke = Frames)]
    public void Climb()
    {
        for (var i = 0; i < Frames; i++) _climb.Frame();
    }
}
