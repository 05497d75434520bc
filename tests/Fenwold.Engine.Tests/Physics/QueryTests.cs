/*
 * Checks line casts, ray casts and sphere overlaps against boxes at known places along an axis.
 * Most tests query straight after building the scene, without a step, so they also rely on new
 * colliders being visible to queries at once. Expected distances are those to the near face: the
 * box's centre minus half its size.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks; queries take them shifted, so Walls becomes 1 &lt;&lt; 8 = 256.
    /// </summary>
    const int Walls = 8, Props = 9;

    [Fact]
    public void A_line_cast_stops_at_the_first_solid_of_the_masked_layers()
    {
        using var e = NewEngine();
        Box("prop", new Vector3(0, 0, 2), new Vector3(1), layer: Props);
        Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1), layer: Walls);
        Box("far wall", new Vector3(0, 0, 8), new Vector3(4, 4, 1), layer: Walls);

        // The prop is nearer but outside the mask, so the cast goes on to the wall, whose near
        // face is at 5 - 0.5 = 4.5.
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out var hit, 1 << Walls));
        Assert.Equal("wall", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Null(hit.rigidbody);
        Assert.Same(hit.collider.transform, hit.transform);

        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit));
        Assert.Equal("prop", hit.collider.name);
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4), 1 << Walls), "the segment ends before the wall");
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "zone")]
    public void Ray_casts_see_triggers_as_asked(QueryTriggerInteraction q, bool global, string expected)
    {
        using var e = NewEngine();
        Box("zone", new Vector3(0, 0, 2), new Vector3(2), trigger: true);
        Box("wall", new Vector3(0, 0, 5), new Vector3(2));
        // The global setting decides only for UseGlobal; Ignore and Collide override it, as the
        // last two rows show by pairing each with the opposite setting.
        Physics.queriesHitTriggers = global;

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vec3.Forward), out var hit, 100, -1, q));
        Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        using var e = NewEngine();
        Box("around", Vector3.Zero, new Vector3(2));
        Box("ahead", new Vector3(0, 0, 5), new Vector3(2));

        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.Forward, out var hit));
        Assert.Equal("ahead", hit.collider.name);
        // Listing all hits skips the enclosing box as well, rather than reporting it at distance
        // zero.
        Assert.Single(Physics.RaycastAll(new Ray(Vector3.Zero, Vec3.Forward)));
    }

    [Fact]
    public void Ray_cast_all_lists_hits_nearest_first_within_the_distance_and_the_buffer()
    {
        using var e = NewEngine();
        var body = DynamicBox("body", new Vector3(0, 0, 6));
        body.useGravity = false;
        // The boxes are made farthest first, so the expected order cannot come from creation
        // order.
        Box("b", new Vector3(0, 0, 4), new Vector3(1));
        Box("a", new Vector3(0, 0, 2), new Vector3(1));
        Box("beyond", new Vector3(0, 0, 20), new Vector3(1));
        var ray = new Ray(Vector3.Zero, Vec3.Forward);

        var all = Physics.RaycastAll(ray, 10);
        Assert.Equal(new[] { "a", "b", "body" }, all.Select(h => h.collider.name));
        // Near faces: 2 - 0.5, 4 - 0.5, and 6 - 0.25 for the half-size body. The box at 20 lies
        // past the limit of 10.
        Assert.Equal(new[] { 1.5f, 3.5f, 5.75f }, all.Select(h => MathF.Round(h.distance, 3)));
        Assert.Same(body, all[2].rigidbody);
        Assert.Same(body.transform, all[2].transform);

        var buffer = new RaycastHit[2];
        // The range of 100 reaches four boxes but the buffer holds two; finding "b" last shows
        // that the nearest were kept.
        Assert.Equal(2, Physics.RaycastNonAlloc(ray, buffer, 100));
        Assert.Equal("b", buffer[1].collider.name);
    }

    [Fact]
    public void A_sphere_overlap_fills_at_most_the_buffer_nearest_first_on_the_masked_layers()
    {
        using var e = NewEngine();
        // Centres run from 0.4 to 2.0, all within the 2.5 radius, while "far" at 5 is outside.
        for (int i = 0; i < 5; i++) Box("near" + i, new Vector3(0.4f * (i + 1), 0, 0), new Vector3(0.2f), layer: Props);
        Box("wall", new Vector3(0, 0.2f, 0), new Vector3(0.2f), layer: Walls);
        Box("zone", new Vector3(0, -0.2f, 0), new Vector3(0.2f), trigger: true, layer: Props);
        Box("far", new Vector3(5, 0, 0), new Vector3(0.2f), layer: Props);

        var three = new Collider[3];
        // The mask drops the wall and Ignore drops the zone, leaving five candidates for three
        // slots.
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2.5f, three, 1 << Props, QueryTriggerInteraction.Ignore));
        Assert.Equal(new[] { "near0", "near1", "near2" }, three.Select(c => c.name));

        var many = new Collider[16];
        // Without Ignore the zone counts too, giving 5 + 1 = 6; dropping the mask below adds the
        // wall for 7.
        Assert.Equal(6, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2.5f, many, 1 << Props));
        Assert.Equal(7, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2.5f, many));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(0, 10, 0), 1f, many));
    }

    [Fact]
    public void Queries_see_a_collider_placed_in_the_same_frame_it_was_made()
    {
        using var e = NewEngine();
        var c = Box("late", Vector3.Zero, new Vector3(1));
        // Moved after the collider was added and with no step in between; the ray must meet it at
        // 3 - 0.5 = 2.5, not at the origin.
        c.transform.position = new Vector3(0, 0, 3);

        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.Forward, out var hit));
        Assert.Equal(2.5f, hit.distance, 3);

        c.transform.position = new Vector3(0, 0, 6);
        // Once a query has run, the second move is pushed to the physics world explicitly before
        // the next ray.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.Forward, out hit));
        Assert.Equal(5.5f, hit.distance, 3);
    }
}
