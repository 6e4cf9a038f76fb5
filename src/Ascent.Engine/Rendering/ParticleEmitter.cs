using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Rendering;

/// <summary>How the particles of a <see cref="ParticleEmitter"/> move.</summary>
public enum ParticleMotion
{
    /// <summary>Drift at <see cref="ParticleEmitter.Velocity"/> through the box, wrapping round it (snow, dust, ash).</summary>
    Drift,
    /// <summary>Rise from the bottom of the box and fade over their lifetime, again and again (sparks, embers).</summary>
    Rise,
    /// <summary>Stay on a large sphere round the camera and twinkle (stars).</summary>
    Sky,
    /// <summary>Fly out from the node once per <see cref="ParticleEmitter.Burst"/>, slow down and fade (puffs).</summary>
    Burst,
}

/// <summary>
/// Small camera-facing particles drawn by the renderer. Every particle's place is a function of the scene's
/// game time and its own seeded numbers, so the game does no work for them in a frame: the emitter only
/// describes them. A renderer that leaves particles out loses nothing else.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public ParticleMotion Motion { get; set; } = ParticleMotion.Drift;
    public int Count { get; set; } = 100;
    /// <summary>The box the particles live in (full extents), centred on the node, or on the camera's point of interest with <see cref="AroundCamera"/>.</summary>
    public Vector3 Area { get; set; } = new(10f, 10f, 4f);
    /// <summary>Keep the box round the point the camera looks at (weather that always surrounds the view).</summary>
    public bool AroundCamera { get; set; }
    /// <summary>With <see cref="AroundCamera"/>: where the box sits relative to the camera's point of interest.</summary>
    public Vector3 Offset { get; set; }
    public Vector3 Velocity { get; set; } = new(0f, -1f, 0f);
    /// <summary>Each particle's speed differs from <see cref="Velocity"/> by up to this share, and it sways by this much.</summary>
    public float Spread { get; set; } = 0.3f;
    /// <summary>Particle diameter in world units (for <see cref="ParticleMotion.Sky"/>: at the sky's distance).</summary>
    public float Size { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Seconds a rising or bursting particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    public int Seed { get; set; } = 1;
    /// <summary>Glowing particles add their light to what is behind them.</summary>
    public bool Additive { get; set; }

    /// <summary>Game time of the last burst; bursts older than the lifetime draw nothing.</summary>
    public double BurstTime { get; private set; } = double.NegativeInfinity;

    /// <summary>Start a burst now, from the node's position.</summary>
    public void Burst() => BurstTime = Engine.Time.Time;

    /// <summary>Start a burst now at a world point (the emitter moves there).</summary>
    public void BurstAt(Vector3 world)
    {
        Node.Position = world;
        Burst();
    }
}
