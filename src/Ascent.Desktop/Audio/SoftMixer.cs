using Ascent.Engine.Audio;

namespace Ascent.Desktop.Audio;

/// <summary>
/// Mixes the plays of clips into one mono stream of float samples, read from the clips' own 16-bit PCM as it goes: the
/// sound library is handed this one stream, so it never holds a converted copy of any clip. Each play has its gain, can
/// pause, and ends at its clip's end or wraps there (a loop). The sum is clipped to full scale. Plays are named by ids;
/// an id of a play that has ended or been replaced is simply ignored. One thread changes the plays while another mixes.
/// </summary>
internal sealed class SoftMixer
{
    private const int ScratchFrames = 512;
    private const float FromPcm = 1f / 32768f;
    private const int SlotBits = 12;

    private readonly object _gate = new();
    private readonly short[] _scratch = new short[ScratchFrames + 1];
    private Play[] _plays = new Play[16];
    private int _count;
    private int _generation;

    public SoftMixer(int sampleRate = AudioClip.DefaultSampleRate) =>
        SampleRate = sampleRate > 0 ? sampleRate : AudioClip.DefaultSampleRate;

    /// <summary>Samples a second of the mixed stream.</summary>
    public int SampleRate { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning; returns the play's id (0 for a clip with no samples).</summary>
    public int Start(AudioClip clip, float gain, bool loop)
    {
        if (clip.SampleCount == 0) return 0;
        lock (_gate)
        {
            var slot = 0;
            while (slot < _count && _plays[slot].Clip != null) slot++;
            if (slot == _count)
            {
                if (_count == _plays.Length) Array.Resize(ref _plays, _count * 2);
                _count++;
            }
            // ids stay positive and never 0: a generation count above the slot
            _generation = _generation % ((int.MaxValue >> SlotBits) - 1) + 1;
            _plays[slot] = new Play
            {
                Clip = clip, Gain = Sane(gain), Loop = loop, Id = _generation << SlotBits | slot,
                Step = clip.SampleRate == SampleRate ? 1.0 : clip.SampleRate / (double)SampleRate,
            };
            return _plays[slot].Id;
        }
    }

    public void SetGain(int id, float gain)
    {
        lock (_gate)
            if (Find(id) is var slot and >= 0) _plays[slot].Gain = Sane(gain);
    }

    public void SetPaused(int id, bool paused)
    {
        lock (_gate)
            if (Find(id) is var slot and >= 0) _plays[slot].Paused = paused;
    }

    public void Stop(int id)
    {
        lock (_gate)
            if (Find(id) is var slot and >= 0) _plays[slot] = default;
    }

    /// <summary>True while the play sounds or waits paused; false once it has ended or been stopped.</summary>
    public bool IsPlaying(int id)
    {
        lock (_gate) return Find(id) >= 0;
    }

    /// <summary>How many plays sound or wait paused.</summary>
    public int PlayingCount
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                for (var i = 0; i < _count; i++)
                    if (_plays[i].Clip != null) n++;
                return n;
            }
        }
    }

    /// <summary>Writes the next <paramref name="output"/>.Length samples of the mix, and moves every sounding play on by as many.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var play = ref _plays[i];
                if (play.Clip == null || play.Paused) continue;
                var ended = play.Step == 1.0 ? AddDirect(ref play, output) : AddStepped(ref play, output);
                if (ended) play = default;
            }
            while (_count > 0 && _plays[_count - 1].Clip == null) _count--;
        }
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    // a clip at the stream's rate: its samples one for one; true when a one-shot has played out
    private bool AddDirect(ref Play play, Span<float> output)
    {
        var clip = play.Clip!;
        var scale = play.Gain;
        for (var at = 0; at < output.Length;)
        {
            var position = (int)play.Position;
            var n = clip.ReadPcm16(position, _scratch.AsSpan(0, Math.Min(ScratchFrames, output.Length - at)));
            for (var k = 0; k < n; k++) output[at + k] += _scratch[k] * FromPcm * scale;
            at += n;
            position += n;
            if (position >= clip.SampleCount)
            {
                if (!play.Loop) return true;
                position = 0;
            }
            play.Position = position;
        }
        return false;
    }

    // a clip at another rate, read in between its samples in straight lines
    private bool AddStepped(ref Play play, Span<float> output)
    {
        var clip = play.Clip!;
        var count = clip.SampleCount;
        var pair = _scratch.AsSpan(0, 2);
        for (var at = 0; at < output.Length; at++)
        {
            var whole = (int)play.Position;
            var part = (float)(play.Position - whole);
            pair.Clear();
            clip.ReadPcm16(whole, pair);
            if (whole + 1 >= count && play.Loop) clip.ReadPcm16(0, pair[1..]);
            output[at] += (pair[0] + (pair[1] - pair[0]) * part) * FromPcm * play.Gain;
            play.Position += play.Step;
            if (play.Position < count) continue;
            if (!play.Loop) return true;
            play.Position -= count;
        }
        return false;
    }

    private int Find(int id)
    {
        var slot = id & ((1 << SlotBits) - 1);
        return id > 0 && slot < _count && _plays[slot].Id == id && _plays[slot].Clip != null ? slot : -1;
    }

    private static float Sane(float gain) => float.IsFinite(gain) ? Math.Max(0f, gain) : 0f;

    private struct Play
    {
        public AudioClip? Clip;
        public double Position;
        public double Step;
        public float Gain;
        public bool Loop;
        public bool Paused;
        public int Id;
    }
}
