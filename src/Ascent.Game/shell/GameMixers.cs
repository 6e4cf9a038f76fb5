namespace Ascent.Game.Shell;

/// <summary>
/// The game's mixers: "Master" with the game volume "VL" (muted by a lost race), and under it "Music" and
/// "Audio" (the sound effects), each with an exposed parameter of its own name for the settings switches.
/// </summary>
public static class GameMixers
{
    public const string Master = "Master";
    public const string Volume = "VL";
    public const string Music = "Music";
    public const string Audio = "Audio";

    /// <summary>Creates the three mixers once per engine; later calls return the same ones.</summary>
    public static (AudioMixer Master, AudioMixer Music, AudioMixer Audio) Ensure(Engine.Engine engine)
    {
        var audio = engine.Audio;
        var master = audio.GetOrCreateMixer(Master);
        if (!master.GetFloat(Volume, out _)) master.Expose(Volume);
        return (master, Child(audio, Music, master), Child(audio, Audio, master));
    }

    private static AudioMixer Child(AudioSystem audio, string name, AudioMixer parent)
    {
        var mixer = audio.GetOrCreateMixer(name);
        if (!mixer.GetFloat(name, out _)) mixer.Expose(name);
        mixer.Parent ??= parent;
        return mixer;
    }
}
