using System.Numerics;
using Ascent.Engine.Input;
using Ascent.Engine.Replay;
using BenchmarkDotNet.Attributes;

namespace Ascent.Bench;

/// <summary>What recording and replaying a frame cost: a quiet frame, a window frame (its time differs from the last,
/// the pointer moved), and reading a window frame back.</summary>
[MemoryDiagnoser]
public class RecordingBenchmarks
{
    private const int Frames = 1000;
    private readonly InputState _input = new();
    private FrameRecorder _recorder = null!;
    private byte[] _window = [];

    [GlobalSetup]
    public void Setup()
    {
        var recorder = new FrameRecorder(540, 960);
        for (var i = 0; i < Frames; i++) WindowFrame(recorder, i);
        _window = recorder.Encoded();
    }

    // A fresh recorder per iteration keeps the buffer from growing across the run.
    [IterationSetup]
    public void Fresh() => _recorder = new FrameRecorder(540, 960);

    [Benchmark(Description = "record 1000 quiet frames", OperationsPerInvoke = Frames)]
    public void Quiet()
    {
        for (var i = 0; i < Frames; i++)
        {
            _recorder.BeginFrame(1f / 60f, 540, 960);
            _recorder.Sampled(_input);
        }
    }

    [Benchmark(Description = "record 1000 window frames", OperationsPerInvoke = Frames)]
    public void Window()
    {
        for (var i = 0; i < Frames; i++) WindowFrame(_recorder, i);
    }

    [Benchmark(Description = "replay 1000 window frames", OperationsPerInvoke = Frames)]
    public float Replay()
    {
        var player = new FramePlayer(_window, Frames, 540, 960);
        var sum = 0f;
        while (player.Next())
        {
            player.CopyInput(_input);
            sum += player.RealDelta;
        }
        return sum;
    }

    private void WindowFrame(FrameRecorder recorder, int i)
    {
        recorder.BeginFrame(0.0166f + (i % 7) * 0.0001f, 540, 960);
        _input.PointerPosition = new Vector2(200 + i % 90, 400 - i % 50);
        _input.PointerPressed = i % 40 == 0;
        _input.PointerHeld = i % 40 < 5;
        recorder.Sampled(_input);
    }
}
