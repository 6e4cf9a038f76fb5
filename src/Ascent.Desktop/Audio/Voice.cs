using Ascent.Engine.Audio;

namespace Ascent.Desktop.Audio;

/// <summary>
/// What sounds for one source in the mixer: for one-shots up to <see cref="MostPlays"/> plays at once, so a play rings on
/// while the next starts (coins in a run, taps in a streak) instead of being cut; for a loop, one wrapping play.
/// </summary>
internal sealed class Voice
{
    public const int MostPlays = 4;

    public AudioClip? Clip;
    public bool Looping;
    /// <summary>The mixer's ids of this voice's plays (0: none); ended plays are found out by asking the mixer.</summary>
    public readonly int[] Plays = new int[MostPlays];
    public int NextPlay;
    public int PlayCount;
    public int StopCount;
    public bool Started;
    public bool Paused;
    public float Volume = -1f;
    public long Seen;
}
