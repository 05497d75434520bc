/*
 * Checks how collider shapes turn into world bounds and how they behave when resized, parented to
 * a body or loaded from a template. The bounds tests compare plain geometry without stepping. The
 * others let bodies settle or fall for a set number of steps, change something at run time, and
 * step again to see that the simulation took up the change.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class ShapeTests
{
    [Fact]
    public void World_bounds_follow_rotation_scale_centre_and_capsule_direction()
    {
        using var e = NewEngine();
        var box = Box("box", new Vector3(1, 2, 3), new Vector3(2, 1, 1));
        // A quarter turn about Y swaps the X and Z sizes, so 2 x 1 x 1 gives half extents of 0.5,
        // 0.5 and 1.
        box.transform.rotation = Rotation.Euler(0, 90, 0);
        Assert.Equal(new Vector3(1, 2, 3), box.bounds.center);
        AssertNear(new Vector3(0.5f, 0.5f, 1f), box.bounds.extents);

        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        ball.transform.localScale = new Vector3(1, 3, 2);
        ball.center = new Vector3(0, 1, 0);
        AssertNear(new Vector3(0, 3, 0), ball.bounds.center); // the centre is scaled with the object
        AssertNear(new Vector3(1.5f), ball.bounds.extents);   // the largest axis scales the radius

        var pill = new GameObject("pill").AddComponent<CapsuleCollider>();
        // Direction 2 lays the capsule along Z. Its height includes the round ends, so the half
        // extent there is 3 / 2 = 1.5 rather than 1.75.
        pill.direction = 2;
        pill.radius = 0.25f;
        pill.height = 3;
        AssertNear(new Vector3(0.25f, 0.25f, 1.5f), pill.bounds.extents);
    }

    [Theory]
    [InlineData(1.9f, 0f, true)]
    [InlineData(2.0f, 0f, true)]   // touching faces count
    [InlineData(2.1f, 0f, false)]
    [InlineData(0f, -2.5f, false)]
    public void Boxes_intersect_when_they_overlap_or_touch(float dx, float dy, bool expected)
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2));
        var b = new Bounds(new Vector3(dx, dy, 0), new Vector3(2));
        Assert.Equal(expected, a.Intersects(b));
        Assert.Equal(expected, b.Intersects(a));
        // Changes a, so it must follow the intersection checks.
        a.Encapsulate(b);
        // b is never shifted towards -X or +Y in these rows, so those sides stay at -1 and 1. With
        // dy = -2.5 the lower side moves to -3.5.
        Assert.Equal(new Vector3(-1, MathF.Min(-1, dy - 1), -1), a.min);
        Assert.Equal(new Vector3(MathF.Max(1, dx + 1), 1, 1), a.max);
    }

    /// <summary>
    /// Allows for the rounding that rotation and scaling bring, which an exact comparison would
    /// reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_shape_resized_at_run_time_collides_at_its_new_size()
    {
        using var e = NewEngine();
        var floor = Ground();
        var box = DynamicBox("box", new Vector3(0, 0.25f, 0));
        e.Steps(20);

        ((BoxCollider)box.GetComponent<Collider>()).size = new Vector3(2);
        // The grown box, now 1 from centre to face, starts 0.75 deep in the floor and must be
        // pushed up until its centre is near 1.
        e.Steps(60);
        Assert.InRange(box.transform.position.Y, 0.95f, 1.01f);

        // The offset is local to the ground object at y = -0.5, so the top face drops to -0.5 - 2
        // + 0.5 = -2 and the box should settle at -1.
        floor.center = new Vector3(0, -2, 0);
        e.Steps(60);
        Assert.InRange(box.transform.position.Y, -1.05f, -0.99f);
    }

    [Fact]
    public void Colliders_below_a_body_belong_to_it_until_the_body_goes()
    {
        using var e = NewEngine();
        Ground();
        var root = new GameObject("cart");
        root.transform.position = new Vector3(0, 3, 0);
        var wheel = Box("wheel", new Vector3(0, 3, 0), new Vector3(0.5f), parent: root.transform);
        e.Steps(2);
        Assert.Null(wheel.attachedRigidbody);

        // The body arrives on the parent after the wheel has already been simulated as static, so
        // the wheel has to be handed over to it.
        var rb = root.AddComponent<Rigidbody>();
        e.Steps(30);
        Assert.Same(rb, wheel.attachedRigidbody);
        Assert.True(root.transform.position.Y < 2.5f, "the body falls with the collider below it");

        // Removes only the component; the cart and its wheel live on. The cart is still in
        // mid-air, at about y = 1.2, so any leftover body would keep falling.
        EngineObject.DestroyImmediate(rb);
        float y = root.transform.position.Y;
        e.Steps(10);
        Assert.Null(wheel.attachedRigidbody);
        Assert.Equal(y, root.transform.position.Y);
        // Seen from above the wheel comes before the ground, so this hit proves that its collider
        // outlived the body.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Vec3.Down, out var hit));
        Assert.Same(wheel, hit.collider);
    }

    [Fact]
    public void Colliders_and_bodies_authored_in_a_template_work_in_every_copy()
    {
        using var e = NewEngine();
        e.WriteResource("Prefabs/crate.json", """
            { "template": { "name": "crate", "position": [0, 2, 0],
                "components": [
                  { "type": "BoxCollider", "size": [1, 0.5, 1], "center": [0, 0.25, 0] },
                  { "type": "Rigidbody", "mass": 5, "drag": 0.5, "constraints": 112 } ],
                "children": [ { "name": "sensor", "components": [ { "type": "SphereCollider", "radius": 2, "isTrigger": true } ] } ] } }
            """);
        Ground();
        var template = Resources.Load<GameObject>("Prefabs/crate");
        var a = EngineObject.Instantiate(template);
        // Placed 5 away from the first copy, so the two crates do not touch.
        var b = EngineObject.Instantiate(template, new Vector3(5, 2, 0), Quaternion.Identity);

        e.Steps(100);

        foreach (var go in new[] { a, b })
        {
            var rb = go.GetComponent<Rigidbody>();
            Assert.Equal(5f, rb.mass);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, rb.constraints);
            Assert.InRange(go.transform.position.Y, -0.02f, 0.01f); // the box's bottom at its origin rests on the ground
            var sensor = go.transform.Find("sensor").GetComponent<SphereCollider>();
            // The sensor's radius of 2 reaches below the ground, so the crate could not rest at
            // this height if the copy had lost the trigger flag.
            Assert.True(sensor.isTrigger);
            // The sensor has no body of its own and must attach to the one on its own copy, not to
            // the template's or the other crate's.
            Assert.Same(rb, sensor.attachedRigidbody);
        }
        Assert.Equal(5f, b.transform.position.X, 3);
    }
}
