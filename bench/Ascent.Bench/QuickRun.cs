using System.Diagnostics;

namespace Ascent.Bench;

/// <summary>A sanity measurement without the benchmark harness: mean time and bytes allocated per frame over a few thousand frames.</summary>
public static class QuickRun
{
    public static int Run(int frames)
    {
        var engine = BenchScene.CreateEngine();
        BenchScene.WarmUp(engine);
        Measure(engine, frames, $"200-node scene (nodes: {BenchScene.NodeCount}, components: {engine.ComponentCount})");
        Measure(ThemeScenes.Hanging(), frames, "theme scene, climber hanging");
        MeasureFresh(ThemeScenes.Climbing, ThemeFrameBenchmarks.ClimbFrames, "theme scene, climber climbing");
        MeasureFresh(ThemeScenes.Tumbling, ThemeFrameBenchmarks.TumbleFrames, "theme scene, ragdoll tumbling");
        foreach (var levels in CliffSizeBenchmarks.Sizes) Measure(ThemeScenes.Hanging(levels), frames, $"theme scene of {levels} levels, climber hanging");
        MeasureClimb();
        return 0;
    }

    // Whole climbs of levels 1 to 10 in one process; the last ones run on fully compiled code.
    private static void MeasureClimb()
    {
        for (var round = 0; round < 4; round++)
        {
            var climb = new AutoplayClimb();
            long frames = 0;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            long firstFrameBytes = 0;
            while (!climb.Engine.QuitRequested && frames < 100_000)
            {
                climb.Frame();
                frames++;
                if (frames == 1) firstFrameBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            }
            var elapsed = Stopwatch.GetElapsedTime(start);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // The first frame starts every component of the scene: its bytes are start-up, not a frame's.
            Console.WriteLine($"autoplay climb of levels 1-10, round {round}: {frames} frames, us/frame {elapsed.TotalMicroseconds / frames:F2}, " +
                              $"{frames / 60.0 / elapsed.TotalSeconds:F0}x real time, bytes/frame {bytes / (double)frames:F1} " +
                              $"({(bytes - firstFrameBytes) / (double)(frames - 1):F1} after the first frame's {firstFrameBytes}), taps {climb.Stats.Taps}, finishes {climb.Stats.Finishes}");
        }
    }

    // Each round on the engine the factory gives: a fresh start each time (the climb reaches the level's end, the fall comes to rest) or the same engine.
    private static void MeasureFresh(Func<Ascent.Engine.Engine> fresh, int frames, string what)
    {
        var bestMicros = double.MaxValue;
        long worstBytes = 0;
        for (var round = 0; round < 5; round++)
        {
            var engine = fresh();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++) engine.RunFrame(BenchScene.FrameSeconds);
            var elapsed = Stopwatch.GetElapsedTime(start);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            bestMicros = Math.Min(bestMicros, elapsed.TotalMicroseconds / frames);
            worstBytes = Math.Max(worstBytes, bytes);
        }
        Console.WriteLine($"{what}, frames per round: {frames}");
        Console.WriteLine($"  us/frame: {bestMicros:F2}");
        Console.WriteLine($"  bytes/frame: {worstBytes / (double)frames:F2} ({worstBytes} bytes over {frames} frames)");
    }

    // Best of a few rounds on the same engine: the first can still see tiered compilation swap code in.
    private static void Measure(Ascent.Engine.Engine engine, int frames, string what) => MeasureFresh(() => engine, frames, what);
}
