namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// A piece as voices of notes: each voice has its patch, its gain and how much of it goes to the room. Rendered
/// as a loop (tails run on into the start) or as a one-shot. Build it with <see cref="Voice"/> and <see cref="Note"/> calls.
/// </summary>
public sealed class Arrangement(float seconds, int sampleRate = AudioClip.DefaultSampleRate)
{
    private readonly List<ArrangedVoice> _voices = new();

    public float Seconds { get; } = Math.Max(0f, seconds);
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : AudioClip.DefaultSampleRate;

    /// <summary>Room size, damping and the level of the room in the mix.</summary>
    public float RoomSize { get; set; } = 0.5f;
    public float RoomDamping { get; set; } = 0.5f;

    public IReadOnlyList<ArrangedVoice> Voices => _voices;

    public ArrangedVoice Voice(string name, Patch patch, float gain = 1f, float room = 0f)
    {
        var voice = new ArrangedVoice(name, patch, gain, room);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Every note of every voice mixed, with the room; <paramref name="loop"/> wraps what runs past the end.</summary>
    public float[] Render(bool loop)
    {
        var length = (int)Math.Ceiling(Seconds * SampleRate);
        var dry = new float[length];
        // the room's input; a piece of a minute and more makes every buffer several megabytes, so voices add straight in
        var send = new float[length];
        var any = false;
        foreach (var voice in _voices)
        {
            if (voice.Notes.Count == 0) continue;
            var room = voice.Room > 0f;
            any |= room;
            var seed = SynthRandom.Seed(voice.Name);
            for (var i = 0; i < voice.Notes.Count; i++)
                NoteRenderer.Add(voice.Patch, voice.Notes[i], dry, SampleRate, loop, seed + (uint)i * 7919u, voice.Gain,
                    room ? send : null, voice.Room);
        }
        if (any) Reverb.AddTo(send, dry, SampleRate, 1f, RoomSize, RoomDamping, loop);
        return dry;
    }
}

/// <summary>One voice of an <see cref="Arrangement"/>: a patch and its notes.</summary>
public sealed class ArrangedVoice(string name, Patch patch, float gain, float room)
{
    private readonly List<Note> _notes = new();

    public string Name { get; } = name;
    public Patch Patch { get; } = patch;
    public float Gain { get; } = gain;
    public float Room { get; } = room;
    public IReadOnlyList<Note> Notes => _notes;

    public ArrangedVoice Add(double start, float length, float frequency, float velocity = 1f)
    {
        if (frequency > 0f && velocity > 0f) _notes.Add(new Note(start, length, frequency, velocity));
        return this;
    }
}
