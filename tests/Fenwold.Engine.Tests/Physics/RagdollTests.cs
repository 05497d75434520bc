/*
 * Builds a five-part doll of boxes linked by character joints and checks that it survives a drop
 * and a launch in one piece. Build calls Part for each limb, parent before child, since a joint
 * needs its parent's body. Part records every body and joint in the Doll, along with the place
 * where the limb met its parent. AssertJointsHold later compares that place with the joint's
 * anchor to measure how far a limb has drifted.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class RagdollTests
{
    sealed class Doll
    {
        public GameObject root;
        public readonly List<Rigidbody> bodies = new();
        /// <summary>
        /// onParent is the part's origin in its parent's local space at build time, so it moves
        /// with the parent afterwards.
        /// </summary>
        public readonly List<(CharacterJoint joint, Vector3 onParent)> joints = new();
    }

    /// <summary>A pelvis with a spine and head above it and two legs below, each part a body joined to its parent.</summary>
    static Doll Build(Vector3 at)
    {
        var d = new Doll { root = new GameObject("doll") };
        d.root.transform.position = at;
        // The order of these calls fixes the indices the tests use: bodies[0] is the pelvis, [2]
        // the head and [3] the left leg.
        var pelvis = Part(d, "pelvis", d.root.transform, Vector3.Zero, new Vector3(0.4f, 0.25f, 0.25f), null);
        var spine = Part(d, "spine", pelvis.transform, new Vector3(0, 0.15f, 0), new Vector3(0.35f, 0.45f, 0.22f), pelvis);
        Part(d, "head", spine.transform, new Vector3(0, 0.5f, 0), new Vector3(0.22f, 0.22f, 0.22f), spine);
        Part(d, "leg.L", pelvis.transform, new Vector3(-0.12f, -0.1f, 0), new Vector3(0.14f, 0.7f, 0.14f), pelvis, down: true);
        Part(d, "leg.R", pelvis.transform, new Vector3(0.12f, -0.1f, 0), new Vector3(0.14f, 0.7f, 0.14f), pelvis, down: true);
        return d;
    }

    static Rigidbody Part(Doll d, string name, Transform parent, Vector3 local, Vector3 size, Rigidbody joinTo, bool down = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        // Shifts the box by half its height so that the object's origin, where the part is joined,
        // lies at one end. A leg 0.7 high with down set hangs from 0 to -0.7.
        box.center = new Vector3(0, (down ? -0.5f : 0.5f) * size.Y, 0);
        // The part without a parent body has no joint end, so its box is centred on the origin.
        if (joinTo == null) box.center = Vector3.Zero;
        var rb = go.AddComponent<Rigidbody>();
        // Mass follows volume at 1000 per cubic unit: the pelvis, 0.4 x 0.25 x 0.25, weighs 25.
        rb.mass = size.X * size.Y * size.Z * 1000f;
        d.bodies.Add(rb);
        if (joinTo != null)
        {
            var j = go.AddComponent<CharacterJoint>();
            j.connectedBody = joinTo;
            j.axis = Vec3.Up;
            j.swingLimit = 45;
            j.lowTwistLimit = -30;
            j.highTwistLimit = 30;
            d.joints.Add((j, joinTo.transform.InverseTransformPoint(go.transform.position)));
        }
        return rb;
    }

    static void AssertJointsHold(Doll d, float tolerance)
    {
        foreach (var (j, onParent) in d.joints)
        {
            Assert.True(j.isFormed, $"{j.name} is formed");
            // Both points are taken to world space, where they coincide while the joint holds;
            // their distance is the gap.
            float gap = Vector3.Distance(j.transform.TransformPoint(j.anchor), j.connectedBody.transform.TransformPoint(onParent));
            Assert.True(gap < tolerance, $"{j.name} came apart by {gap:F3} m");
        }
    }

    [Fact]
    public void A_rag_doll_dropped_on_the_ground_falls_and_comes_to_rest_in_one_piece()
    {
        using var e = NewEngine();
        Ground();
        var d = Build(new Vector3(0, 2.5f, 0));
        // A spin about Z tips the doll over sideways, so it does not simply drop upright.
        d.bodies[0].AddTorque(new Vector3(0, 0, 2), ForceMode.VelocityChange);

        e.Steps(400);

        foreach (var rb in d.bodies)
        {
            var p = rb.transform.position;
            Assert.True(p.Y > -0.05f && p.Y < 0.6f, $"{rb.name} lies on the ground: y = {p.Y:F2}");
            // Either sign of rest will do, since a body may be almost still without having fallen
            // asleep.
            Assert.True(rb.IsSleeping() || rb.velocity.Length() < 0.05f, $"{rb.name} is at rest: v = {rb.velocity}");
        }
        AssertJointsHold(d, 0.05f);
    }

    [Fact]
    public void A_kinematic_rag_doll_follows_its_animation_and_flies_when_launched()
    {
        using var e = NewEngine();
        Ground();
        var d = Build(new Vector3(0, 1.2f, 0));
        foreach (var rb in d.bodies)
        {
            rb.isKinematic = true;
            rb.GetComponent<Collider>().enabled = false;
        }

        // Animated while kinematic: the root walks forward and the parts come along.
        for (int i = 0; i < 25; i++)
        {
            // 25 moves of 0.04 carry the root 1 unit along Z, the value expected below from both
            // the body and the transform.
            d.root.transform.position += new Vector3(0, 0, 0.04f);
            e.Steps(1);
        }
        Assert.Equal(1f, d.bodies[2].position.Z, 3);
        Assert.Equal(1f, d.bodies[3].transform.position.Z, 3);

        foreach (var rb in d.bodies)
        {
            rb.GetComponent<Collider>().enabled = true;
            rb.isKinematic = false;
            // All parts get the same velocity, about 5.7 up and 5.7 forward, so the launch itself
            // does not pull on the joints.
            rb.velocity = Vector3.Normalize(new Vector3(0, 1, 1)) * 8f;
            rb.drag = 0.2f;
        }
        // In 0.2 s the pelvis travels about 1.1 forward from Z = 1, just past the limit of 2.
        e.Steps(10);
        Assert.True(d.bodies[0].transform.position.Z > 2f, "launched forward");
        Assert.True(d.bodies[0].transform.position.Y > 1.5f, "and up");

        e.Steps(400);
        foreach (var rb in d.bodies) Assert.True(rb.transform.position.Y < 0.6f, $"{rb.name} came down");
        AssertJointsHold(d, 0.05f);
    }
}
