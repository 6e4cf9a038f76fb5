using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>
/// Cost of one frame of the first theme scene: the climber hanging on its hold (animated and IK-posed), the
/// climber jumping from hold to hold (each iteration starts on the first hold and runs ten seconds, about five
/// jumps, before the level's end), and the climber tumbling as a ragdoll (each iteration starts a fresh fall
/// and runs the first four seconds of it).
/// </summary>
[MemoryDiagnoser]
public class ThemeFrameBenchmarks
{
    public const int ClimbFrames = 600;
    public const int TumbleFrames = 240;

    private Engine _hanging = null!;
    private Engine _climbing = null!;
    private Engine _tumbling = null!;

    [GlobalSetup(Targets = [nameof(RunFrame)])]
    public void SetupHanging() => _hanging = ThemeScenes.Hanging();

    [IterationSetup(Targets = [nameof(RunFrameClimbing)])]
    public void SetupClimbing() => _climbing = ThemeScenes.Climbing();

    [IterationSetup(Targets = [nameof(RunFrameTumbling)])]
    public void SetupTumbling() => _tumbling = ThemeScenes.Tumbling();

    [Benchmark(Description = "RunFrame, theme scene, climber hanging")]
    public void RunFrame() => _hanging.RunFrame(BenchScene.FrameSeconds);

    [Benchmark(Description = "RunFrame, theme scene, climber climbing", OperationsPerInvoke = ClimbFrames)]
    [InvocationCount(1, 1)]
    public void RunFrameClimbing()
    {
        for (var i = 0; i < ClimbFrames; i++) _climbing.RunFrame(BenchScene.FrameSeconds);
    }

    [Benchmark(Description = "RunFrame, theme scene, ragdoll tumbling", OperationsPerInvoke = TumbleFrames)]
    [InvocationCount(1, 1)]
    public void RunFrameTumbling()
    {
        for (var i = 0; i < TumbleFrames; i++) _tumbling.RunFrame(BenchScene.FrameSeconds);
    }
}
