using Ascent.Engine.Logging;
using Ascent.Engine.Storage;

namespace Ascent.Game.Progression;

/// <summary>
/// The best distance in force and its text. It is kept under the store key of the difficulty in force; when the
/// difficulty changed since run start, the record is made against that difficulty's own best.
/// </summary>
public sealed class BestRecord
{
    private string? _key;

    public float Metres { get; private set; }

    /// <summary>The best distance followed by " m", as the record labels show it.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Reads the best kept under <paramref name="key"/>; one out of range is mended in the store.</summary>
    public void Load(IKeyValueStore store, Log log, string key)
    {
        _key = key;
        var best = store.GetFloat(key);
        var clean = float.IsFinite(best) ? RunLimits.Distance(best) : 0f;
        if (clean.Equals(best))
        {
            Metres = best;
            return;
        }
        log.Warn($"Stored best distance {best} is out of range; using {clean}.");
        store.SetFloat(key, clean);
        Metres = clean;
    }

    /// <summary>The end of a run at <paramref name="distance"/>: the best is written, new or unchanged.</summary>
    public void Record(float distance, IKeyValueStore store, Log log, string keyInForce)
    {
        if (_key != keyInForce) Load(store, log, keyInForce);
        var key = _key!;
        if (Metres < distance)
        {
            store.SetFloat(key, distance);
            Metres = distance;
        }
        else store.SetFloat(key, Metres);
    }

    public void Show(UiText? heading, UiText? losePanel)
    {
        Text = Metres + " m";
        if (heading != null) heading.Text = Text;
        if (losePanel != null) losePanel.Text = Text;
    }
}
