using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ascent.Engine.Physics;

// Pairs that never collide: bodies of one collision group, bodies joined by a joint, and a body that touches
// static colliders only with any other body.
internal sealed class BodyPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody.Tag is not RigidBody bodyA || b.RigidBody.Tag is not RigidBody bodyB) return true;
        if (!bodyA.TouchesBodies || !bodyB.TouchesBodies) return false;
        if (bodyA.CollisionGroup != 0 && bodyA.CollisionGroup == bodyB.CollisionGroup) return false;
        var partners = bodyA.JointPartners;
        for (var i = 0; i < partners.Count; i++)
            if (partners[i] == bodyB) return false;
        return true;
    }
}
