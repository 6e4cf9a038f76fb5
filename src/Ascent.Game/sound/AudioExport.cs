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
        AudioClip? theme1 = null, race1 = null, ambience1 = null;
        for (var theme = 1; theme <= 4; theme++)
        {
            var style = MusicPieces.StyleName(theme).ToLowerInvariant();
            var piece = MusicPieces.Theme(theme);
            var race = MusicPieces.Race(theme);
            var air = Ambience.For(theme);
            Save(folder, "music-" + style, piece, output);
            Save(folder, "race-" + style, race, output);
            Save(folder, "ambience-" + style, air, output);
            if (theme != 1) continue;
            (theme1, race1, ambience1) = (piece, race, air);
        }
        var mix = ScriptedMix.Render(effects, (theme, kind) => theme == 1 ? kind switch
        {
            LongClipKind.Race => race1!,
            LongClipKind.Ambience => ambience1!,
            _ => theme1!,
        } : SoundBank.Make(theme, kind));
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
