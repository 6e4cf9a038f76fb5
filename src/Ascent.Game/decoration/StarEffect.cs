namespace Ascent.Game.Decoration;

/// <summary>
/// A burst of small stars or puffs at a point: <see cref="PlayAt"/> moves the node's particle emitter there
/// and starts its burst (chalk at a catch, sparks at a perfect tap). The burst fades by itself.
/// </summary>
public sealed class StarEffect : Component
{
    /// <summary>Where the burst starts, relative to the point given to <see cref="PlayAt"/>.</summary>
    public Vector3 Offset;

    /// <summary>Bursts started so far.</summary>
    public int Played { get; private set; }

    public void PlayAt(Vector3 world)
    {
        var emitter = Node.GetComponent<ParticleEmitter>();
        if (emitter == null) return;
        emitter.BurstAt(world + Offset);
        Played++;
    }

    /// <summary>A burst where the node of <paramref name="at"/> is now.</summary>
    public void PlayAt(Node at) => PlayAt(at.Position);
}
