using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// Reads the run's keys defensively: a hand-edited or older store never crashes the run or strands the climber.
/// A value out of bounds is logged once and mended in the store.
/// </summary>
public readonly struct StoredRun(IKeyValueStore store, Log log)
{
    public int Level()
    {
        var level = store.GetInt(StoreKeys.LevelNumber);
        if (level > RunLimits.MaxLevel)
        {
            log.Warn($"Stored level {level} is beyond the last level; the run goes on at level {RunLimits.MaxLevel}.");
            store.SetInt(StoreKeys.LevelNumber, RunLimits.MaxLevel);
            return RunLimits.MaxLevel;
        }
        if (level >= 0) return level;
        log.Warn($"Stored level {level} is not a level; starting a fresh run.");
        store.DeleteKey(StoreKeys.LevelNumber);
        return 0;
    }

    public int Coins()
    {
        var stored = store.GetInt(StoreKeys.CoinsNumber);
        var coins = RunLimits.Coins(stored);
        if (coins != stored)
        {
            log.Warn($"Stored coin total {stored} is out of range; using {coins}.");
            store.SetInt(StoreKeys.CoinsNumber, coins);
        }
        return coins;
    }

    /// <summary>The carried distance is read again at every physics step, so it is cleaned in the store itself, once.</summary>
    public void CleanCarriedDistance()
    {
        if (!store.HasKey(StoreKeys.Distance)) return;
        var carried = store.GetFloat(StoreKeys.Distance);
        var clean = float.IsFinite(carried) ? RunLimits.Distance(carried) : 0f;
        if (clean.Equals(carried)) return;
        log.Warn($"Stored carried distance {carried} is out of range; using {clean}.");
        store.SetFloat(StoreKeys.Distance, clean);
    }

    /// <summary>
    /// The distance origin. An absent part is taken from <paramref name="checkpoint"/>, the one the rig stands on,
    /// not read as 0: from the world's origin the run would show, and then record as its best, the whole cliff
    /// below the checkpoint as climbed.
    /// </summary>
    public Vector3 Origin(Vector3 checkpoint)
    {
        foreach (var key in (ReadOnlySpan<string>)[StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR])
            if (!store.HasKey(key))
                log.Warn($"The stored distance origin has no {key}; that part is measured from the checkpoint.");
        return Vector(StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR, checkpoint);
    }

    public void WriteOrigin(Vector3 origin) => Write(StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR, origin);

    /// <summary>The stored checkpoint, or <paramref name="fallback"/> where it is absent or not a number.</summary>
    public Vector3 Checkpoint(Vector3 fallback) => Vector(StoreKeys.X, StoreKeys.Y, StoreKeys.Z, fallback);

    private Vector3 Vector(string x, string y, string z, Vector3 fallback)
    {
        var v = new Vector3(store.GetFloat(x, fallback.X), store.GetFloat(y, fallback.Y), store.GetFloat(z, fallback.Z));
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return v;
        log.Warn($"Stored position ({x}, {y}, {z}) is not a number; using {fallback}.");
        return fallback;
    }

    private void Write(string x, string y, string z, Vector3 v)
    {
        store.SetFloat(x, v.X);
        store.SetFloat(y, v.Y);
        store.SetFloat(z, v.Z);
    }
}
