/*
 * Checks copying of object trees, the transform maths that places them, and the camera's
 * projection. The copy tests build a template, instantiate it and compare the two: references
 * within the tree must be redirected to the copy, references outside it kept, and serializable
 * data duplicated. The transform and camera tests compare positions and directions within small
 * tolerances, since rotations round.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class InstantiateTests
{
    [Serializable]
    public class Settings
    {
        public int count = 1;
        public List<Vector3> points = new();
    }

    /// <summary>
    /// Holds one field for each kind of reference a copy has to treat differently: into the tree,
    /// out of it, in a list, and plain data.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject child;
        public Holder sibling;
        public Transform outside;
        public List<GameObject> parts = new();
        public Settings settings = new();
        /// <summary>
        /// Counts Awake calls, so a test can tell that a template stayed dormant and that its copy
        /// woke exactly once.
        /// </summary>
        public int awakeCount;
        public tessel_like_observer obs = new();
        protected override void Awake() => awakeCount++;
    }

    /// <summary>A non-serializable reference type: copies get their own from the constructor.</summary>
    public sealed class tessel_like_observer { }

    [Fact]
    public void References_inside_the_copied_tree_point_into_the_copy_and_others_stay()
    {
        using var e = new EngineFixture();
        var outside = new GameObject("outside");
        var root = GameObject.CreateTemplate("root");
        var kid = GameObject.CreateTemplate("kid");
        kid.transform.SetParent(root.transform, false);
        kid.transform.localPosition = new Vector3(1, 2, 3);
        var h = root.AddComponent<Holder>();
        var h2 = kid.AddComponent<Holder>();
        h.child = kid;
        h.sibling = h2;
        h.outside = outside.transform;
        h.parts.Add(kid);
        h.settings.count = 7;
        h.settings.points.Add(Vector3.One);
        Assert.Equal(0, h.awakeCount); // templates never run

        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>();
        Assert.Equal("root(Clone)", copy.name);
        Assert.NotSame(kid, ch.child);
        // The child reference must lead to the copy's own child, not merely to some other clone of
        // kid.
        Assert.Same(copy.transform.GetChild(0).gameObject, ch.child);
        Assert.Same(ch.child.GetComponent<Holder>(), ch.sibling);
        Assert.Same(outside.transform, ch.outside);
        Assert.Same(ch.child, ch.parts[0]);
        Assert.Equal(7, ch.settings.count);
        Assert.NotSame(h.settings, ch.settings);
        // The copy goes deep: the list inside the settings is also a new one, so adding a point to
        // the copy leaves the template's list alone.
        Assert.NotSame(h.settings.points, ch.settings.points);
        Assert.NotSame(h.obs, ch.obs);
        Assert.Equal(1, ch.awakeCount);
        // The kid keeps its local (1, 2, 3) under a root placed at (10, 0, 0), which gives (11, 2,
        // 3).
        Assert.Equal(new Vector3(11, 2, 3), ch.child.transform.position);
        Assert.True(copy.activeInHierarchy && !copy.IsTemplate);
    }

    [Fact]
    public void Copying_under_a_parent_keeps_the_local_pose()
    {
        using var e = new EngineFixture();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0, 0, 5);
        var t = GameObject.CreateTemplate("t");
        t.transform.localPosition = new Vector3(1, 0, 0);
        // This overload takes the template's own position as local to the parent: (1, 0, 0) under
        // a parent at z = 5 gives (1, 0, 5).
        var c = EngineObject.Instantiate(t, parent.transform);
        Assert.Equal(new Vector3(1, 0, 5), c.transform.position);
        // Passing true keeps the world position while detaching, so the local position must absorb
        // the parent's offset.
        c.transform.SetParent(null, true);
        Assert.Equal(new Vector3(1, 0, 5), c.transform.position);
    }

    [Fact]
    public void Transforms_compose_and_look_rotation_faces_forward_along_z()
    {
        using var e = new EngineFixture();
        var a = new GameObject("a");
        a.transform.rotation = Rotation.LookRotation(Vec3.Right);
        Assert.True(Vector3.Distance(Vec3.Right, a.transform.forward) < 1e-5f);
        var b = new GameObject("b");
        b.transform.SetParent(a.transform, false);
        b.transform.localPosition = new Vector3(0, 0, 2);
        // The parent's forward now points along +x, so 2 units along local z come out as 2 along
        // world x. The same turn reads as a yaw of 90 degrees below.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), b.transform.position) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0, 90, 0), a.transform.eulerAngles) < 1e-3f);
    }
}

public class CameraMathTests
{
    [Fact]
    public void World_to_screen_and_back_through_a_ray_agree()
    {
        using var e = new EngineFixture();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new System.Numerics.Vector3(0, 5, -10);
        cam.transform.rotation = Rotation.Euler(20, 0, 0);
        var p = new System.Numerics.Vector3(1.5f, 0.5f, 8f);
        var s = cam.WorldToScreenPoint(p);
        Assert.InRange(s.X, Screen.width / 2f, Screen.width); // +x is on the right of the screen
        var ray = cam.ScreenPointToRay(s);
        // Projecting the offset from the ray's origin onto its direction gives the distance to the
        // closest point on the ray; if the ray is right, that point is p itself.
        float along = System.Numerics.Vector3.Dot(p - ray.origin, ray.direction);
        Assert.True(System.Numerics.Vector3.Distance(ray.GetPoint(along), p) < 1e-3f);
        // Recovering p from s alone works only because s also carries the depth, not just the
        // pixel position.
        Assert.True(System.Numerics.Vector3.Distance(cam.ScreenToWorldPoint(s), p) < 1e-3f);
    }
}
