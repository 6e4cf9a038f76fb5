/*
 * Mirrors the engine's sound sources on the device through raylib. Each frame Update finds or
 * creates a Voice for a source, lets Sync compare the play and stop counts, clip, pause state and
 * gain with what the voice last saw, and then releases voices whose source has left the list.
 * One-shots play through an alias of a cached sound, while loops are streamed and refilled by
 * Feed, so Update has to keep running for a loop to continue. Dispose frees the voices, then the
 * sounds, then the device.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model on the sound device. Without a device the game runs silent: one log line,
/// and every later call does nothing.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>
    /// Used both as the stream buffer size and as the length of each voice's chunk, so one chunk
    /// fills one half of the stream's buffer. At 44,100 Hz it lasts about 93 ms.
    /// </summary>
    private const int LoopChunkFrames = 4096;

    /// <summary>
    /// Keyed by object identity: two clips with equal contents get separate sounds. Entries stay
    /// until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundSource> _gone = new();
    /// <summary>
    /// Stamp of the current update; a voice with an older stamp belongs to a source no longer
    /// listed.
    /// </summary>
    private long _frame;

    public RaylibAudio(Log log, bool tryDevice)
    {
        if (tryDevice)
        {
            InitAudioDevice();
            Ready = IsAudioDeviceReady();
        }
        // Raylib applies this default to streams created afterwards, so it must be set before the
        // first loop starts.
        if (!Ready) log.Warn("No audio device: the game runs silent.");
        else SetAudioStreamBufferSizeDefault(LoopChunkFrames);
    }

    public bool Ready { get; }

    /// <summary>Brings the real sounds in line with the model; call once per frame.</summary>
    public void Update(AudioSystem audio)
    {
        if (!Ready) return;
        _frame++;
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!_voices.TryGetValue(source, out var voice))
            {
                // A source gets no voice until it plays a clip with samples, so idle ones cost no
                // device resources.
                if (!source.IsPlaying || source.Clip == null || source.Clip.Samples.Length == 0) continue;
                // a voice met while its source is already playing starts now
                voice = new Voice { PlayCount = source.PlayCount - 1, StopCount = source.StopCount };
                _voices[source] = voice;
            }
            voice.Seen = _frame;
            Sync(voice, source, audio.GainOf(source));
        }
        // Collected first and removed afterwards, so the dictionary is not changed while it is
        // being enumerated.
        _gone.Clear();
        foreach (var (source, voice) in _voices)
            if (voice.Seen != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            Release(_voices[source]);
            _voices.Remove(source);
        }
    }

    private void Sync(Voice voice, SoundSource source, float gain)
    {
        // A new clip replaces the device objects at once and stays silent until the next play. A
        // changed loop flag waits for the next play, because it swaps between alias and stream.
        if (!ReferenceEquals(voice.Clip, source.Clip) || (voice.Looping != source.Loop && source.PlayCount != voice.PlayCount))
        {
            Release(voice);
            voice.Clip = source.Clip;
            voice.Looping = source.Loop;
        }
        // Returns before the counts are taken over, so a play requested without samples can still
        // start once a clip arrives.
        if (voice.Clip == null || voice.Clip.Samples.Length == 0) return;

        // Comparing counts also catches a replay of a source that was already playing, which
        // IsPlaying alone would not show.
        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            if (source.IsPlaying) Start(voice);
        }
        if (source.StopCount != voice.StopCount)
        {
            voice.StopCount = source.StopCount;
            Halt(voice);
        }
        if (!voice.Started) return;

        // A source that plays in the model but is disabled is paused rather than stopped, so it
        // resumes from the same position.
        var audible = source.IsPlaying && source.IsActiveAndEnabled;
        if (source.IsPlaying && !audible && !voice.Paused) Pause(voice, true);
        else if (audible && voice.Paused) Pause(voice, false);

        if (MathF.Abs(voice.Volume - gain) > 1e-4f)
        {
            voice.Volume = gain;
            if (voice.HasStream) SetAudioStreamVolume(voice.Stream, gain);
            if (voice.HasAlias) SetSoundVolume(voice.Alias, gain);
        }
        if (voice.HasStream && !voice.Paused) Feed(voice);
        // a one-shot that finished in the model but not quite on the device is left to end by itself
        if (!source.IsPlaying && !source.Loop && voice.HasAlias && !IsSoundPlaying(voice.Alias)) voice.Started = false;
    }

    private void Start(Voice voice)
    {
        var clip = voice.Clip!;
        // Differs from any gain of zero or more, so Sync sends the volume to the device after
        // every start.
        voice.Volume = -1f;
        voice.Paused = false;
        voice.Started = true;
        if (voice.Looping)
        {
            if (!voice.HasStream)
            {
                voice.Stream = LoadAudioStream((uint)clip.SampleRate, 16, 1);
                voice.HasStream = IsAudioStreamValid(voice.Stream);
                voice.Chunk = new short[LoopChunkFrames];
                if (!voice.HasStream) { voice.Started = false; return; }
            }
            StopAudioStream(voice.Stream);
            // A replayed loop begins at the clip's first sample, and the buffer is filled before
            // playback starts so that it does not open with silence.
            voice.FeedPosition = 0;
            Feed(voice);
            PlayAudioStream(voice.Stream);
            return;
        }
        if (!voice.HasAlias)
        {
            // An alias shares the cached sound's samples but has its own playback and volume, so
            // several sources can play one clip at once.
            voice.Alias = LoadSoundAlias(SoundOf(clip));
            voice.HasAlias = true;
        }
        PlaySound(voice.Alias);
    }

    private static void Halt(Voice voice)
    {
        if (voice.HasAlias) StopSound(voice.Alias);
        if (voice.HasStream) StopAudioStream(voice.Stream);
        voice.Started = false;
        voice.Paused = false;
    }

    private static void Pause(Voice voice, bool pause)
    {
        voice.Paused = pause;
        if (voice.HasAlias)
        {
            if (pause) PauseSound(voice.Alias);
            else ResumeSound(voice.Alias);
        }
        if (voice.HasStream)
        {
            if (pause) PauseAudioStream(voice.Stream);
            else ResumeAudioStream(voice.Stream);
        }
    }

    // Loops are streamed so they wrap without a gap: refill whichever half of the stream's buffer has played.
    private static void Feed(Voice voice)
    {
        var samples = voice.Clip!.Samples;
        // The buffer has two halves, so two passes are enough to refill it completely.
        for (var pass = 0; pass < 2 && IsAudioStreamProcessed(voice.Stream); pass++)
        {
            var chunk = voice.Chunk;
            for (var i = 0; i < chunk.Length; i++)
            {
                chunk[i] = ToPcm(samples[voice.FeedPosition]);
                // Wraps inside a chunk: with 10,000 samples the third chunk takes the last 1,808,
                // then 2,288 from the start. Sync has already turned away empty clips, which would
                // fail at the index above.
                if (++voice.FeedPosition >= samples.Length) voice.FeedPosition = 0;
            }
            fixed (short* p = chunk) UpdateAudioStream(voice.Stream, p, chunk.Length);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = MemAlloc((uint)(samples.Length * sizeof(short))),
        };
        // The memory comes from raylib's allocator because UnloadWave frees it; the sound keeps
        // its own copy.
        var pcm = (short*)wave.Data;
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// NaN becomes silence and values beyond ±1 are clamped, so the cast cannot overflow: 1 gives
    /// 32767, -1 gives -32767 and 0.5 gives 16383.
    /// </summary>
    private static short ToPcm(float s) => (short)(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * short.MaxValue);

    private static void Release(Voice voice)
    {
        Halt(voice);
        if (voice.HasAlias) UnloadSoundAlias(voice.Alias);
        if (voice.HasStream) UnloadAudioStream(voice.Stream);
        // Cleared so that a later Start creates new device objects and a second Release unloads
        // nothing twice.
        voice.HasAlias = voice.HasStream = false;
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
