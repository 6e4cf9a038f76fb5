using System.Numerics;

namespace Ascent.Engine.Physics;

/// <summary>The rigid-body world of one scene, stepped by the engine at its fixed step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Global gravity applied to every dynamic body with gravity on.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Advances the world by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt) { _ = dt; _ = _engine; }

    /// <summary>Raises the contact notifications gathered during the last step.</summary>
    internal void DispatchContacts() { }

    internal void Dispose() { }
}
