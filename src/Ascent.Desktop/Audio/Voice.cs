using Ascent.Engine.Audio;
using Raylib_cs;

namespace Ascent.Desktop.Audio;

/// <summary>The real sound behind one source: an alias of its clip's sound for one-shots, a fed stream for loops.</summary>
internal sealed class Voice
{
    public AudioClip? Clip;
    public bool Looping;
    public Sound Alias;
    public bool HasAlias;
    public AudioStream Stream;
    public bool HasStream;
    public short[] Chunk = [];
    public int FeedPosition;
    public int PlayCount;
    public int StopCount;
    public bool Started;
    public bool Paused;
    public float Volume = -1f;
    public long Seen;
}
