using Ascent.Engine.Input;

namespace Ascent.Engine.Replay;

/// <summary>The input of a recorded run: each sample gives the current frame of a <see cref="FramePlayer"/>.</summary>
public sealed class ReplayInput(FramePlayer player) : IInputSource
{
    public void Sample(InputState state) => player.CopyInput(state);
}
