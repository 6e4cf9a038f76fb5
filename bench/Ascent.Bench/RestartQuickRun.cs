/*
 * Restarts one warmed-up engine over and over on the calling thread and prints the average, least
 * and most bytes a restart allocates there, with the collections of each generation.
 */
namespace Ascent.Bench;

/// <summary>Bytes and collections per restart without the benchmark harness: many restarts on one engine.</summary>
public static class RestartQuickRun
{
    public static int Run(int restarts)
    {
        var engine = ThemeScenes.Hanging();
        // One restart runs ahead of the baselines, so costs only the first one pays stay out of
        // the figures.
        RestartBenchmarks.Restart(engine);
        Span<int> before = stackalloc int[3];
        // The runtime counts an older generation's collection for the younger ones too, so gen0
        // includes gen1 and gen2.
        for (var g = 0; g < 3; g++) before[g] = GC.CollectionCount(g);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long least = long.MaxValue, most = 0;
        for (var r = 0; r < restarts; r++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            RestartBenchmarks.Restart(engine);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            least = Math.Min(least, bytes);
            most = Math.Max(most, bytes);
        }
        var total = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"restarts after the first: {restarts}, bytes/restart {total / (double)restarts:F0} (least {least}, most {most}), " +
                          $"collections gen0 {GC.CollectionCount(0) - before[0]}, gen1 {GC.CollectionCount(1) - before[1]}, gen2 {GC.CollectionCount(2) - before[2]}");
        return 0;
    }
}
