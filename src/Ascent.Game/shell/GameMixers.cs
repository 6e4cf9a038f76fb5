namespace Ascent.Game.Shell;

/// <summary>
/// The game's mixers: "Master" with the game volume "VL" (muted by a lost race), and under it "Music" and
/// "Audio" (the sound effects), each with an exposed parameter of its own name for the settings switches and one
/// for the player's volume slider ("MusicVolume", "AudioVolume"): a sound routed there takes both, so the switch and
/// the slider act on their own.
/// </summary>
public static class GameMixers
{
    public const string Master = "Master";
    public const string Volume = "VL";
    public const string Music = "Music";
    public const string Audio = "Audio";
    public const string MusicVolume = "MusicVolume";
    public const string AudioVolume = "AudioVolume";

    /// <summary>Creates the three mixers once per engine; later calls return the same ones.</summary>
    public static (AudioMixer Master, AudioMixer Music, AudioMixer Audio) Ensure(Engine.Engine engine)
    {
        var audio = engine.Audio;
        var master = audio.GetOrCreateMixer(Master);
        if (!master.GetFloat(Volume, out _)) master.Expose(Volume);
        return (master, Child(audio, Music, master, MusicVolume), Child(audio, Audio, master, AudioVolume));
    }

    /// <summary>A volume of 0 to 100 per cent in decibels: 100 is 0 dB, 0 is silence.</summary>
    public static float VolumeDb(int percent) =>
        percent <= 0 ? AudioMixer.SilenceDb : MathF.Max(AudioMixer.SilenceDb, 20f * MathF.Log10(Math.Min(percent, 100) / 100f));

    private static AudioMixer Child(AudioSystem audio, string name, AudioMixer parent, string volume)
    {
        var mixer = audio.GetOrCreateMixer(name);
        if (!mixer.GetFloat(name, out _)) mixer.Expose(name);
        if (!mixer.GetFloat(volume, out _)) mixer.Expose(volume);
        mixer.Parent ??= parent;
        return mixer;
    }
}
