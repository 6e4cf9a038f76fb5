namespace Ascent.Game.Shell;

/// <summary>The game's music, written as note rows and synthesised: one calm loop per theme and a faster race loop.</summary>
public static class MusicLoops
{
    // Semitones above each theme's root (a negative number is a rest): a line that climbs and comes back down.
    private static readonly int[][] Lines =
    [
        [0, 4, 7, 9, 7, 4, 2, 4, 0, 2, 4, 7, 9, 12, 9, 7],
        [0, 3, 5, 7, 10, 7, 5, 3, 0, 5, 7, 10, 12, 10, 7, 5],
        [0, 2, 4, 7, 4, 2, 0, -1, 0, 4, 7, 11, 12, 11, 7, 4],
        [0, 5, 7, 12, 7, 5, 3, 5, 0, 3, 5, 7, 10, 7, 5, 3],
    ];

    private static readonly int[] Race = [0, 0, 7, 0, 10, 0, 7, 5, 0, 0, 7, 0, 12, 10, 7, 5];

    private static readonly float[] Roots = [220f, 196f, 174.61f, 246.94f];

    /// <summary>The loop of <paramref name="theme"/> (1 and up), or its race loop.</summary>
    public static AudioClip For(int theme, bool race)
    {
        var slot = ((Math.Max(1, theme) - 1) % Roots.Length + Roots.Length) % Roots.Length;
        var root = Roots[slot];
        var line = race ? Race : Lines[slot];
        var notes = new float[line.Length];
        for (var i = 0; i < line.Length; i++)
            notes[i] = line[i] < 0 ? 0f : root * MathF.Pow(2f, line[i] / 12f);
        var name = race ? $"race {theme}" : $"theme {theme}";
        return race
            ? AudioClip.Melody(name, notes, NoteSeconds(race), 0.16f, Waveform.Square)
            : AudioClip.Melody(name, notes, NoteSeconds(race), 0.2f, Waveform.Triangle);
    }

    /// <summary>Seconds of one note: the race plays faster than any theme.</summary>
    public static float NoteSeconds(bool race) => race ? 0.14f : 0.32f;
}
