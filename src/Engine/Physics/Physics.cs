using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Settings and queries of the physics world. Queries see colliders as of the last physics step,
/// plus those that joined since (joining is flushed first); call <see cref="SyncTransforms"/> to
/// make them see transforms moved since the step. Layer masks select the layers of the colliders'
/// objects. Every query runs on the game thread; the non-allocating ones allocate nothing.
/// </summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    static Vector3 s_gravity = DefaultGravity;
    static readonly uint[] s_collides = NewMatrix();
    static readonly List<RaycastHit> s_hits = new(16);

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public static Vector3 gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            var w = PhysicsWorld.Current;
            if (w != null) w.world.Gravity = value;
        }
    }

    /// <summary>Whether queries hit triggers when they do not say (<see cref="QueryTriggerInteraction.UseGlobal"/>).</summary>
    public static bool queriesHitTriggers = true;

    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << 2); // everything but "Ignore Raycast"

    static bool HitTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };

    // ---- rays and lines ---------------------------------------------------------------------

    /// <summary>True when the ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider the ray hits within <paramref name="maxDistance"/>. Colliders containing the origin are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = PhysicsWorld.Current;
        if (w == null) { hitInfo = default; return false; }
        return w.Raycast(origin, direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first (a new array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = PhysicsWorld.Current;
        if (w == null) return Array.Empty<RaycastHit>();
        var hits = s_hits;
        w.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction), hits);
        var arr = hits.Count == 0 ? Array.Empty<RaycastHit>() : hits.ToArray();
        hits.Clear();
        return arr;
    }

    /// <summary>As <see cref="RaycastAll"/>, into <paramref name="results"/> (nearest first, up to its length); returns the count written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = PhysicsWorld.Current;
        if (w == null || results == null) return 0;
        var hits = s_hits;
        w.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction), hits);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        hits.Clear();
        return n;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Vector3 d = end - start;
        float len = d.Length();
        if (!(len > 0)) { hitInfo = default; return false; }
        return Raycast(start, d, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    // ---- overlaps ---------------------------------------------------------------------------

    /// <summary>
    /// Writes the colliders that overlap the sphere into <paramref name="results"/>, nearest
    /// first, at most its length of them; returns how many it wrote.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = PhysicsWorld.Current;
        return w == null ? 0 : w.OverlapSphere(position, radius, results, layerMask, HitTriggers(queryTriggerInteraction));
    }

    /// <summary>The colliders that overlap the sphere, nearest first (a new array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = PhysicsWorld.Current;
        if (w == null) return Array.Empty<Collider>();
        var buffer = new Collider[Math.Max(16, w.Colliders.Count)];
        int n = w.OverlapSphere(position, radius, buffer, layerMask, HitTriggers(queryTriggerInteraction));
        Array.Resize(ref buffer, n);
        return buffer;
    }

    // ---- layers -----------------------------------------------------------------------------

    /// <summary>Stops (or restarts) contacts and trigger overlaps between colliders of two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            s_collides[layer1] &= ~(1u << layer2);
            s_collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            s_collides[layer1] |= 1u << layer2;
            s_collides[layer2] |= 1u << layer1;
        }
        if (ignore) PhysicsWorld.Current?.OnLayerMatrixChanged();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (s_collides[layer1] & (1u << layer2)) == 0;
    }

    internal static bool LayersCollide(int a, int b) => (s_collides[a] & (1u << b)) != 0;

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "layers are numbered 0..31 (see Layers.NameToLayer)");
    }

    static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    // ---- world ------------------------------------------------------------------------------

    /// <summary>Metres below which a falling body that touches nothing stops, asleep (there is nothing down there to meet).</summary>
    public const float FallLimit = -1000f;

    /// <summary>Makes the world match transforms moved since the last step (queries see them then).</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncTransforms();

    /// <summary>
    /// Gives back the room a crowded moment made in the broad phase: past a few hundred
    /// overlapping pairs its pair table grows to 16384 slots, never shrinks by itself, and is
    /// walked whole every step. When it holds few pairs again it is cut back to its small size
    /// (the pairs it holds are kept). Call it where a short pause does not show, such as a level
    /// load, after the old level is gone; false when the table stays as it is (still crowded).
    /// </summary>
    public static bool TrimPairTable() => PhysicsWorld.Current is { } w && PairTable.Trim(w.world);

    /// <summary>Slots of the broad phase's pair table now (for diagnostics; see <see cref="TrimPairTable"/>).</summary>
    public static int PairTableSlots => PhysicsWorld.Current?.world.DynamicTree.HashSetInfo.TotalSize ?? 0;

    /// <summary>Back to the defaults (engine shutdown).</summary>
    internal static void Reset()
    {
        s_gravity = DefaultGravity;
        queriesHitTriggers = true;
        Array.Fill(s_collides, uint.MaxValue);
    }
}
