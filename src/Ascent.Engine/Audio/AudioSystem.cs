using Ascent.Engine.Logging;

namespace Ascent.Engine.Audio;

/// <summary>
/// The audio model of one engine: named mixers (they live as long as the engine, across scene loads) and the
/// live sound sources. The front end reads it every frame and plays it on a real device, or not at all.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly Dictionary<string, AudioMixer> _mixers = new(StringComparer.Ordinal);
    private readonly List<SoundSource> _sources = new();
    private float _master = 1f;
    private int _seeds;

    internal AudioSystem(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;

    private Log Log => _engine.Log;

    public IReadOnlyCollection<AudioMixer> Mixers => _mixers.Values;

    /// <summary>Every live sound source, in creation order.</summary>
    public IReadOnlyList<SoundSource> Sources => _sources;

    /// <summary>True while a front end plays this model on a sound device; false headless, in tests and without a device.</summary>
    public bool Heard { get; set; }

    /// <summary>Overall volume, 0..1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public AudioMixer GetOrCreateMixer(string name)
    {
        if (!_mixers.TryGetValue(name, out var mixer))
        {
            mixer = new AudioMixer(name, Log);
            _mixers[name] = mixer;
        }
        return mixer;
    }

    public bool TryGetMixer(string name, out AudioMixer mixer) => _mixers.TryGetValue(name, out mixer!);

    /// <summary>The linear gain a source plays at now: its volume, its mixer's gain and the master volume.</summary>
    public float GainOf(SoundSource source) => source.Volume * source.Mixer.GainFor(source.MixerParameter) * _master;

    /// <summary>True when the source should be heard this frame.</summary>
    public static bool IsAudible(SoundSource source) => source.IsPlaying && source.IsActiveAndEnabled && source.Clip != null;

    // each source that picks among takes starts from a seed of its own, the same in every run
    internal int NextSeed() => ++_seeds;

    internal void Register(SoundSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(SoundSource source) => _sources.Remove(source);
}
