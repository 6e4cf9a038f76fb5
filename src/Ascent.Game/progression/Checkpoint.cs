using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// The checkpoint: the rig position a theme is resumed from after a restart or a new launch. Only one near a hold
/// of this scene is trusted; any other leaves the climber at the scene start.
/// </summary>
public sealed class Checkpoint
{
    /// <summary>The last checkpoint saved.</summary>
    public Vector3 Loadpos { get; private set; }

    public void Save(IKeyValueStore store, Vector3 position)
    {
        Loadpos = position;
        store.SetFloat(StoreKeys.X, position.X);
        store.SetFloat(StoreKeys.Y, position.Y);
        store.SetFloat(StoreKeys.Z, position.Z);
    }

    /// <summary>Moves <paramref name="rig"/> to the stored checkpoint when it is playable within <paramref name="tolerance"/>.</summary>
    public void Resume(Node rig, IKeyValueStore store, Log log, float tolerance)
    {
        var start = rig.Position;
        var stored = new Vector3(store.GetFloat(StoreKeys.X, start.X), store.GetFloat(StoreKeys.Y, start.Y), store.GetFloat(StoreKeys.Z, start.Z));
        var checkpoint = new StoredRun(store, log).Checkpoint(start);
        if (!store.HasKey(StoreKeys.X) || !IsPlayable(rig.Scene!, checkpoint, tolerance))
        {
            log.Warn($"Stored checkpoint {checkpoint} is not on this cliff; the climber stays at the scene start.");
            // A restart counts the distance from the checkpoint: from one off the cliff it would show (and record
            // as the best) a distance never climbed.
            if (store.HasKey(StoreKeys.X)) Save(store, rig.Position);
            return;
        }
        if (stored != checkpoint) Save(store, rig.Position);   // a position that was not a number, replaced by the scene start
        rig.Position = checkpoint;
    }

    // A checkpoint is playable when it is finite and near one of the scene's holds.
    private static bool IsPlayable(Scene scene, Vector3 p, float tolerance)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        foreach (var hold in scene.FindComponents<Climb.Obstacle>())
            if (Vector3.Distance(hold.Node.Position, p) <= tolerance) return true;
        return false;
    }
}
