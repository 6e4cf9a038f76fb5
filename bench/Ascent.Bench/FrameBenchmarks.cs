using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>Cost of one steady-state engine frame on the 200-node scene, and the bytes it allocates.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchScene.CreateEngine();
        BenchScene.WarmUp(_engine);
    }

    [Benchmark(Description = "RunFrame, 200 nodes")]
    public void RunFrame() => _engine.RunFrame(BenchScene.FrameSeconds);
}
