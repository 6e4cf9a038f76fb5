using System.Numerics;
using Ascent.Engine.SceneGraph;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ascent.Engine.Physics;

// Contacts are gathered while the world steps and handed to components after it.
public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> _onBeginCollide;
    // Room for a ragdoll's worth of new contacts in one step, so a fall's first touches do not grow the list.
    private readonly List<PendingContact> _pendingContacts = new(64);

    // Key1 and Key2 are the pair's shape numbers, smaller first: shapes are numbered as they are made.
    private readonly record struct PendingContact(Arbiter Arbiter, ulong Key1, ulong Key2, Node First, Node Second, Vector3 Point, Vector3 RelativeVelocity);

    /// <summary>Raises the contact notifications gathered during the last step.</summary>
    internal void DispatchContacts()
    {
        SortPendingContacts();
        // Handlers run outside the step; what they change applies from the next one.
        for (var i = 0; i < _pendingContacts.Count; i++)
        {
            var c = _pendingContacts[i];
            _engine.NotifyContact(c.First, new Contact(c.Second, c.Point, c.RelativeVelocity));
            _engine.NotifyContact(c.Second, new Contact(c.First, c.Point, -c.RelativeVelocity));
        }
        _pendingContacts.Clear();
    }

    // Raised by each body of a new pair: keep the first report of each pair.
    private void OnBeginCollide(Arbiter arbiter)
    {
        for (var i = 0; i < _pendingContacts.Count; i++)
            if (ReferenceEquals(_pendingContacts[i].Arbiter, arbiter)) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var n1 = NodeOf(b1);
        var n2 = NodeOf(b2);
        if (n1 == null || n2 == null) return;

        ref var data = ref arbiter.Handle.Data;
        Vector3 r1, r2;
        if ((data.UsageMask & 1u) != 0) { r1 = JitterMath.ToNumerics(data.Contact0.RelativePosition1); r2 = JitterMath.ToNumerics(data.Contact0.RelativePosition2); }
        else if ((data.UsageMask & 2u) != 0) { r1 = JitterMath.ToNumerics(data.Contact1.RelativePosition1); r2 = JitterMath.ToNumerics(data.Contact1.RelativePosition2); }
        else if ((data.UsageMask & 4u) != 0) { r1 = JitterMath.ToNumerics(data.Contact2.RelativePosition1); r2 = JitterMath.ToNumerics(data.Contact2.RelativePosition2); }
        else if ((data.UsageMask & 8u) != 0) { r1 = JitterMath.ToNumerics(data.Contact3.RelativePosition1); r2 = JitterMath.ToNumerics(data.Contact3.RelativePosition2); }
        else
        {
            var mid = (JitterMath.ToNumerics(b1.Position) + JitterMath.ToNumerics(b2.Position)) * 0.5f;
            r1 = mid - JitterMath.ToNumerics(b1.Position);
            r2 = mid - JitterMath.ToNumerics(b2.Position);
        }
        var p1 = JitterMath.ToNumerics(b1.Position) + r1;
        var p2 = JitterMath.ToNumerics(b2.Position) + r2;
        var v1 = PointVelocity(b1, r1);
        var v2 = PointVelocity(b2, r2);
        var key = data.Key;
        _pendingContacts.Add(new PendingContact(arbiter, key.Key1, key.Key2, n1, n2, (p1 + p2) * 0.5f, v1 - v2));
    }

    // The library reports a step's new pairs in an order that differs from one process to the next; handlers (scores,
    // sounds, log lines) hear them in the order the shapes were made. Insertion sort: few, and no allocation.
    private void SortPendingContacts()
    {
        var list = _pendingContacts;
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && After(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool After(in PendingContact a, in PendingContact b) => a.Key1 != b.Key1 ? a.Key1 > b.Key1 : a.Key2 > b.Key2;

    // Contacts are found at the start of a step, after the body already went in: its velocity before this
    // step's gravity is the closer measure of how fast it arrived.
    private static Vector3 PointVelocity(JBody body, Vector3 offset)
    {
        if (body.MotionType == MotionType.Static) return Vector3.Zero;
        var linear = body.Tag is RigidBody { IsKinematic: false } rb ? rb.StepStartVelocity : JitterMath.ToNumerics(body.Velocity);
        return linear + Vector3.Cross(JitterMath.ToNumerics(body.AngularVelocity), offset);
    }

    private static Node? NodeOf(JBody body) => body.Tag switch
    {
        RigidBody rb => rb.Node,
        Collider c => c.Node,
        _ => null,
    };
}
