/*
 * Describes each theme's music as data: key, chords, instruments, rhythm patterns and levels. For
 * turns a theme number into a style, which MusicPieces hands to Composer or reads for its name and
 * tempo. Numbers below 1 count as 1 and higher ones wrap, so 5 gives Foothills again. Each read
 * builds a new ThemeStyle with new patches, but the mode arrays are shared between reads and must
 * not be written to.
 */
using static Ascent.Game.Sound.MusicPatches;

namespace Ascent.Game.Sound;

/// <summary>The four themes' music: warm and open, sparse and glassy, low and driving, wide.</summary>
internal static class ThemeStyles
{
    /// <summary>
    /// Each mode holds seven rising offsets from 0, indexed by the scale steps in the chord lists:
    /// in Foothills, step 4 gives 7, so its root is 43 + 7 = 50, a D.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    /// <summary>
    /// Major with the fourth raised from 5 to 6.
    /// </summary>
    private static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];
    /// <summary>
    /// Major with the seventh lowered from 11 to 10, so step 6 in Summit is 45 + 10 = 55, a G
    /// natural.
    /// </summary>
    private static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];

    /// <summary>The style of theme <paramref name="theme"/> (1 to 4; later numbers wrap round).</summary>
    public static ThemeStyle For(int theme) => (((Math.Max(1, theme) - 1) % 4 + 4) % 4) switch
    {
        0 => Foothills,
        1 => Glacier,
        2 => Volcano,
        _ => Summit,
    };

    /// <summary>
    /// In Kick = Kick(0.22f) and Snare = Snare the left side is the style's property and the right
    /// side the MusicPatches member. The race runs at the default 1.3 times the tempo, 124.8.
    /// </summary>
    public static ThemeStyle Foothills => new()
    {
        Name = "Foothills", Bpm = 96f, Root = 43, Mode = Major,   // G major
        ChordsA = [0, 4, 5, 3, 0, 4, 3, 4],
        ChordsB = [5, 3, 0, 4, 5, 3, 1, 4],
        ChordsC = [3, 4, 5, 5, 3, 4, 0, 0],
        Bass = RoundBass, Chords = Pluck, Melody = Flute, Counter = WarmPad,
        Kick = Kick(0.22f), Hat = Shaker, Snare = Snare,
        BassPattern =  "x.....o.x...o...",
        ChordPattern = "x..o..x...o.x...",
        KickPattern =  "x.......x.......",
        HatPattern =   "o.o.x.o.o.o.x.o.",
        SnarePattern = "............o...",
        MelodyDensity = 3,
        ChordGain = 0.2f, CounterGain = 0.09f, Room = 0.25f, Counter2 = CounterKind.Pad,
    };

    /// <summary>
    /// Slots need not hold their namesakes: the snare here is a short Hat and the hat a GlassTick.
    /// Counter2 stays at its default, so Bell plays an arpeggio.
    /// </summary>
    public static ThemeStyle Glacier => new()
    {
        Name = "Glacier", Bpm = 76f, Root = 40, Mode = Lydian,   // E lydian
        ChordsA = [0, 0, 1, 1, 4, 4, 5, 1],
        ChordsB = [5, 3, 0, 4, 5, 3, 1, 1],
        ChordsC = [3, 1, 0, 4, 5, 1, 0, 0],
        Bass = SubBass, Chords = GlassPad, Melody = Celesta, Counter = Bell,
        Kick = Kick(0.4f), Hat = GlassTick, Snare = Hat(0.05f),
        BassPattern =  "x...............",
        ChordPattern = "-",
        KickPattern =  "x...............",
        HatPattern =   "......o.......o.",
        SnarePattern = "........o.......",
        MelodyDensity = 2, MelodyOctave = 3,
        BassGain = 0.45f, ChordGain = 0.16f, MelodyGain = 0.3f, CounterGain = 0.08f, DrumGain = 0.25f,
        Room = 0.55f, RoomSize = 0.85f, RaceSpeed = 1.4f, Ninths = true,
    };

    /// <summary>
    /// Chords strike on sixteenths 0, 6 and 12, pulling against the kick on 0, 4, 8 and 12. Tom is
    /// the counter voice because Counter2 asks for fills.
    /// </summary>
    public static ThemeStyle Volcano => new()
    {
        Name = "Volcano", Bpm = 124f, Root = 38, Mode = Minor,   // D minor
        ChordsA = [0, 0, 5, 6, 0, 0, 5, 4],
        ChordsB = [3, 3, 0, 0, 5, 5, 6, 4],
        ChordsC = [5, 6, 0, 0, 5, 6, 4, 4],
        Bass = DriveBass, Chords = PowerStab, Melody = SquareLead, Counter = Tom,
        Kick = Kick(0.2f), Hat = Hat(0.035f), Snare = Snare,
        BassPattern =  "x.x.x.x.x.x.x.xo",
        ChordPattern = "x.....x.....x...",
        KickPattern =  "x...x...x...x...",
        HatPattern =   "..o...o...o...o.",
        SnarePattern = "....x.......x...",
        MelodyDensity = 3, MelodyOctave = 2,
        BassGain = 0.4f, ChordGain = 0.16f, MelodyGain = 0.26f, CounterGain = 0.22f, DrumGain = 0.4f,
        Room = 0.15f, RoomSize = 0.35f, RaceSpeed = 1.2f, Counter2 = CounterKind.Fills,
    };

    /// <summary>
    /// The snare pattern is all rests, so it strikes nothing; the slot holds Swell, the noise wash,
    /// and Swells is on.
    /// </summary>
    public static ThemeStyle Summit => new()
    {
        Name = "Summit", Bpm = 84f, Root = 45, Mode = Mixolydian,   // A mixolydian
        ChordsA = [0, 6, 3, 0, 0, 6, 3, 4],
        ChordsB = [3, 0, 6, 3, 5, 3, 6, 4],
        ChordsC = [3, 6, 0, 0, 3, 6, 4, 0],
        Bass = WideBass, Chords = Strings, Melody = Horn, Counter = Bell,
        Kick = Tom, Hat = Hat(0.06f), Snare = Swell,
        BassPattern =  "x.......x.......",
        ChordPattern = "-",
        KickPattern =  "x.........x.....",
        HatPattern =   "..o...o...o...o.",
        SnarePattern = "................",
        MelodyDensity = 2, MelodyOctave = 2,
        ChordGain = 0.2f, CounterGain = 0.08f, DrumGain = 0.3f,
        Room = 0.45f, RoomSize = 0.8f, RaceSpeed = 1.35f, Swells = true,
    };
}
