using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>What the second line over the chords plays: an arpeggio, a held pad, or drum fills at section ends.</summary>
internal enum CounterKind { Arpeggio, Pad, Fills }

/// <summary>
/// How one theme's music goes: tempo, key and mode, the chords of its sections, its instruments and the patterns of
/// its bass, chords and drums (one character per sixteenth of a bar: 'x' strong, 'o' soft, '.' rest).
/// </summary>
internal sealed record ThemeStyle
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    /// <summary>MIDI number of the key's root in the bass octave.</summary>
    public required int Root { get; init; }
    /// <summary>Semitones of the mode's seven steps above the root.</summary>
    public required int[] Mode { get; init; }
    /// <summary>Chords by section (scale steps of their roots, one per bar): A, B, and the closing C.</summary>
    public required int[] ChordsA { get; init; }
    public required int[] ChordsB { get; init; }
    public required int[] ChordsC { get; init; }

    public required Patch Bass { get; init; }
    public required Patch Chords { get; init; }
    public required Patch Melody { get; init; }
    /// <summary>A second, lighter line (arpeggio or bells) over the chords in the later sections.</summary>
    public required Patch Counter { get; init; }
    public required Patch Kick { get; init; }
    public required Patch Hat { get; init; }
    public required Patch Snare { get; init; }

    public required string BassPattern { get; init; }
    /// <summary>Where chords are struck; a '-' holds the whole bar.</summary>
    public required string ChordPattern { get; init; }
    public required string KickPattern { get; init; }
    public required string HatPattern { get; init; }
    public required string SnarePattern { get; init; }
    /// <summary>Notes of the melody per bar, from sparse (1) to busy (4).</summary>
    public required int MelodyDensity { get; init; }
    /// <summary>Octave of the melody above the bass root.</summary>
    public int MelodyOctave { get; init; } = 2;

    public float BassGain { get; init; } = 0.5f;
    public float ChordGain { get; init; } = 0.22f;
    public float MelodyGain { get; init; } = 0.35f;
    public float CounterGain { get; init; } = 0.14f;
    public float DrumGain { get; init; } = 0.35f;
    public float Room { get; init; } = 0.3f;
    public float RoomSize { get; init; } = 0.5f;
    public CounterKind Counter2 { get; init; } = CounterKind.Arpeggio;
    /// <summary>A rising wash of noise into the B and the varied A sections.</summary>
    public bool Swells { get; init; }
    /// <summary>Add the ninth to every chord (an open, glassy colour).</summary>
    public bool Ninths { get; init; }

    /// <summary>The race's tempo over the theme's.</summary>
    public float RaceSpeed { get; init; } = 1.3f;
}
