using System.Globalization;
using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>
/// Writes the game's sound as 16-bit mono WAV files into a folder, so it can be heard and measured without a sound
/// card: every take of every effect, each theme's music, the race music, the ambiences and a mix of a climb.
/// One line per file on <c>output</c>: name, seconds, peak and RMS in dBFS.
/// </summary>
public static class AudioExport
{
    public static void Write(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        var effects = new GameEffects();
        foreach (var (name, clip) in effects.All()) Save(folder, "effect-" + name, clip, output);
        // the long clips are made side by side (each a second or two), then written in order
        var kinds = new[] { LongClipKind.Theme, LongClipKind.Race, LongClipKind.Ambience };
        var prefixes = new[] { "music-", "race-", "ambience-" };
        var clips = new AudioClip[4 * kinds.Length];
        Parallel.For(0, clips.Length, i => clips[i] = SoundBank.Make(i / kinds.Length + 1, kinds[i % kinds.Length]));
        for (var i = 0; i < clips.Length; i++)
            Save(folder, prefixes[i % kinds.Length] + MusicPieces.StyleName(i / kinds.Length + 1).ToLowerInvariant(), clips[i], output);
        var mix = ScriptedMix.Render(effects, (theme, kind) => clips[(theme - 1) * kinds.Length + Array.IndexOf(kinds, kind)]);
        Save(folder, "mix", mix, output);
        output.Flush();
    }

    private static void Save(string folder, string name, AudioClip clip, TextWriter output)
    {
        WavFile.Write(Path.Combine(folder, name + ".wav"), clip);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}.wav {clip.Length:0.00} s peak {Levels.ToDb(Levels.Peak(clip.Samples)):0.0} dBFS rms {Levels.ToDb(Levels.Rms(clip.Samples)):0.0} dBFS"));
    }
}
