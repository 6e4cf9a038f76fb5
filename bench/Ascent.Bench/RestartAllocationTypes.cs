using System.Diagnostics.Tracing;

namespace Ascent.Bench;

/// <summary>
/// What a restart allocates, by type: the runtime's allocation samples (one about every 100 KB) summed per type
/// over many restarts and shown per restart, largest first. Sampled, so a small figure is rough.
/// </summary>
public sealed class RestartAllocationTypes : EventListener
{
    private readonly Dictionary<string, long> _byType = new();
    private bool _on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // keyword 0x1: the collector's events, among them the allocation samples at the verbose level
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var names = e.PayloadNames!;
        var type = e.Payload![names.IndexOf("TypeName")] as string ?? "?";
        var bytes = Convert.ToInt64(e.Payload[names.IndexOf("AllocationAmount64")]);
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + bytes;
    }

    public static int Run(int restarts, int rows = 40)
    {
        var engine = ThemeScenes.Hanging();
        RestartBenchmarks.Restart(engine);
        using var listener = new RestartAllocationTypes();
        listener._on = true;
        for (var r = 0; r < restarts; r++) RestartBenchmarks.Restart(engine);
        listener._on = false;
        Console.WriteLine($"bytes per restart by type, sampled over {restarts} restarts:");
        lock (listener._byType)
            foreach (var (type, bytes) in listener._byType.OrderByDescending(p => p.Value).Take(rows))
                Console.WriteLine($"{bytes / restarts,10} {type}");
        return 0;
    }
}
