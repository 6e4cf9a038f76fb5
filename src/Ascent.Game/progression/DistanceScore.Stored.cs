using Ascent.Game.Shared;
namespace Ascent.Game.Progression;

// Reading the run's keys defensively: a hand-edited or older store never crashes the run or strands the climber.
public sealed partial class DistanceScore
{
    /// <summary>How far from the scene's holds a stored checkpoint may lie and still be trusted.</summary>
    public float CheckpointTolerance = 3f;

    private int StoredLevel()
    {
        var level = Store.GetInt(StoreKeys.LevelNumber);
        if (level > RunLimits.MaxLevel)
        {
            Engine.Log.Warn($"Stored level {level} is beyond the last level; the run goes on at level {RunLimits.MaxLevel}.");
            Store.SetInt(StoreKeys.LevelNumber, RunLimits.MaxLevel);
            return RunLimits.MaxLevel;
        }
        if (level >= 0) return level;
        Engine.Log.Warn($"Stored level {level} is not a level; starting a fresh run.");
        Store.DeleteKey(StoreKeys.LevelNumber);
        return 0;
    }

    private int StoredCoins()
    {
        var stored = Store.GetInt(StoreKeys.CoinsNumber);
        var coins = RunLimits.Coins(stored);
        if (coins != stored)
        {
            Engine.Log.Warn($"Stored coin total {stored} is out of range; using {coins}.");
            Store.SetInt(StoreKeys.CoinsNumber, coins);
        }
        return coins;
    }

    /// <summary>The store key of the best distance in force: Expert keeps a best of its own.</summary>
    public string BestKey => GameOptions.Of(Engine).Difficulty == Difficulty.Expert ? StoreKeys.ExpertBest : StoreKeys.HightDistance;

    private string? _bestKey;

    private float StoredBest()
    {
        var key = _bestKey = BestKey;
        var best = Store.GetFloat(key);
        var clean = float.IsFinite(best) ? RunLimits.Distance(best) : 0f;
        if (clean.Equals(best)) return best;
        Engine.Log.Warn($"Stored best distance {best} is out of range; using {clean}.");
        Store.SetFloat(key, clean);
        return clean;
    }

    // Read again at every physics step, so it is cleaned in the store itself, once, at run start.
    private void CleanCarriedDistance()
    {
        if (!Store.HasKey(StoreKeys.Distance)) return;
        var carried = Store.GetFloat(StoreKeys.Distance);
        var clean = float.IsFinite(carried) ? RunLimits.Distance(carried) : 0f;
        if (clean.Equals(carried)) return;
        Engine.Log.Warn($"Stored carried distance {carried} is out of range; using {clean}.");
        Store.SetFloat(StoreKeys.Distance, clean);
    }

    private void MoveToCheckpoint()
    {
        var start = Node.Position;
        var stored = new Vector3(Store.GetFloat(StoreKeys.X, start.X), Store.GetFloat(StoreKeys.Y, start.Y), Store.GetFloat(StoreKeys.Z, start.Z));
        var checkpoint = ReadVector(StoreKeys.X, StoreKeys.Y, StoreKeys.Z, start);
        if (!Store.HasKey(StoreKeys.X) || !IsPlayable(checkpoint))
        {
            Engine.Log.Warn($"Stored checkpoint {checkpoint} is not on this cliff; the climber stays at the scene start.");
            // A restart counts the distance from the checkpoint: from one off the cliff it would show (and record
            // as the best) a distance never climbed.
            if (Store.HasKey(StoreKeys.X)) Save();
            return;
        }
        if (stored != checkpoint) Save();   // a position that was not a number, replaced by the scene start
        Node.Position = checkpoint;
    }

    // A checkpoint is playable when it is finite and near one of this scene's holds.
    private bool IsPlayable(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        foreach (var hold in Node.Scene!.FindComponents<Climb.Obstacle>())
            if (Vector3.Distance(hold.Node.Position, p) <= CheckpointTolerance) return true;
        return false;
    }

    // An absent part of the origin is taken from the checkpoint the rig stands on, not read as 0: from the world's
    // origin the run would show, and then record as its best, the whole cliff below the checkpoint as climbed.
    private Vector3 ReadOrigin()
    {
        foreach (var key in (ReadOnlySpan<string>)[StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR])
            if (!Store.HasKey(key))
                Engine.Log.Warn($"The stored distance origin has no {key}; that part is measured from the checkpoint.");
        return ReadVector(StoreKeys.XR, StoreKeys.YR, StoreKeys.ZR, Node.Position);
    }

    private Vector3 ReadVector(string x, string y, string z, Vector3 fallback)
    {
        var v = new Vector3(Store.GetFloat(x, fallback.X), Store.GetFloat(y, fallback.Y), Store.GetFloat(z, fallback.Z));
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return v;
        Engine.Log.Warn($"Stored position ({x}, {y}, {z}) is not a number; using {fallback}.");
        return fallback;
    }
}
