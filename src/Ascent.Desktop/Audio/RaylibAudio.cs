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
    private const int LoopChunkFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundSource> _gone = new();
    private long _frame;

    public RaylibAudio(Log log, bool tryDevice)
    {
        if (tryDevice)
        {
            InitAudioDevice();
            Ready = IsAudioDeviceReady();
        }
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
                if (!source.IsPlaying || source.Clip == null || source.Clip.Samples.Length == 0) continue;
                // a voice met while its source is already playing starts now
                voice = new Voice { PlayCount = source.PlayCount - 1, StopCount = source.StopCount };
                _voices[source] = voice;
            }
            voice.Seen = _frame;
            Sync(voice, source, audio.GainOf(source));
        }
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
        // a loop's stream is fed from its clip, so a new clip starts it over; one-shots already sounding keep their own clips
        if ((source.Loop && !ReferenceEquals(voice.Clip, source.Clip)) || (voice.Looping != source.Loop && source.PlayCount != voice.PlayCount))
        {
            Release(voice);
            voice.Looping = source.Loop;
        }
        voice.Clip = source.Clip;
        if (voice.Clip == null || voice.Clip.Samples.Length == 0) return;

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

        var audible = source.IsPlaying && source.IsActiveAndEnabled;
        if (source.IsPlaying && !audible && !voice.Paused) Pause(voice, true);
        else if (audible && voice.Paused) Pause(voice, false);

        if (MathF.Abs(voice.Volume - gain) > 1e-4f)
        {
            voice.Volume = gain;
            if (voice.HasStream) SetAudioStreamVolume(voice.Stream, gain);
            for (var i = 0; i < voice.AliasCount; i++) SetSoundVolume(voice.Aliases[i], gain);
        }
        if (voice.HasStream && !voice.Paused) Feed(voice);
        // a one-shot that finished in the model but not quite on the device is left to end by itself
        if (!source.IsPlaying && !source.Loop && voice.HasAlias && !AnyPlaying(voice)) voice.Started = false;
    }

    private void Start(Voice voice)
    {
        var clip = voice.Clip!;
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
            voice.FeedPosition = 0;
            Feed(voice);
            PlayAudioStream(voice.Stream);
            return;
        }
        var slot = FreeAlias(voice);
        if (slot == voice.AliasCount || !ReferenceEquals(voice.AliasClips[slot], clip))
        {
            if (slot < voice.AliasCount)
            {
                StopSound(voice.Aliases[slot]);
                UnloadSoundAlias(voice.Aliases[slot]);
            }
            else voice.AliasCount++;
            voice.Aliases[slot] = LoadSoundAlias(SoundOf(clip));
            voice.AliasClips[slot] = clip;
        }
        PlaySound(voice.Aliases[slot]);
    }

    // an alias that has finished (one of the clip's own first), a new one while there is room, else the oldest
    private static int FreeAlias(Voice voice)
    {
        var idle = -1;
        for (var i = 0; i < voice.AliasCount; i++)
        {
            if (IsSoundPlaying(voice.Aliases[i])) continue;
            if (ReferenceEquals(voice.AliasClips[i], voice.Clip)) return i;
            if (idle < 0) idle = i;
        }
        if (idle >= 0) return idle;
        if (voice.AliasCount < Voice.MostAliases) return voice.AliasCount;
        var oldest = voice.NextAlias;
        voice.NextAlias = (oldest + 1) % Voice.MostAliases;
        return oldest;
    }

    private static bool AnyPlaying(Voice voice)
    {
        for (var i = 0; i < voice.AliasCount; i++)
            if (IsSoundPlaying(voice.Aliases[i])) return true;
        return false;
    }

    private static void Halt(Voice voice)
    {
        for (var i = 0; i < voice.AliasCount; i++) StopSound(voice.Aliases[i]);
        if (voice.HasStream) StopAudioStream(voice.Stream);
        voice.Started = false;
        voice.Paused = false;
    }

    private static void Pause(Voice voice, bool pause)
    {
        voice.Paused = pause;
        for (var i = 0; i < voice.AliasCount; i++)
        {
            if (pause) PauseSound(voice.Aliases[i]);
            else ResumeSound(voice.Aliases[i]);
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
        for (var pass = 0; pass < 2 && IsAudioStreamProcessed(voice.Stream); pass++)
        {
            var chunk = voice.Chunk;
            for (var i = 0; i < chunk.Length; i++)
            {
                chunk[i] = ToPcm(samples[voice.FeedPosition]);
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
        var pcm = (short*)wave.Data;
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    private static short ToPcm(float s) => (short)(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * short.MaxValue);

    private static void Release(Voice voice)
    {
        Halt(voice);
        for (var i = 0; i < voice.AliasCount; i++)
        {
            UnloadSoundAlias(voice.Aliases[i]);
            voice.AliasClips[i] = null;
        }
        if (voice.HasStream) UnloadAudioStream(voice.Stream);
        voice.AliasCount = voice.NextAlias = 0;
        voice.HasStream = false;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
