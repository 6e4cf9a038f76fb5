/*
 * Turns a ThemeStyle into a timed arrangement of seven voices. Theme and Race differ in their
 * section list and tempo; both go through Compose, which first writes the melodies in scale steps
 * and beats, then walks the bars and lets the bass, chord, counter and drum helpers add notes in
 * seconds. Harmony is held as scale steps, and Pitch turns them into MIDI numbers. Each melody has
 * a seed of its own, while bass, counter and drums share one generator in bar order, so a new draw
 * in one of them alters the later notes of all three.
 */
using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>
/// Writes a theme's music from its <see cref="ThemeStyle"/>: four sections of eight bars (A, B, A varied, and a
/// closing C that leads back to A), each with a bass, chords, a melody, a counter line and light drums, every voice
/// on its own instrument. The race piece takes the same key and the A and B melodies, faster, with the drums up.
/// The melodies are drawn from a generator seeded with the theme's name, so a piece is the same in every run.
/// </summary>
internal static class Composer
{
    /// <summary>
    /// Melody and Compose also name bars by index (3, 6 and 7), so those places must change along
    /// with this number.
    /// </summary>
    public const int BarsPerSection = 8;
    private const int Steps = 16;

    private enum Section { A, B, A2, C, RaceA, RaceB }

    /// <summary>Beats a bar.</summary>
    private const int Beats = 4;

    public static Arrangement Theme(ThemeStyle style) => Compose(style, [Section.A, Section.B, Section.A2, Section.C], style.Bpm);

    public static Arrangement Race(ThemeStyle style) => Compose(style, [Section.RaceA, Section.RaceB], style.Bpm * style.RaceSpeed);

    /// <summary>Seconds of one bar at <paramref name="bpm"/>.</summary>
    public static double BarSeconds(float bpm) => Beats * 60.0 / bpm;

    private static Arrangement Compose(ThemeStyle style, Section[] sections, float bpm)
    {
        // At 120 bpm a bar lasts 4 * 60 / 120 = 2 s, so a theme of four sections runs 64 s.
        var bar = BarSeconds(bpm);
        var bars = sections.Length * BarsPerSection;
        var piece = new Arrangement((float)(bars * bar)) { RoomSize = style.RoomSize, RoomDamping = 0.45f };
        var v = new Voices(
            piece.Voice("bass", style.Bass, style.BassGain, style.Room * 0.2f),
            piece.Voice("chords", style.Chords, style.ChordGain, style.Room),
            piece.Voice("melody", style.Melody, style.MelodyGain, style.Room * 0.8f),
            piece.Voice("counter", style.Counter, style.CounterGain, style.Room),
            piece.Voice("kick", style.Kick, style.DrumGain, style.Room * 0.15f),
            piece.Voice("hat", style.Hat, style.DrumGain * 0.35f, style.Room * 0.3f),
            piece.Voice("snare", style.Snare, style.DrumGain * 0.6f, style.Room * 0.5f));
        // Separate seeds let one section's melody change without disturbing the others. C is
        // written one density lower, though not below 1, which makes it calmer.
        var melodies = new Dictionary<Section, MelodyNote[][]>
        {
            [Section.A] = Melody(style, style.ChordsA, SynthRandom.Seed(style.Name, 1), style.MelodyDensity),
            [Section.B] = Melody(style, style.ChordsB, SynthRandom.Seed(style.Name, 2), style.MelodyDensity),
            [Section.C] = Melody(style, style.ChordsC, SynthRandom.Seed(style.Name, 3), Math.Max(1, style.MelodyDensity - 1)),
        };
        // A must already be in the table, because the variation is made from its finished notes.
        melodies[Section.A2] = Varied(style, melodies[Section.A], style.ChordsA, SynthRandom.Seed(style.Name, 4));
        // The notes are in beats, not seconds, so the race can share them and play them at its own
        // tempo.
        melodies[Section.RaceA] = melodies[Section.A];
        melodies[Section.RaceB] = melodies[Section.B];
        var random = new SynthRandom(SynthRandom.Seed(style.Name, 5));

        for (var s = 0; s < sections.Length; s++)
        {
            var section = sections[s];
            var chords = section is Section.B or Section.RaceB ? style.ChordsB : section == Section.C ? style.ChordsC : style.ChordsA;
            var race = section is Section.RaceA or Section.RaceB;
            for (var b = 0; b < BarsPerSection; b++)
            {
                var start = (s * BarsPerSection + b) * bar;
                // Chords are scale steps of their root. A list shorter than eight repeats, so four
                // chords go round twice in a section.
                var step = chords[b % chords.Length];
                var last = b == BarsPerSection - 1;
                // In C the last two bars hold one bass note each, and the drums stop there too,
                // which thins the music before the loop returns to A.
                Bass(style, v.Bass, start, bar, step, race ? "x.x.x.x.x.x.x.xo" : section == Section.C && b >= 6 ? "x..............." : style.BassPattern, ref random);
                Chord(style, v.Chords, start, bar, step, race ? "x.....x.....x..." : style.ChordPattern);
                // Beats become seconds through bar / Beats. Each note sounds for 92% of its slot,
                // which leaves a gap before the next.
                foreach (var n in melodies[section][b])
                    v.Melody.Add(start + n.Beat * bar / Beats, (float)(n.Beats * bar / Beats * 0.92), Note.Hz(n.Midi), n.Velocity);
                if (section != Section.A || race) Counter(style, v.Counter, start, bar, step, last, ref random);
                var drums = race ? DrumLevel.Race : section switch { Section.A => DrumLevel.Light, Section.C => b < 6 ? DrumLevel.Light : DrumLevel.None, _ => DrumLevel.Full };
                Drums(style, v, start, bar, drums, ref random);
                // The word "or" joins two patterns here, so Swells and last apply to A and A2
                // alike. The swell is one long note on the snare voice, leading into the next
                // section.
                if (style.Swells && last && section is Section.A or Section.A2)
                    v.Snare.Add(start, (float)(bar * 0.8), 1f, 0.8f);
            }
        }
        return piece;
    }

    private sealed record Voices(ArrangedVoice Bass, ArrangedVoice Chords, ArrangedVoice Melody, ArrangedVoice Counter,
        ArrangedVoice Kick, ArrangedVoice Hat, ArrangedVoice Snare);

    private enum DrumLevel { None, Light, Full, Race }

    /// <summary>MIDI number of scale step <paramref name="step"/> (any integer: steps past 6 climb octaves).</summary>
    private static int Pitch(ThemeStyle style, int step)
    {
        // Rounding down, not toward zero, keeps the index within 0 to 6 for negative steps: -1
        // gives octave -1 and Mode[6], the note just below the root.
        var octave = (int)Math.Floor(step / 7.0);
        var within = step - octave * 7;
        return style.Root + 12 * octave + style.Mode[within];
    }

    /// <summary>
    /// In a pattern '.' is a rest, 'x' a loud root, and 'o' a softer note that alternates between
    /// root and fifth, beginning with the root in each bar. Only notes other than 'x' draw from the
    /// generator.
    /// </summary>
    private static void Bass(ThemeStyle style, ArrangedVoice voice, double start, double bar, int chord, string pattern, ref SynthRandom random)
    {
        var sixteenth = bar / Steps;
        var fifth = false;
        for (var i = 0; i < Steps; i++)
        {
            // A pattern shorter than 16 repeats within the bar, and it must hold at least one
            // character, since the remainder divides by its length.
            var c = pattern[i % pattern.Length];
            if (c == '.') continue;
            // A note lasts until the next mark or the end of the bar, so none crosses the bar
            // line. In "x...o..." the first fills 85% of four sixteenths.
            var next = i + 1;
            while (next < Steps && pattern[next % pattern.Length] == '.') next++;
            var midi = Pitch(style, c == 'o' && fifth ? chord + 4 : chord);
            if (c == 'o') fifth = !fifth;
            voice.Add(start + i * sixteenth, (float)((next - i) * sixteenth * 0.85), Note.Hz(midi), c == 'x' ? 0.95f : 0.7f + random.NextFloat() * 0.1f);
        }
    }

    private static void Chord(ThemeStyle style, ArrangedVoice voice, double start, double bar, int chord, string pattern)
    {
        ReadOnlySpan<int> triad = [0, 2, 4];
        var centre = style.Root + 19;
        // A lone "-" stands for one chord held through the bar, at 97% of its length where struck
        // chords get 90%.
        var hits = pattern == "-" ? "x..............." : pattern;
        for (var i = 0; i < Steps; i++)
        {
            if (hits[i % hits.Length] == '.') continue;
            var next = i + 1;
            while (next < Steps && hits[next % hits.Length] == '.') next++;
            var length = (float)((next - i) * bar / Steps * (pattern == "-" ? 0.97 : 0.9));
            // Steps 0, 2 and 4 above the chord form a triad in the mode. Near folds each tone
            // toward the same centre, so chords change by small moves and not by leaps of the
            // whole shape.
            foreach (var t in triad) voice.Add(start + i * bar / Steps, length, Note.Hz(Near(Pitch(style, chord + t), centre)), i == 0 ? 0.8f : 0.6f);
            if (style.Ninths) voice.Add(start + i * bar / Steps, length, Note.Hz(Near(Pitch(style, chord + 8), centre + 7)), 0.45f);
        }
    }

    // The octave of midi note closest to centre.
    private static int Near(int midi, int centre)
    {
        while (midi - centre > 6) midi -= 12;
        while (centre - midi > 6) midi += 12;
        // The loops cannot undo each other: a note 7 above the centre moves to 5 below it, and one
        // exactly 6 away stays put.
        return midi;
    }

    /// <summary>
    /// Counter2 chooses the figure, while the instrument comes from Counter. Only the default
    /// figure draws from the generator.
    /// </summary>
    private static void Counter(ThemeStyle style, ArrangedVoice voice, double start, double bar, int chord, bool lastBar, ref SynthRandom random)
    {
        switch (style.Counter2)
        {
            case CounterKind.Pad:
                voice.Add(start, (float)(bar * 0.98), Note.Hz(Near(Pitch(style, chord), style.Root + 24)), 0.7f);
                voice.Add(start, (float)(bar * 0.98), Note.Hz(Near(Pitch(style, chord + 4), style.Root + 31)), 0.55f);
                break;
            case CounterKind.Fills:
                if (!lastBar) return;
                // A run of eight sixteenths over the second half of the bar, falling two semitones
                // at a time from Root + 19 to Root + 5 while growing from 0.5 to 0.92 in velocity.
                for (var i = 8; i < Steps; i++)
                    voice.Add(start + i * bar / Steps, (float)(bar / Steps), Note.Hz(style.Root + 19 - (i - 8) * 2), 0.5f + 0.06f * (i - 8));
                break;
            default:
                ReadOnlySpan<int> shape = [0, 2, 4, 7, 4, 2, 4, 7];
                for (var i = 0; i < 8; i++)
                {
                    // About a quarter of the eighth notes are left out, so the arpeggio varies
                    // from bar to bar. The 21 added to the step below lifts it three octaves.
                    if (random.NextFloat() < 0.25f) continue;
                    voice.Add(start + i * bar / 8, (float)(bar / 8 * 0.8), Note.Hz(Pitch(style, chord + shape[i] + 21)), 0.45f + random.NextFloat() * 0.25f);
                }
                break;
        }
    }

    private static void Drums(ThemeStyle style, Voices v, double start, double bar, DrumLevel level, ref SynthRandom random)
    {
        if (level == DrumLevel.None) return;
        var kick = level == DrumLevel.Race ? "x...x...x...x..." : style.KickPattern;
        var hat = level == DrumLevel.Race ? "x.o.x.o.x.o.x.oo" : style.HatPattern;
        // Light plays no snare. The empty string is caught by the length test in the loop, because
        // Hit would divide by zero on it.
        var snare = level == DrumLevel.Race ? "....x.......x..o" : level == DrumLevel.Full ? style.SnarePattern : "";
        var sixteenth = bar / Steps;
        for (var i = 0; i < Steps; i++)
        {
            Hit(v.Kick, kick, i, start + i * sixteenth, 50f, ref random);
            // Light keeps only those hat marks that fall on the four beats.
            if (level != DrumLevel.Light || i % 4 == 0) Hit(v.Hat, hat, i, start + i * sixteenth, 1f, ref random);
            if (snare.Length > 0) Hit(v.Snare, snare, i, start + i * sixteenth, 1f, ref random);
        }
    }

    private static void Hit(ArrangedVoice voice, string pattern, int i, double at, float hz, ref SynthRandom random)
    {
        var c = pattern[i % pattern.Length];
        if (c == '.') return;
        var velocity = (c == 'x' ? 0.95f : 0.55f) + random.NextSigned() * 0.06f;
        voice.Add(at, 0.05f, hz, velocity);
    }

    private readonly record struct MelodyNote(double Beat, double Beats, int Midi, float Velocity);

    // Rhythms of one bar by density: (start beat, length in beats).
    private static readonly (double, double)[][][] Rhythms =
    [
        [[(0, 4)], [(0, 2), (2, 2)], [(0, 3), (3, 1)]],
        [[(0, 1.5), (1.5, 0.5), (2, 2)], [(0, 2), (2, 1), (3, 1)], [(0, 1), (1, 1), (2, 2)], [(0.5, 1.5), (2, 2)]],
        [[(0, 1), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1)], [(0, 0.5), (0.5, 0.5), (1, 1), (2, 1.5), (3.5, 0.5)],
         [(0, 1.5), (1.5, 0.5), (2, 0.5), (2.5, 0.5), (3, 1)], [(0, 1), (1, 1), (2, 1), (3, 0.5), (3.5, 0.5)]],
    ];

    /// <summary>
    /// Eight bars of melody over <paramref name="chords"/>: a two-bar motif, answered, repeated and closed. Strong
    /// beats land on chord tones, the rest step through the mode; the line rises through a phrase and settles back.
    /// </summary>
    private static MelodyNote[][] Melody(ThemeStyle style, int[] chords, uint seed, int density)
    {
        var random = new SynthRandom(seed);
        // Densities outside 1 to 3 use the nearest table; a higher one holds busier rhythms.
        var table = Rhythms[Math.Clamp(density, 1, Rhythms.Length) - 1];
        var motif = new[] { table[random.Next(table.Length)], table[random.Next(table.Length)] };
        var answer = table[random.Next(table.Length)];
        var bars = new MelodyNote[BarsPerSection][];
        var baseStep = 7 * style.MelodyOctave;
        // The line starts on the first, third or fifth step of the base octave. The position then
        // carries on from note to note and across bars.
        var position = baseStep + 2 * random.Next(3);
        for (var b = 0; b < BarsPerSection; b++)
        {
            // Bars alternate between the two motif rhythms, except that the fourth takes the
            // answer and the eighth is a single three-beat note, leaving a beat of rest.
            var rhythm = b is 3 ? answer : b == 7 ? [(0, 3)] : motif[b % 2];
            var chord = chords[b % chords.Length];
            var notes = new List<MelodyNote>();
            for (var n = 0; n < rhythm.Length; n++)
            {
                var (beat, length) = rhythm[n];
                var strong = beat % 2 == 0;
                // Beats 0 and 2 snap to the chord. Other notes move one step 60% of the time, up
                // in the first two bars of each four and down in the next two; otherwise they go
                // up two or down one with equal chance.
                if (strong) position = NearestChordTone(chord, position, baseStep, ref random);
                else position += random.NextFloat() < 0.6f ? (b % 4 < 2 ? 1 : -1) : random.NextFloat() < 0.5f ? 2 : -1;
                position = Math.Clamp(position, baseStep - 3, baseStep + 8);
                notes.Add(new MelodyNote(beat, length, Pitch(style, position), strong ? 0.9f : 0.72f + random.NextFloat() * 0.1f));
            }
            bars[b] = notes.ToArray();
        }
        // the phrase closes on the chord's root
        var close = bars[^1];
        // Passing baseStep as the position picks the root nearest the base octave, wherever the
        // line had wandered. Only the pitch is replaced.
        close[^1] = close[^1] with { Midi = Pitch(style, NearestChordTone(chords[(BarsPerSection - 1) % chords.Length], baseStep, baseStep, ref random, rootOnly: true)) };
        return bars;
    }

    private static int NearestChordTone(int chord, int position, int baseStep, ref SynthRandom random, bool rootOnly = false)
    {
        var best = position;
        var bestDistance = int.MaxValue;
        for (var octave = -1; octave <= 2; octave++)
            for (var t = 0; t < (rootOnly ? 1 : 3); t++)
            {
                var candidate = chord + 2 * t + 7 * octave + 7 * (baseStep / 7);
                // Doubling the distance lets the random 1 settle ties only: at distances 1 and 2
                // the scores are at most 3 and at least 4, so the nearer tone wins. If scores are
                // equal, the earlier candidate stays.
                var d = Math.Abs(candidate - position) * 2 + (random.NextFloat() < 0.3f ? 1 : 0);
                if (d < bestDistance) { bestDistance = d; best = candidate; }
            }
        return best;
    }

    /// <summary>The A melody again with new endings to its phrases (bars 4 and 8) and some notes lifted an octave.</summary>
    private static MelodyNote[][] Varied(ThemeStyle style, MelodyNote[][] original, int[] chords, uint seed)
    {
        var fresh = Melody(style, chords, seed, Math.Min(3, style.MelodyDensity + 1));
        // A seed of its own keeps these draws apart from those that shaped the fresh melody.
        var random = new SynthRandom(seed ^ 0x5bd1e995u);
        var bars = new MelodyNote[original.Length][];
        for (var b = 0; b < original.Length; b++)
        {
            if (b is 3 or 6) { bars[b] = fresh[b]; continue; }
            // A fifth of the notes are picked to rise an octave, softened to 85%, unless that
            // would pass the ceiling. ToArray runs the draws at once, in note order.
            bars[b] = original[b].Select(n => random.NextFloat() < 0.2f && n.Midi + 12 <= style.Root + 12 * (style.MelodyOctave + 3)
                ? n with { Midi = n.Midi + 12, Velocity = n.Velocity * 0.85f } : n).ToArray();
        }
        return bars;
    }
}
