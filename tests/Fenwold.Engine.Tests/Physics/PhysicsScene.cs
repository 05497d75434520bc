/*
 * Builds the scenes and records the callbacks that the physics tests share. Box makes a collider,
 * Body turns its object into a rigid body, and DynamicBox chains the two, so a Box left alone is
 * static scenery. NewEngine and Steps tie one frame to one 0.02 s step, which lets tests count
 * time in steps. A Recorder added to an object keeps its callbacks in arrival order for later
 * assertions.
 */
using System.Numerics;

namespace Fenwold.Engine.Tests;

/// <summary>Builders for small physics scenes.</summary>
static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 pos, Vector3 size, bool trigger = false, int layer = 0, Transform parent = null)
    {
        var go = new GameObject(name) { layer = layer };
        if (parent != null) go.transform.SetParent(parent, false);
        // Set after parenting, so pos is a world position even for a child.
        go.transform.position = pos;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The slab is 1 thick and centred half a unit lower, so y is the height of its top face: y = 0
    /// spans -1 to 0.
    /// </summary>
    public static BoxCollider Ground(float y = 0f, int layer = 0) => Box("ground", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40), layer: layer);

    public static Rigidbody Body(Collider c, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody DynamicBox(string name, Vector3 pos, float size = 0.5f, int layer = 0) =>
        Body(Box(name, pos, new Vector3(size), layer: layer));

    /// <summary>An engine whose every frame is one fixed step.</summary>
    public static EngineFixture NewEngine() => new(frameTime: 0.02f);

    /// <summary>Runs <paramref name="n"/> frames, each one fixed step.</summary>
    public static void Steps(this EngineFixture e, int n) => e.Host.Step(n);
}

/// <summary>Logs every contact callback of its object as "kind:other".</summary>
sealed class Recorder : Behaviour
{
    public readonly List<string> Log = new();
    public readonly List<Collision> Seen = new();
    public Vector3 FirstNormal, FirstPoint, FirstRelativeVelocity;
    /// <summary>
    /// Stays -1 until the first collision, which tells "none yet" from a collision that carried
    /// zero contacts.
    /// </summary>
    public int FirstContactCount = -1;

    public int Count(string kind) => Log.Count(s => s.StartsWith(kind + ":"));

    /// <summary>
    /// A collider destroyed before its exit is delivered compares equal to null; testing first
    /// keeps the exit in the log instead of failing on the name.
    /// </summary>
    static string Name(Collider c) => c == null ? "(destroyed)" : c.name;

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("TriggerEnter:" + Name(other));
    protected internal override void OnTriggerExit(Collider other) => Log.Add("TriggerExit:" + Name(other));

    protected internal override void OnCollisionEnter(Collision c)
    {
        Log.Add("CollisionEnter:" + Name(c.collider));
        // Only the first collision is measured, so later enters add to the log but leave these
        // values alone. With zero contacts the normal and point stay at zero.
        if (FirstContactCount < 0)
        {
            FirstContactCount = c.contactCount;
            if (c.contactCount > 0)
            {
                FirstNormal = c.GetContact(0).normal;
                FirstPoint = c.GetContact(0).point;
            }
            FirstRelativeVelocity = c.relativeVelocity;
        }
    }

    protected internal override void OnCollisionExit(Collision c) => Log.Add("CollisionExit:" + Name(c.collider));
}
