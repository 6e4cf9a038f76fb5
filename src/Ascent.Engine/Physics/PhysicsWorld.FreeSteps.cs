using Jitter2.LinearMath;

namespace Ascent.Engine.Physics;

// Steps without the solver. The library's step costs the same however little there is to do (it sweeps a
// fixed-size pair table), yet with no dynamic body that has a shape, a joint or a spin nothing can touch or
// pull anything: kinematic and static bodies never report contacts with each other. Then free bodies are
// moved exactly as the solver would move them and kinematic bodies wait, stale, until the library is asked
// about them again (a solver step, a query, a joint build).
public sealed partial class PhysicsWorld
{
    private bool NeedsSolver()
    {
        if (_substeps != 1) return true;
        var bodies = StepBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.Handle;
            if (jb == null || b.IsKinematic) continue;
            if (jb.Shapes.Count > 0 || jb.Constraints.Count > 0) return true;
            var w = jb.AngularVelocity;
            if (w.X != 0f || w.Y != 0f || w.Z != 0f) return true;
        }
        return false;
    }

    // The solver's integration of a body that nothing touches or spins: p + v·dt per component, the
    // orientation renormalised, the velocity kept (drag and gravity are ours, applied before).
    private void AdvanceFreeBodies(float dt)
    {
        var bodies = StepBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.Handle;
            if (jb == null || b.IsKinematic) continue;
            var p = jb.Position;
            var v = jb.Velocity;
            jb.Position = new JVector(p.X + v.X * dt, p.Y + v.Y * dt, p.Z + v.Z * dt);
            jb.Orientation = JQuaternion.Normalize(jb.Orientation);
        }
    }

    /// <summary>Puts a kinematic body that waited through solver-free steps on the pose it follows.</summary>
    private static void CatchUp(RigidBody b)
    {
        if (!b.PoseStale) return;
        var jb = b.Handle!;
        jb.Position = JitterMath.ToJ(b.SyncedPosition);
        jb.Orientation = JitterMath.ToJ(b.SyncedRotation);
        b.PoseStale = false;
    }
}
