using Ascent.Engine.Input;

namespace Ascent.Engine.Replay;

/// <summary>Passes another input source through and hands every sampled frame to a <see cref="FrameRecorder"/>.</summary>
public sealed class RecordingInput(IInputSource inner, FrameRecorder recorder) : IInputSource
{
    public void Sample(InputState state)
    {
        inner.Sample(state);
        recorder.Sampled(state);
    }
}
