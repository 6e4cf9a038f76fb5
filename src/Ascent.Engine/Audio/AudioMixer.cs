using Ascent.Engine.Logging;

namespace Ascent.Engine.Audio;

/// <summary>
/// A named mixer with exposed parameters in decibels. Every exposed parameter attenuates the sound routed
/// here (0 dB leaves it unchanged, -80 dB or less is silence); a source may instead name the one parameter
/// it listens to. A mixer may feed a parent mixer, whose gain applies on top.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDb = -80f;
    public const float MaxDb = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Log? _log;

    internal AudioMixer(string name, Log? log)
    {
        Name = name;
        _log = log;
    }

    public string Name { get; }

    /// <summary>The mixer this one feeds, or null.</summary>
    public AudioMixer? Parent { get; set; }

    public IReadOnlyDictionary<string, float> Parameters => _parameters;

    /// <summary>Makes <paramref name="parameter"/> settable, starting at <paramref name="initialDb"/>.</summary>
    public void Expose(string parameter, float initialDb = 0f) => _parameters[parameter] = ClampDb(initialDb);

    /// <summary>Sets an exposed parameter; an unknown name changes nothing, logs once and returns false.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_parameters.ContainsKey(parameter))
        {
            if (_warned.Add(parameter)) _log?.Warn($"Mixer '{Name}' has no exposed parameter '{parameter}'.");
            return false;
        }
        _parameters[parameter] = ClampDb(decibels);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels) => _parameters.TryGetValue(parameter, out decibels);

    /// <summary>Linear gain of the sound routed here: one parameter's, or all of them when <paramref name="parameter"/> is null; parents included.</summary>
    public float GainFor(string? parameter)
    {
        var gain = 1f;
        if (parameter != null)
        {
            if (_parameters.TryGetValue(parameter, out var db)) gain = DbToGain(db);
        }
        else gain = OwnGain();
        // a cycle of parents would never end; cut it at a sane depth
        var depth = 0;
        for (var p = Parent; p != null && p != this && depth < 16; p = p.Parent, depth++) gain *= p.OwnGain();
        return gain;
    }

    private float OwnGain()
    {
        var gain = 1f;
        foreach (var db in _parameters.Values) gain *= DbToGain(db);
        return gain;
    }

    public static float DbToGain(float decibels) => decibels <= SilenceDb ? 0f : MathF.Pow(10f, decibels / 20f);

    private static float ClampDb(float db) => float.IsNaN(db) ? 0f : Math.Clamp(db, SilenceDb, MaxDb);
}
