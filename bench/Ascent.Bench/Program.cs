using Ascent.Bench;
using BenchmarkDotNet.Running;

// --quick [frames]: a Stopwatch run that prints µs/frame and bytes/frame; anything else goes to the benchmark harness.
if (args.Length > 0 && args[0] == "--quick")
{
    var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 5000;
    return QuickRun.Run(frames);
}
// --restarts [count]: bytes and collections per restart of the theme scene.
if (args.Length > 0 && args[0] == "--restarts")
{
    var restarts = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 200;
    return RestartQuickRun.Run(restarts);
}
// --restart-types [count]: what a restart allocates, by type (sampled).
if (args.Length > 0 && args[0] == "--restart-types")
{
    var restarts = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 100;
    return RestartAllocationTypes.Run(restarts);
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
