using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>The hanging frame of a theme scene whose cliff holds 9 levels against one of 31 (three themes' worth): the frame should not grow with the cliff.</summary>
[MemoryDiagnoser]
public class CliffSizeBenchmarks
{
    public static int[] Sizes => [9, 31];

    private Engine _engine = null!;

    [ParamsSource(nameof(Sizes))]
    public int Levels { get; set; }

    [GlobalSetup]
    public void Setup() => _engine = ThemeScenes.Hanging(Levels);

    [Benchmark(Description = "RunFrame, theme scene, climber hanging")]
    public void RunFrame() => _engine.RunFrame(BenchScene.FrameSeconds);
}
