using Ascent.Engine.Audio.Synth;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Audio;

/// <summary>
/// Plays a clip once or looped, routed to the mixer named <see cref="MixerName"/> (and, when
/// <see cref="MixerParameter"/> is set, attenuated by that one exposed parameter only). Playback runs in real
/// time, so sound goes on while the time scale is 0. A source on an inactive node, or disabled, is silent and its
/// playback waits. The model keeps the playing position, so a run without an audio device behaves the same.
/// </summary>
public sealed class SoundSource : Component
{
    private AudioMixer? _mixer;
    private float _volume = 1f;
    private SynthRandom _pick;
    private int _lastPick = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>
    /// Takes of one sound (a little higher, lower, louder, softer): each <see cref="Play"/> makes one of them the
    /// <see cref="Clip"/>, at random but never the same twice running, so a run of the same sound does not sound mechanical.
    /// </summary>
    public IReadOnlyList<AudioClip>? Variants { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Destroy this node once a one-shot has finished (spawned one-off sounds).</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public string MixerName { get; set; } = "Master";
    public string? MixerParameter { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Counts <see cref="Play"/> calls, so a back end can tell a restart from a sound still going.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Counts <see cref="Stop"/> calls.</summary>
    public int StopCount { get; private set; }

    /// <summary>The mixer this source is routed to.</summary>
    public AudioMixer Mixer
    {
        get
        {
            if (_mixer == null || _mixer.Name != MixerName) _mixer = Engine.Audio.GetOrCreateMixer(MixerName);
            return _mixer;
        }
    }

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        PickVariant();
        PlaybackTime = 0f;
        PlayCount++;
        IsPlaying = Clip != null && Clip.SampleCount > 0;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        StopCount++;
    }

    private void PickVariant()
    {
        var takes = Variants;
        if (takes == null || takes.Count == 0) return;
        if (_lastPick < 0) _pick = new SynthRandom(SynthRandom.Seed(Node.Name, Engine.Audio.NextSeed()));
        var i = _pick.Next(takes.Count);
        if (takes.Count > 1 && i == _lastPick) i = (i + 1 + _pick.Next(takes.Count - 1)) % takes.Count;
        _lastPick = i;
        Clip = takes[i];
    }

    protected internal override void OnCreate() => Engine.Audio.Register(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnLateUpdate()
    {
        if (!IsPlaying) return;
        var clip = Clip;
        if (clip == null || clip.SampleCount == 0) { IsPlaying = false; return; }
        PlaybackTime += Engine.Time.UnscaledDeltaTime;
        if (PlaybackTime < clip.Length) return;
        if (Loop) { PlaybackTime %= clip.Length; return; }
        IsPlaying = false;
        if (DestroyWhenDone) Node.Destroy();
    }

    protected internal override void OnDestroyed()
    {
        IsPlaying = false;
        if (Node.Scene != null) Engine.Audio.Unregister(this);
    }

    protected internal override void OnCopied()
    {
        _mixer = null;
        IsPlaying = false;
        PlaybackTime = 0f;
        PlayCount = StopCount = 0;
        _lastPick = -1;
    }
}
