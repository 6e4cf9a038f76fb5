using System.Runtime.InteropServices;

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

    /// <summary>
    /// The piece as 16-bit PCM, brought to <paramref name="rmsDb"/> RMS with its peaks held under
    /// <paramref name="ceilingDb"/>: the same to the last bit as <see cref="Render"/>, <see cref="Levels.ScaleToRms"/>,
    /// <see cref="Levels.Limit"/> and <see cref="AudioClip.ToPcm16"/> one after another, with half the working memory:
    /// the room's input is made a stretch at a time, twice (once to ring the room in, once with the sound), so only the
    /// sound itself is held whole, as floats, and in memory that goes back to the system once the clip is made (the
    /// collected heap would keep it). An 80 s piece needed 28 MB of managed buffers this way made; it now needs 14 MB, for
    /// a moment, and the notes are worked out twice.
    /// </summary>
    public unsafe AudioClip RenderPcm16(string name, bool loop, float rmsDb, float ceilingDb, float releaseSeconds = 0.1f)
    {
        var length = (int)Math.Ceiling(Seconds * SampleRate);
        // a note is worked out from its start in every stretch it sounds in: long stretches keep that waste small
        var window = Math.Max(1, Math.Min(length, StretchesAtOnce * Limiter.Stretch));
        var send = new float[window];
        var any = false;
        foreach (var voice in _voices) any |= voice.Notes.Count > 0 && voice.Room > 0f;

        // round the loop once for the room alone, so its tail is already ringing at the start
        var primed = any ? new Reverb.Room(SampleRate, RoomSize, RoomDamping) : null;
        if (primed != null && loop)
            for (var from = 0; from < length; from += window)
            {
                var count = Math.Min(window, length - from);
                Mix(from, length, Span<float>.Empty, send.AsSpan(0, count), loop, roomOnly: true);
                primed.Run(send.AsSpan(0, count), Span<float>.Empty, 1f);
            }

        // the piece itself is held once, in memory of its own that goes back to the system as soon as it is made
        var whole = (float*)NativeMemory.Alloc((nuint)Math.Max(1, length), sizeof(float));
        try
        {
            var samples = new Span<float>(whole, length);
            for (var from = 0; from < length; from += window)
            {
                var count = Math.Min(window, length - from);
                Stretch(from, length, samples.Slice(from, count), send.AsSpan(0, count), loop, primed);
            }
            var sum = 0.0;
            foreach (var x in samples) sum += (double)x * x;
            var rms = length > 0 ? (float)Math.Sqrt(sum / length) : 0f;
            if (rms > 0f)
            {
                var gain = Levels.FromDb(rmsDb) / rms;
                for (var i = 0; i < length; i++) samples[i] *= gain;
            }
            var limiter = new Limiter(SampleRate, ceilingDb, releaseSeconds, length);
            var pcm = new short[length];
            for (var from = 0; from < length; from += Limiter.Stretch)
            {
                var count = Math.Min(Limiter.Stretch, length - from);
                limiter.Run(samples.Slice(from, count), samples.Slice(from + count, Math.Min(limiter.LookAhead, length - from - count)));
            }
            for (var i = 0; i < length; i++) pcm[i] = AudioClip.ToPcm(samples[i]);
            return AudioClip.FromPcm16(name, pcm, SampleRate);
        }
        finally
        {
            NativeMemory.Free(whole);
        }
    }

    private const int StretchesAtOnce = 4;

    // one stretch of the piece with its room, as the whole-piece render has it there
    private void Stretch(int from, int length, Span<float> dry, Span<float> send, bool loop, Reverb.Room? room)
    {
        Mix(from, length, dry, room != null ? send : Span<float>.Empty, loop, roomOnly: false);
        room?.Run(send, dry, 1f);
    }

    // every voice's notes in a stretch, in the order the whole-piece render adds them
    private void Mix(int from, int length, Span<float> dry, Span<float> send, bool loop, bool roomOnly)
    {
        dry.Clear();
        send.Clear();
        foreach (var voice in _voices)
        {
            if (voice.Notes.Count == 0) continue;
            var room = voice.Room > 0f;
            if (roomOnly && !room) continue;
            var seed = SynthRandom.Seed(voice.Name);
            for (var i = 0; i < voice.Notes.Count; i++)
                NoteRenderer.AddWindow(voice.Patch, voice.Notes[i], length, from, dry, room ? send : Span<float>.Empty, SampleRate,
                    loop, seed + (uint)i * 7919u, voice.Gain, voice.Room);
        }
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
