using Ascent.Engine.Audio;
using Ascent.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model on the sound device. Without a device the game runs silent: one log line,
/// and every later call does nothing. The sound library is called from a thread of its own: its calls wait on its
/// mixer, which can hold them for tens of milliseconds, and the game's frame must not wait with them.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private const int LoopChunkFrames = 4096;
    // the sound thread also wakes this often between frames, so a long frame (a scene load) does not starve the loops
    private const int FeedIntervalMs = 10;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundSource> _gone = new();
    private readonly SourceStates _states = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Log _log;
    private readonly Thread? _thread;
    private volatile bool _stopping;
    private volatile string? _failure;
    private bool _failureLogged;
    private long _frame;

    public RaylibAudio(Log log, bool tryDevice)
    {
        _log = log;
        if (tryDevice)
        {
            InitAudioDevice();
            Ready = IsAudioDeviceReady();
        }
        if (!Ready)
        {
            log.Warn("No audio device: the game runs silent.");
            return;
        }
        SetAudioStreamBufferSizeDefault(LoopChunkFrames);
        _thread = new Thread(Run) { IsBackground = true, Name = "Sound" };
        _thread.Start();
    }

    public bool Ready { get; }

    /// <summary>Hands the model's state to the sound thread, which brings the real sounds in line; call once per frame.</summary>
    public void Update(AudioSystem audio)
    {
        if (!Ready) return;
        if (_failure != null)
        {
            if (!_failureLogged) _log.Warn($"The sound stopped: {_failure}");
            _failureLogged = true;
            return;
        }
        _states.Publish(audio);
        _wake.Set();
    }

    private void Run()
    {
        try
        {
            while (!_stopping)
            {
                _wake.WaitOne(FeedIntervalMs);
                if (_stopping) return;
                if (_states.TryTake(out var states)) Apply(states);
                else FeedLoops();
            }
        }
        catch (Exception e)
        {
            // the game plays on silent; the game's thread writes the line (the log is its own)
            _failure = e.Message;
        }
    }

    private void Apply(ReadOnlySpan<SourceState> sources)
    {
        _frame++;
        foreach (ref readonly var source in sources)
        {
            if (!_voices.TryGetValue(source.Source, out var voice))
            {
                if (!source.IsPlaying || source.Clip == null || source.Clip.SampleCount == 0) continue;
                // a voice met while its source is already playing starts now
                voice = new Voice { PlayCount = source.PlayCount - 1, StopCount = source.StopCount };
                _voices[source.Source] = voice;
            }
            voice.Seen = _frame;
            Sync(voice, source);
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

    private void FeedLoops()
    {
        foreach (var voice in _voices.Values)
            if (voice.Started && voice.HasStream && !voice.Paused) Feed(voice);
    }

    private void Sync(Voice voice, in SourceState source)
    {
        // a loop's stream is fed from its clip, so a new clip starts it over; one-shots already sounding keep their own clips
        if ((source.Loop && !ReferenceEquals(voice.Clip, source.Clip)) || (voice.Looping != source.Loop && source.PlayCount != voice.PlayCount))
        {
            Release(voice);
            voice.Looping = source.Loop;
        }
        voice.Clip = source.Clip;
        if (voice.Clip == null || voice.Clip.SampleCount == 0) return;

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

        var audible = source.Audible;
        var gain = source.Gain;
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
        var clip = voice.Clip!;
        for (var pass = 0; pass < 2 && IsAudioStreamProcessed(voice.Stream); pass++)
        {
            var chunk = voice.Chunk;
            for (var filled = 0; filled < chunk.Length;)
            {
                var n = clip.ReadPcm16(voice.FeedPosition, chunk.AsSpan(filled));
                filled += n;
                voice.FeedPosition += n;
                if (voice.FeedPosition >= clip.SampleCount) voice.FeedPosition = 0;
            }
            fixed (short* p = chunk) UpdateAudioStream(voice.Stream, p, chunk.Length);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var count = clip.SampleCount;
        var wave = new Wave
        {
            SampleCount = (uint)count,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = MemAlloc((uint)(count * sizeof(short))),
        };
        clip.ReadPcm16(0, new Span<short>(wave.Data, count));
        sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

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
        _stopping = true;
        _wake.Set();
        _thread?.Join();
        _wake.Dispose();
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
