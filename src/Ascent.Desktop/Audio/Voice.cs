using Ascent.Engine.Audio;
using Raylib_cs;

namespace Ascent.Desktop.Audio;

/// <summary>
/// The real sound behind one source: for one-shots a few aliases of its clips' sounds, so a play rings on while the
/// next starts (coins in a run, taps in a streak) instead of being cut; a fed stream for loops.
/// </summary>
internal sealed class Voice
{
    public const int MostAliases = 4;

    public AudioClip? Clip;
    public bool Looping;
    public readonly Sound[] Aliases = new Sound[MostAliases];
    public readonly AudioClip?[] AliasClips = new AudioClip?[MostAliases];
    public int AliasCount;
    public int NextAlias;
    public bool HasAlias => AliasCount > 0;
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
