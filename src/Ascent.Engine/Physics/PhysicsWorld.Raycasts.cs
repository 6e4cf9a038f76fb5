using System.Numerics;
using Ascent.Engine.Rendering;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JVector = Jitter2.LinearMath.JVector;

namespace Ascent.Engine.Physics;

// Ray queries. A collider that contains the ray's origin is not reported. Queries see the scene as it is now:
// bodies and colliders added or moved since the last step are brought up to date first.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPostNearest;
    private readonly DynamicTree.RayCastFilterPost _rayPostAll;
    private List<RaycastHit>? _collecting;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private float _rayMax;

    /// <summary>The nearest collider hit along the ray within <paramref name="maxDistance"/> (may be infinite).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance)) return false;
        var found = Cast(_rayPostNearest, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not RigidBodyShape shape) return false;
        return TryMakeHit(shape, JitterMath.ToNumerics(normal), lambda, out hit);
    }

    /// <summary>The nearest hit along <paramref name="ray"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => Raycast(ray.Origin, ray.Direction, maxDistance, out hit);

    /// <summary>
    /// Every collider hit along the ray within <paramref name="maxDistance"/> (may be infinite), nearest first.
    /// <paramref name="results"/> is cleared and filled; returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!BeginRay(origin, direction, maxDistance)) return 0;
        _collecting = results;
        try { Cast(_rayPostAll, out _, out _, out _); }
        finally { _collecting = null; }
        // Insertion sort: hit lists are short and this keeps the query free of allocations.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].Distance > item.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
        return results.Count;
    }

    /// <summary>Every hit along <paramref name="ray"/>, nearest first.</summary>
    public int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results) => RaycastAll(ray.Origin, ray.Direction, maxDistance, results);

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (_stepping || _disposed || (_bodies.Count == 0 && _colliders.Count == 0)) return false;
        var length = direction.Length();
        if (!JitterMath.IsFinite(origin) || !float.IsFinite(length) || length < 1e-12f || float.IsNaN(maxDistance))
        {
            _engine.Log.Warn($"Physics: ray from {origin} along {direction} refused.");
            return false;
        }
        if (maxDistance <= 0f) return false;
        SyncForQuery();
        _rayOrigin = origin;
        _rayDirection = direction / length;
        _rayMax = maxDistance;
        return true;
    }

    private bool Cast(DynamicTree.RayCastFilterPost post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var tree = _world!.DynamicTree;
        var o = JitterMath.ToJ(_rayOrigin);
        var d = JitterMath.ToJ(_rayDirection);
        return float.IsPositiveInfinity(_rayMax)
            ? tree.RayCast(o, d, _rayPre, post, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, _rayMax, _rayPre, post, out proxy, out normal, out lambda);
    }

    private bool TryMakeHit(RigidBodyShape shape, Vector3 normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        switch (shape.RigidBody.Tag)
        {
            case RigidBody rb:
                hit = new RaycastHit(rb.Node, _rayOrigin + _rayDirection * lambda, lambda, normal, rb);
                return true;
            case Collider c:
                hit = new RaycastHit(c.Node, _rayOrigin + _rayDirection * lambda, lambda, normal, null);
                return true;
            default:
                return false;
        }
    }

    // Skips shapes whose node was switched off since the last step.
    private static bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        return shape.RigidBody.Tag switch
        {
            RigidBody rb => rb.IsActiveAndEnabled && !rb.Node.IsDestroyed,
            Collider c => c.IsActiveAndEnabled && !c.Node.IsDestroyed,
            _ => false,
        };
    }

    private static bool OutsideShape(in DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    private bool RayPostNearest(DynamicTree.RayCastResult result) => OutsideShape(result) && result.Lambda <= _rayMax;

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (OutsideShape(result) && result.Lambda <= _rayMax && result.Entity is RigidBodyShape shape &&
            TryMakeHit(shape, JitterMath.ToNumerics(result.Normal), result.Lambda, out var hit))
            _collecting!.Add(hit);
        return false;
    }
}
