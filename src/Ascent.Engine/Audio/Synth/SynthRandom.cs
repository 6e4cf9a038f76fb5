namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// A small seeded generator (xorshift) for noise and per-note variation: a value type, so a renderer keeps
/// its own and the same seed always gives the same sound.
/// </summary>
public struct SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>0 inclusive to 1 exclusive.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>-1 to 1.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary><paramref name="centre"/> moved by up to ±<paramref name="spread"/>.</summary>
    public float Around(float centre, float spread) => centre + NextSigned() * spread;

    /// <summary>A whole number from 0 to <paramref name="count"/> - 1.</summary>
    public int Next(int count) => count <= 1 ? 0 : (int)(NextUInt() % (uint)count);

    /// <summary>A seed made from a name and a number, the same in every run.</summary>
    public static uint Seed(string name, int number = 0)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        h = (h ^ (uint)number) * 16777619u;
        return h == 0 ? 1u : h;
    }
}
