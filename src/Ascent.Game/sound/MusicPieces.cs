using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>
/// Renders the music: a theme's piece and its race piece as seamless loops, all brought to the same loudness
/// (<see cref="RmsDb"/>) with their peaks held under <see cref="PeakDb"/>. Several hundred milliseconds of work
/// each: done ahead of time, off the frame.
/// </summary>
public static class MusicPieces
{
    public const float RmsDb = -18f;
    public const float PeakDb = -3f;

    public static AudioClip Theme(int theme) => Render($"theme {theme}", Piece(theme, race: false));

    public static AudioClip Race(int theme) => Render($"race {theme}", Piece(theme, race: true));

    /// <summary>The theme's piece (or race piece) as written, before it is rendered.</summary>
    internal static Arrangement Piece(int theme, bool race) =>
        race ? Composer.Race(ThemeStyles.For(theme)) : Composer.Theme(ThemeStyles.For(theme));

    /// <summary>Name of the theme's style ("Foothills"), which names its exported piece.</summary>
    public static string StyleName(int theme) => ThemeStyles.For(theme).Name;

    /// <summary>Seconds of one bar of the theme's piece and of its race piece: the race is faster.</summary>
    public static double BarSeconds(int theme, bool race)
    {
        var style = ThemeStyles.For(theme);
        return Composer.BarSeconds(race ? style.Bpm * style.RaceSpeed : style.Bpm);
    }

    /// <summary>The notes of the theme's piece (or race piece) by voice, for checking the writing without the sound.</summary>
    public static IReadOnlyList<ArrangedVoice> Score(int theme, bool race) => Piece(theme, race).Voices;

    // straight to 16-bit PCM a stretch at a time: rendered whole, a piece needed float buffers of tens of megabytes
    private static AudioClip Render(string name, Arrangement piece) => piece.RenderPcm16(name, loop: true, RmsDb, PeakDb);
}
