namespace Ascent.Desktop.Audio;

/// <summary>
/// Brings a <see cref="SoftMixer"/> in line with the sources' states, one list a frame: a play count that moved starts
/// a play, a stop count halts the voice, a source that is not audible pauses, and a source gone from the list is
/// silenced. Looping sources wrap in the mixer, so nothing has to be fed between frames.
/// </summary>
internal sealed class SourcePlayer(SoftMixer mixer)
{
    private readonly Dictionary<Ascent.Engine.Audio.SoundSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Ascent.Engine.Audio.SoundSource> _gone = new();
    private long _frame;

    public SoftMixer Mixer => mixer;

    public void Apply(ReadOnlySpan<SourceState> sources)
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
            Halt(_voices[source]);
            _voices.Remove(source);
        }
    }

    /// <summary>Silences every voice.</summary>
    public void Clear()
    {
        foreach (var voice in _voices.Values) Halt(voice);
        _voices.Clear();
    }

    private void Sync(Voice voice, in SourceState source)
    {
        // a loop plays its one clip, so a new clip starts it over; one-shots already sounding keep their own clips
        if ((source.Loop && !ReferenceEquals(voice.Clip, source.Clip)) || (voice.Looping != source.Loop && source.PlayCount != voice.PlayCount))
        {
            Halt(voice);
            voice.Looping = source.Loop;
        }
        voice.Clip = source.Clip;
        if (voice.Clip == null || voice.Clip.SampleCount == 0) return;

        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            if (source.IsPlaying) Start(voice, source.Gain);
        }
        if (source.StopCount != voice.StopCount)
        {
            voice.StopCount = source.StopCount;
            Halt(voice);
        }
        if (!voice.Started) return;

        var audible = source.Audible;
        if (source.IsPlaying && !audible && !voice.Paused) Pause(voice, true);
        else if (audible && voice.Paused) Pause(voice, false);

        if (MathF.Abs(voice.Volume - source.Gain) > 1e-4f)
        {
            voice.Volume = source.Gain;
            foreach (var id in voice.Plays) mixer.SetGain(id, source.Gain);
        }
        // a one-shot that finished in the model but not quite in the mixer is left to end by itself
        if (!source.IsPlaying && !source.Loop && !AnyPlaying(voice)) voice.Started = false;
    }

    private void Start(Voice voice, float gain)
    {
        voice.Volume = gain;
        voice.Paused = false;
        voice.Started = true;
        if (voice.Looping)
        {
            mixer.Stop(voice.Plays[0]);
            voice.Plays[0] = mixer.Start(voice.Clip!, gain, loop: true);
            return;
        }
        var slot = FreeSlot(voice);
        mixer.Stop(voice.Plays[slot]);
        voice.Plays[slot] = mixer.Start(voice.Clip!, gain, loop: false);
    }

    // a play that has ended, else the one after the last one cut
    private int FreeSlot(Voice voice)
    {
        for (var i = 0; i < Voice.MostPlays; i++)
            if (!mixer.IsPlaying(voice.Plays[i])) return i;
        var oldest = voice.NextPlay;
        voice.NextPlay = (oldest + 1) % Voice.MostPlays;
        return oldest;
    }

    private bool AnyPlaying(Voice voice)
    {
        foreach (var id in voice.Plays)
            if (mixer.IsPlaying(id)) return true;
        return false;
    }

    private void Halt(Voice voice)
    {
        for (var i = 0; i < Voice.MostPlays; i++)
        {
            mixer.Stop(voice.Plays[i]);
            voice.Plays[i] = 0;
        }
        voice.Started = false;
        voice.Paused = false;
    }

    private void Pause(Voice voice, bool pause)
    {
        voice.Paused = pause;
        foreach (var id in voice.Plays) mixer.SetPaused(id, pause);
    }
}
