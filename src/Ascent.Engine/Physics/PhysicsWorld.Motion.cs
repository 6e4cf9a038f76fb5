using System.Numerics;
using JVector = Jitter2.LinearMath.JVector;

namespace Ascent.Engine.Physics;

// Pose and velocity exchange between nodes and bodies around each world step.
public sealed partial class PhysicsWorld
{
    // A kinematic node that jumps farther than this in one step is teleported rather than swept.
    private const float SweepLimit = 1f;
    private const float SweepAngleLimit = MathF.PI / 2f;
    // A swept body that lands this close to its node's pose is left there (the next sweep starts from where it is).
    private const float SnapDistance = 1e-4f;
    private const float SnapAngle = 1e-3f;

    private void PrepareMotion(float dt, bool solve)
    {
        var gravityStep = _gravity * dt;
        // A solver step visits the resting bodies too: a stale one must catch up before the solver sees it.
        var bodies = solve ? _bodies : StepBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.Handle;
            if (jb == null) continue;
            var p = b.Node.Position;
            var q = b.Node.Rotation;
            if (b.IsKinematic)
            {
                if (solve) CatchUp(b);
                if (p != b.SyncedPosition || q != b.SyncedRotation)
                {
                    b.QuietSteps = 0;
                    var from = b.PoseStale ? b.SyncedPosition : JitterMath.ToNumerics(jb.Position);
                    var fromRot = b.PoseStale ? b.SyncedRotation : JitterMath.ToNumerics(jb.Orientation);
                    if ((p - from).Length() > SweepLimit || JitterMath.AngleBetween(fromRot, q) > SweepAngleLimit)
                    {
                        if (solve)
                        {
                            jb.Position = JitterMath.ToJ(p);
                            jb.Orientation = JitterMath.ToJ(q);
                        }
                        SetVelocities(b, Vector3.Zero, Vector3.Zero);
                        b.Driving = false;
                    }
                    else
                    {
                        // Sweep toward the node's pose so contacts see the motion; snapped exactly after the step.
                        SetVelocities(b, (p - from) / dt, JitterMath.AngularVelocityBetween(fromRot, q, dt));
                        b.Driving = true;
                    }
                    b.SyncedPosition = p;
                    b.SyncedRotation = q;
                    // Without the solver nothing reads the library's pose before the next catch-up.
                    if (!solve) b.PoseStale = true;
                }
                else if (b.Driving)
                {
                    SetVelocities(b, Vector3.Zero, Vector3.Zero);
                    b.Driving = false;
                }
                else if (!b.Resting) NoteQuiet(b);
                continue;
            }

            if (p != b.SyncedPosition || q != b.SyncedRotation)
            {
                jb.Position = JitterMath.ToJ(p);
                jb.Orientation = JitterMath.ToJ(q);
            }
            var v0 = JitterMath.ToNumerics(jb.Velocity);
            var v = v0;
            if (b.UseGravity) v += gravityStep;
            if (b.Drag > 0f) v *= MathF.Max(0f, 1f - b.Drag * dt);
            b.StepStartVelocity = v0;
            b.StepVelocity = v;
            if (v != v0) jb.Velocity = JitterMath.ToJ(v);
            if (b.AngularDrag > 0f)
                jb.AngularVelocity = JitterMath.ToJ(JitterMath.ToNumerics(jb.AngularVelocity) * MathF.Max(0f, 1f - b.AngularDrag * dt));
        }
    }

    private void FinishMotion(float dt)
    {
        var bodies = StepBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.Handle;
            if (jb == null) continue;
            if (b.IsKinematic)
            {
                // Setting a pose is costly in Jitter: only correct a sweep that missed its target.
                if (b.Driving && !b.PoseStale) SnapIfOff(b);
                continue;
            }

            // The solver moved the body by the end-of-step velocity; a body touching nothing is put on the
            // exact curve of its step (trapezoid of start and end velocity), so free flight has no step lag.
            if (jb.Contacts.Count == 0 && jb.Constraints.Count == 0 && b.StepStartVelocity != b.StepVelocity)
            {
                var correction = (b.StepStartVelocity - b.StepVelocity) * (0.5f * dt);
                jb.Position = JitterMath.ToJ(JitterMath.ToNumerics(jb.Position) + correction);
            }
            var node = b.Node;
            node.Position = JitterMath.ToNumerics(jb.Position);
            node.Rotation = JitterMath.ToNumerics(jb.Orientation);
            b.SyncedPosition = node.Position;
            b.SyncedRotation = node.Rotation;
        }
    }

    // Brings the world up to the nodes' current poses between steps (for queries).
    private void SyncForQuery()
    {
        EnsureWorld();
        WakeIfDisturbed();
        RefreshBodies();
        RefreshColliders();
        RefreshMassAndJoints();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var jb = b.Handle;
            if (jb == null) continue;
            CatchUp(b);
            var p = b.Node.Position;
            var q = b.Node.Rotation;
            if (p == b.SyncedPosition && q == b.SyncedRotation) continue;
            jb.Position = JitterMath.ToJ(p);
            jb.Orientation = JitterMath.ToJ(q);
            if (b.IsKinematic && b.Driving) { SetVelocities(b, Vector3.Zero, Vector3.Zero); b.Driving = false; }
            b.SyncedPosition = p;
            b.SyncedRotation = q;
        }
    }

    private static void SnapIfOff(RigidBody b)
    {
        var jb = b.Handle!;
        if (Vector3.DistanceSquared(JitterMath.ToNumerics(jb.Position), b.SyncedPosition) > SnapDistance * SnapDistance)
            jb.Position = JitterMath.ToJ(b.SyncedPosition);
        if (JitterMath.AngleBetween(JitterMath.ToNumerics(jb.Orientation), b.SyncedRotation) > SnapAngle)
            jb.Orientation = JitterMath.ToJ(b.SyncedRotation);
    }

    private static void SetVelocities(RigidBody b, Vector3 linear, Vector3 angular)
    {
        var jb = b.Handle!;
        jb.Velocity = new JVector(linear.X, linear.Y, linear.Z);
        jb.AngularVelocity = new JVector(angular.X, angular.Y, angular.Z);
    }
}
