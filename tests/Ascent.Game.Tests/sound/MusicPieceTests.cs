/*
 * Checks the long loops at two levels: the notes that MusicPieces.Score returns, and the rendered
 * samples. The clips come from the RenderedPieces fixture, which xUnit creates once for the class
 * and shares among its tests, so they must not be altered. Whether a theme repeats too early is
 * asked at both levels, by Period on samples and by shifting the score on notes. The last test
 * mixes the clips with the effects to check the level of the sum.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Audio.Synth;
using Ascent.Game.Sound;

namespace Ascent.Game.Tests.Sound;

public class MusicPieceTests(RenderedPieces pieces) : IClassFixture<RenderedPieces>
{
    public static TheoryData<int> Themes => new() { 1, 2, 3, 4 };

    /// <summary>The shortest lag at which the samples repeat exactly (as a loop), or the clip's length.</summary>
    private static int Period(float[] s)
    {
        // A lag has to match on the first 64 samples before the whole clip is compared, so a clip
        // needs at least that many. The index wraps, which judges the clip as a loop: a 10 s
        // phrase played four times gives 10 s, not 40.
        const int probe = 64;
        for (var lag = 1; lag < s.Length; lag++)
        {
            var same = true;
            for (var i = 0; i < probe && same; i++) same = s[i] == s[(lag + i) % s.Length];
            if (!same) continue;
            for (var i = 0; i < s.Length && same; i++) same = s[i] == s[(lag + i) % s.Length];
            if (same) return lag;
        }
        return s.Length;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_piece_plays_a_minute_or_more_before_it_repeats_exactly(int theme)
    {
        var clip = pieces[theme, LongClipKind.Theme];
        Assert.True(Period(clip.Samples) >= 60 * clip.SampleRate, $"theme {theme} repeats after {Period(clip.Samples) / (float)clip.SampleRate} s");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_notes_of_a_theme_piece_do_not_repeat_within_a_minute(int theme)
    {
        // shift the whole score by whole bars: no shift shorter than a minute lands every voice's notes on themselves
        var voices = MusicPieces.Score(theme, race: false);
        var bar = MusicPieces.BarSeconds(theme, race: false);
        // The length is taken from the score alone: the start of the last note plus one bar, then
        // rounded to whole bars.
        var length = voices.SelectMany(v => v.Notes).Max(n => n.Start) + bar;
        var bars = (int)Math.Round(length / bar);
        // Turns each note into its voice, its start in 960ths of a bar and its frequency. The
        // double remainder wraps a shifted start into the loop: of 32 bars, a note at bar 31.5
        // shifted by one lands at 0.5, tick 480. Rounding to ticks keeps tiny floating-point
        // differences from making equal places look unequal.
        HashSet<(string, long, float)> Notes(int shift) => voices.SelectMany(v => v.Notes.Select(n =>
            (v.Name, (long)Math.Round(((n.Start / bar + shift) % bars + bars) % bars * 960), n.Frequency))).ToHashSet();
        var all = Notes(0);
        // The shifts stop short of a minute, so a piece may repeat after that.
        for (var shift = 1; shift < bars && shift * bar < 60; shift++)
            Assert.False(all.SetEquals(Notes(shift)), $"theme {theme} repeats after {shift} bars");
        // A short piece without repeats would pass the loop above, so the length needs a check of
        // its own.
        Assert.True(bars * bar >= 60, $"theme {theme} is {bars * bar} s");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_piece_has_a_bass_chords_a_melody_and_drums_each_on_its_own_instrument(int theme)
    {
        // Voices without notes are dropped first, so an empty voice can neither satisfy the list
        // of names nor clash over an instrument.
        var voices = MusicPieces.Score(theme, race: false).Where(v => v.Notes.Count > 0).ToList();
        foreach (var name in new[] { "bass", "chords", "melody", "kick", "hat" })
            Assert.Contains(voices, v => v.Name == name);
        // The counts agree only if no two voices share a patch.
        Assert.Equal(voices.Count, voices.Select(v => v.Patch).Distinct().Count());
    }

    [Fact]
    public void The_four_theme_pieces_are_within_two_decibels_of_each_other()
    {
        var rms = Enumerable.Range(1, 4).Select(t => Levels.ToDb(Levels.Rms(pieces[t, LongClipKind.Theme].Samples))).ToList();
        // The gap between the loudest and the quietest bounds every pair at once.
        Assert.True(rms.Max() - rms.Min() <= 2f, string.Join(", ", rms));
    }

    public static TheoryData<int, LongClipKind> Loops => new()
    {
        { 1, LongClipKind.Theme }, { 2, LongClipKind.Theme }, { 3, LongClipKind.Theme }, { 4, LongClipKind.Theme },
        { 1, LongClipKind.Race }, { 1, LongClipKind.Ambience }, { 2, LongClipKind.Ambience }, { 3, LongClipKind.Ambience }, { 4, LongClipKind.Ambience },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_has_headroom_no_click_at_a_note_and_none_where_it_wraps(int theme, LongClipKind kind)
    {
        var s = pieces[theme, kind].Samples;
        Assert.True(Levels.ToDb(Levels.Peak(s)) <= -1f, $"peak {Levels.ToDb(Levels.Peak(s))} dBFS");
        // a note begun or ended at its full level steps by about its level (0.2 to 0.5 here); the steepest waves stay below 0.15
        Assert.True(Levels.LargestStep(s, includeEdges: false) < 0.15f, $"step {Levels.LargestStep(s, includeEdges: false)}");
        // When the clip loops, its last sample is followed by its first, so the seam is a step
        // too. Its limit is tighter than the one for steps within the clip.
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.02f, $"seam {s[0] - s[^1]}");
    }

    [Fact]
    public void The_race_piece_is_the_theme_faster_in_the_same_key_with_more_drums()
    {
        // Maps each frequency to a semitone from 0 to 11 counted from A, whatever its octave: 220,
        // 440 and 880 Hz all give 0. Adding 12 before the second remainder brings notes below 440
        // Hz out of the negative: -9 becomes 3.
        static HashSet<int> PitchClasses(IReadOnlyList<ArrangedVoice> voices) =>
            voices.Where(v => v.Name is "bass" or "chords" or "melody").SelectMany(v => v.Notes).Select(n => ((int)Math.Round(12 * Math.Log2(n.Frequency / 440.0)) % 12 + 12) % 12).ToHashSet();
        // Hits are divided by the clip's length, because a plain count would favour the longer
        // piece.
        static double HitsPerSecond(IReadOnlyList<ArrangedVoice> voices, double seconds) =>
            voices.Where(v => v.Name is "kick" or "hat" or "snare").Sum(v => v.Notes.Count) / seconds;
        var theme = MusicPieces.Score(1, race: false);
        var race = MusicPieces.Score(1, race: true);
        // The first argument is the permitted set: the race may leave out notes of the theme's key
        // but not add others.
        Assert.Subset(PitchClasses(theme), PitchClasses(race));
        var themeSeconds = pieces[1, LongClipKind.Theme].Length;
        var raceSeconds = pieces[1, LongClipKind.Race].Length;
        Assert.True(HitsPerSecond(race, raceSeconds) > 1.5 * HitsPerSecond(theme, themeSeconds));
        // the race's melody is the theme's A and B, note for note
        var themeMelody = theme.Single(v => v.Name == "melody").Notes.Select(n => n.Frequency).Take(40);
        // Only the order of the frequencies is compared, as the start times differ at the faster
        // tempo. Single also requires exactly one melody voice in each score.
        Assert.Equal(themeMelody, race.Single(v => v.Name == "melody").Notes.Select(n => n.Frequency).Take(40));
    }

    [Fact]
    public void The_busiest_minute_of_a_climb_stays_under_minus_one_decibel()
    {
        var mix = ScriptedMix.Render(new GameEffects(), (theme, kind) => pieces[theme, kind]);
        // The last argument allows the length to be off by one sample through rounding.
        Assert.Equal(ScriptedMix.Seconds * mix.SampleRate, mix.Samples.Length, 1f);
        Assert.True(Levels.ToDb(Levels.Peak(mix.Samples)) <= -1f, $"peak {Levels.ToDb(Levels.Peak(mix.Samples))} dBFS");
        // the race's streak is the loudest stretch, and it is really there
        var rate = mix.SampleRate;
        // Measures from five seconds into the race to the end of the mix. The floor of -30 dB is a
        // gain of about 0.03; without it, a mix that lacked the race would pass the peak check all
        // the more easily.
        var race = Levels.Rms(mix.Samples.AsSpan((int)(ScriptedMix.RaceAt + 5) * rate));
        Assert.True(race > Levels.FromDb(-30f));
    }
}
