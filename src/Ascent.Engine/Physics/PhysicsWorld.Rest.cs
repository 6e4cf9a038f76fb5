using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Physics;

// Kinematic bodies at rest. A kinematic body whose node has not moved for a while, with its colliders, leaves the
// per-step passes: in a step without the solver every pass would leave it exactly as it is (no sweep, no snap, no
// mass or shape to rebuild). A solver step still visits every body, since a stale one must catch up first. Anything
// that could change what a pass does for it wakes them all: its node's pose, activity, parent or components (the
// nodes tell through a change counter), its switches, kind or mass, any change the scenery counter hears of, a
// registration.
public sealed partial class PhysicsWorld
{
    // Quiet steps before a kinematic body rests: an animated body moves every frame, so it never gets there.
    private const int RestAfterSteps = 30;

    private readonly ChangeCounter _restWake = new();
    private readonly List<RigidBody> _awakeBodies = new();
    private readonly List<Collider> _awakeLively = new();
    private int _restSeen;
    private bool _resting;
    private bool _restCandidates;

    /// <summary>Number of bodies resting (left out of the per-step passes) after the last step.</summary>
    internal int RestingBodyCount => _resting ? _bodies.Count - _awakeBodies.Count : 0;

    /// <summary>The bodies the passes of a step without the solver visit.</summary>
    private List<RigidBody> StepBodies => _resting ? _awakeBodies : _bodies;

    /// <summary>Every body back into the passes; each counts its quiet steps from zero again.</summary>
    internal void WakeBodies()
    {
        if (!_resting) return;
        _restCandidates = false;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].QuietSteps = 0;
        Unrest();
    }

    private void Unrest()
    {
        if (!_resting) return;
        _resting = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Resting) continue;
            b.Resting = false;
            b.Node.RestWatch = null;
        }
        _awakeBodies.Clear();
        _awakeLively.Clear();
    }

    private void WakeIfDisturbed()
    {
        if (_resting && (_restWake.Value != _restSeen || _scenery.Value != _seenScenery)) WakeBodies();
    }

    // Counted in the kinematic pass: a body that did not move in this step.
    private void NoteQuiet(RigidBody b)
    {
        if (++b.QuietSteps == RestAfterSteps) _restCandidates = true;
    }

    // After a step: the quiet kinematic bodies and the colliders they carry leave the passes.
    private void SettleQuietBodies()
    {
        if (!_restCandidates) return;
        _restCandidates = false;
        Unrest();
        var any = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Handle != null && b.IsKinematic && b.QuietSteps >= RestAfterSteps && !b.Driving && !b.MassDirty &&
                b.Node.Position == b.SyncedPosition && b.Node.Rotation == b.SyncedRotation)
            {
                b.Resting = true;
                b.Node.RestWatch = _restWake;
                b.Node.ObserveChanges();
                any = true;
            }
            else _awakeBodies.Add(b);
        }
        if (!any)
        {
            _awakeBodies.Clear();
            return;
        }
        _awakeLively.Clear();
        for (var i = 0; i < _lively.Count; i++)
        {
            var c = _lively[i];
            if (c.Host != null && OwnerOf(c) is { Resting: true } owner && c.Host == owner.Handle && c.Version == c.BuiltVersion &&
                c.SeenComponents == c.Node.ComponentsVersion && c.SeenChanges == c.Node.ObserveChanges())
                continue;
            _awakeLively.Add(c);
        }
        _resting = true;
        _restSeen = _restWake.Value;
    }
}
