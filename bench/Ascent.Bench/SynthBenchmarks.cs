using Ascent.Game.Sound;
using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

/// <summary>
/// What the synthesis costs: one theme's piece (80 s of audio), its race piece (31 s), its ambience (24 s) and every
/// effect take (51 s in all). Divide by the seconds of audio for the cost per second; all of it runs ahead of time,
/// on a worker thread, never in a frame.
/// </summary>
[MemoryDiagnoser]
public class SynthBenchmarks
{
    [Benchmark]
    public int FoothillsPiece() => MusicPieces.Theme(1).Samples.Length;

    [Benchmark]
    public int FoothillsRace() => MusicPieces.Race(1).Samples.Length;

    [Benchmark]
    public int FoothillsAmbience() => Ambience.For(1).Samples.Length;

    [Benchmark]
    public int AllEffects() => new GameEffects().Jump.Length;
}
