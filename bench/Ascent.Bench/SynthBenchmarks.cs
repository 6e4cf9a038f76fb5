using Ascent.Engine.Audio;
using Ascent.Engine.Audio.Synth;
using Ascent.Game.Sound;
using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

/// <summary>
/// What the synthesis costs: one theme's piece (80 s of audio), its race piece (31 s), its ambience (24 s) and every
/// effect take (51 s in all). Divide by the seconds of audio for the cost per second; all of it runs ahead of time,
/// on a worker thread, never in a frame. The pieces are made a stretch at a time straight to 16-bit PCM;
/// <see cref="FoothillsPieceRenderedWhole"/> is the same piece the way it was made before (whole-piece float buffers), for
/// the price of that in time and memory.
/// </summary>
[MemoryDiagnoser]
public class SynthBenchmarks
{
    [Benchmark]
    public int FoothillsPiece() => MusicPieces.Theme(1).SampleCount;

    [Benchmark]
    public int FoothillsPieceRenderedWhole()
    {
        var samples = MusicPieces.Piece(1, race: false).Render(loop: true);
        Levels.ScaleToRms(samples, MusicPieces.RmsDb);
        Levels.Limit(samples, AudioClip.DefaultSampleRate, MusicPieces.PeakDb);
        return new AudioClip("theme 1", samples).ToPcm16().SampleCount;
    }

    [Benchmark]
    public int FoothillsRace() => MusicPieces.Race(1).SampleCount;

    [Benchmark]
    public int FoothillsAmbience() => Ambience.For(1).SampleCount;

    [Benchmark]
    public int AllEffects() => new GameEffects().Jump.Length;
}
