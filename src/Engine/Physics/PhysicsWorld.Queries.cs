/*
 * Answers ray and sphere queries against the Jitter2 world. Each query flushes queued components
 * first, but doesn't sync moved transforms, so a collider already in the world is found at its
 * last synced pose. Raycast lets the tree search for the nearest hit through the static filters.
 * RaycastAll and OverlapSphere gather proxies into a shared list, test each one exactly, sort the
 * candidates and copy them out. The scratch lists and filter settings are shared, so a query must
 * finish before another starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Fenwold.Engine;

internal sealed partial class PhysicsWorld
{
    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> list;
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// OverlapSphere leaves point and normal at zero and stores a squared distance, so distances
    /// compare only within one query.
    /// </summary>
    struct Candidate
    {
        public Collider collider;
        public float distance;
        public Vector3 point, normal;
    }

    // A cached delegate: sorting with an IComparer would allocate one per call.
    static readonly Comparison<Candidate> s_byDistance = (x, y) =>
        x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider._physics.seq.CompareTo(y.collider._physics.seq);

    readonly List<IDynamicTreeProxy> _proxies = new(64);
    readonly List<Candidate> _candidates = new(64);
    readonly SphereShape _querySphere = new(1f);

    // The filters below read the query's settings from here (queries run on the game thread, one at a time).
    static int s_mask;
    static bool s_hitTriggers;
    /// <summary>
    /// Proxies that carry no collider link are passed over here.
    /// </summary>
    static readonly DynamicTree.RayCastFilterPre s_rayPre = proxy => proxy is IColliderProxy x && Accepts(x.Link.collider);
    /// <summary>
    /// A zero normal marks a ray that starts inside the shape, so that hit is dropped.
    /// </summary>
    static readonly DynamicTree.RayCastFilterPost s_rayPost = result => result.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Layer 3 tests bit 8, so a mask of 10 (8 + 2) accepts layers 3 and 1. The trigger test reads
    /// the flag the shape was built with, so a changed isTrigger counts only after the next sync.
    /// </summary>
    static bool Accepts(Collider c) =>
        (s_mask & (1 << c.gameObject.layer)) != 0 && (s_hitTriggers || !c._physics.appliedTrigger);

    /// <summary>The nearest hit along a ray. Shapes that contain the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        Flush();
        float len = direction.Length();
        // The negated comparisons also turn away NaN, which fails every ordered comparison.
        if (!(len > 1e-12f) || !(maxDistance > 0) || !IsFinite(origin)) return false;
        // With a unit direction, lambda is a world distance: for direction (0, 0, 5), a surface 3
        // units away gives 3, not 0.6.
        JVector o = origin, d = direction / len;
        s_mask = mask;
        s_hitTriggers = hitTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, s_rayPre, s_rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, s_rayPre, s_rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderProxy x) return false;
        hit = new RaycastHit
        {
            collider = x.Link.collider,
            distance = lambda,
            point = origin + (Vector3)d * lambda,
            normal = normal,
        };
        return true;
    }

    /// <summary>Every hit along a ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="into"/> (cleared).</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, List<RaycastHit> into)
    {
        // Cleared before the checks, so a rejected ray leaves an empty list, not old hits.
        into.Clear();
        Flush();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0) || !IsFinite(origin)) return;
        JVector o = origin, d = direction / len;
        s_mask = mask;
        s_hitTriggers = hitTriggers;
        _proxies.Clear();
        var sink = new ProxySink { list = _proxies };
        // This query takes no length, so maxDistance is applied to each exact hit below.
        world.DynamicTree.Query(ref sink, in o, in d);
        _candidates.Clear();
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderProxy x || !Accepts(x.Link.collider)) continue;
            var shape = (RigidBodyShape)_proxies[i];
            if (!shape.RayCast(in o, in d, out var n, out float lambda)) continue;
            if (lambda > maxDistance || n.LengthSquared() == 0f) continue;
            _candidates.Add(new Candidate { collider = x.Link.collider, distance = lambda, point = origin + (Vector3)d * lambda, normal = n });
        }
        _proxies.Clear();
        // List.Sort is not stable; the tie-break on seq keeps equal distances in joining order.
        _candidates.Sort(s_byDistance);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            into.Add(new RaycastHit { collider = c.collider, distance = c.distance, point = c.point, normal = c.normal });
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Colliders that overlap a sphere, nearest (by their bounding boxes) first, written into
    /// <paramref name="results"/> up to its length; returns how many were written.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask, bool hitTriggers)
    {
        Flush();
        // A radius of zero is allowed, and a rejected call leaves the results array untouched.
        if (results == null || results.Length == 0 || !(radius >= 0) || !float.IsFinite(radius) || !IsFinite(center)) return 0;
        // Raises a tiny radius to the minimum extent, so the box and the sphere are never smaller
        // than that.
        float r = MathF.Max(radius, ShapeDesc.MinExtent);
        s_mask = mask;
        s_hitTriggers = hitTriggers;
        var box = new JBoundingBox(center - new Vector3(r), center + new Vector3(r));
        _proxies.Clear();
        var sink = new ProxySink { list = _proxies };
        world.DynamicTree.Query(ref sink, in box);
        _querySphere.Radius = r;
        var sphere = _querySphere;
        JQuaternion identity = JQuaternion.Identity;
        JVector pos = center;
        _candidates.Clear();
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderProxy x || !Accepts(x.Link.collider)) continue;
            var shape = (RigidBodyShape)_proxies[i];
            var body = shape.RigidBody;
            if (body == null) continue;
            JQuaternion bo = body.Orientation;
            JVector bp = body.Position;
            // The tree only compared boxes; this tests the real shapes.
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in bo, in pos, in bp)) continue;
            var wb = shape.WorldBoundingBox;
            // A centre inside the box gives 0; one 3 units from its nearest face gives 9. Only the
            // order matters, so no root is taken.
            Vector3 closest = Vector3.Clamp(center, wb.Min, wb.Max);
            _candidates.Add(new Candidate { collider = x.Link.collider, distance = Vector3.DistanceSquared(center, closest) });
        }
        _proxies.Clear();
        _candidates.Sort(s_byDistance);
        // With 10 candidates and room for 4, the 4 nearest are written and 4 is returned; slots
        // past the count keep their old contents.
        int n = Math.Min(results.Length, _candidates.Count);
        for (int i = 0; i < n; i++) results[i] = _candidates[i].collider;
        // Emptying keeps the capacity for the next query but drops the references to colliders.
        _candidates.Clear();
        return n;
    }
}
