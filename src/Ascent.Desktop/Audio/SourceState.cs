using Ascent.Engine.Audio;

namespace Ascent.Desktop.Audio;

/// <summary>What the sound thread needs of one source, copied on the game's thread at the end of a frame.</summary>
internal readonly record struct SourceState(
    SoundSource Source, AudioClip? Clip, bool Loop, bool IsPlaying, bool Audible, int PlayCount, int StopCount, float Gain)
{
    public static SourceState Of(SoundSource source, float gain) =>
        new(source, source.Clip, source.Loop, source.IsPlaying, source.IsPlaying && source.IsActiveAndEnabled,
            source.PlayCount, source.StopCount, gain);
}
