/*
 * Drops, lifts, pushes and re-layers small boxes around a static ground, then checks the contact
 * callbacks they raise and where they end up. Each test opens an engine first, builds its scene,
 * and adds Recorder components before stepping, so that the first enter is already logged. Time
 * moves only through Steps, at 0.02 s a step, so the step counts stand for fixed durations.
 * Assertions then read the logs and the transforms.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class CollisionTests
{
    [Fact]
    public void A_falling_box_hits_the_ground_once_with_contacts_that_face_the_box()
    {
        using var e = NewEngine();
        var ground = Ground();
        var onGround = ground.gameObject.AddComponent<Recorder>();
        // The 0.5 box starts with its underside at 1.75 and lands on the ground's top face at y =
        // 0.
        var box = DynamicBox("box", new Vector3(0, 2, 0));
        var onBox = box.gameObject.AddComponent<Recorder>();

        // The fall takes about 0.6 s, or 30 steps; the rest of the 2 s shows that a resting box
        // reports neither a second enter nor an exit.
        e.Steps(100);

        Assert.Equal(new[] { "CollisionEnter:box" }, onGround.Log);
        Assert.Equal(new[] { "CollisionEnter:ground" }, onBox.Log);
        Assert.InRange(onBox.FirstContactCount, 1, 4);
        Assert.True(onBox.FirstNormal.Y > 0.99f, $"the box's normal points up, away from the ground: {onBox.FirstNormal}");
        Assert.True(onGround.FirstNormal.Y < -0.99f, $"the ground's normal points down: {onGround.FirstNormal}");
        Assert.InRange(onBox.FirstPoint.Y, -0.05f, 0.05f);
        // Dropped from 1.75 m: about 5.9 m/s when it lands. The ground rises towards the box.
        Assert.InRange(onBox.FirstRelativeVelocity.Y, 5f, 6.5f);
        // Half of the 0.5 box is 0.25, the centre height at rest; the range leaves room for slight
        // sinking or a small gap.
        Assert.InRange(box.transform.position.Y, 0.23f, 0.26f);
        Assert.Equal(0f, box.transform.position.X, 3);
    }

    [Fact]
    public void A_disabled_collider_neither_collides_nor_reports()
    {
        using var e = NewEngine();
        var ground = Ground();
        var onGround = ground.gameObject.AddComponent<Recorder>();
        ground.enabled = false;
        var box = DynamicBox("box", new Vector3(0, 1, 0));

        // In 0.6 s of free fall the box drops about 1.8 m, from y = 1 to roughly -0.8, well past
        // the -0.5 limit.
        e.Steps(30);

        Assert.True(box.transform.position.Y < -0.5f, "the box falls through a disabled ground");
        Assert.Empty(onGround.Log);
    }

    [Fact]
    public void Bodies_on_layers_that_ignore_each_other_pass_through()
    {
        using var e = NewEngine();
        Physics.IgnoreLayerCollision(0, 12);
        Ground();
        var ghost = DynamicBox("ghost", new Vector3(0, 1, 0), layer: 12);
        // The control: it stays on layer 0 and must land, which proves that the ground is still
        // solid for other layers.
        var box = DynamicBox("box", new Vector3(3, 1, 0));

        e.Steps(30);

        Assert.True(ghost.transform.position.Y < -0.5f);
        Assert.InRange(box.transform.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_contact_ends_with_an_exit_when_the_body_is_lifted_or_stops_being_dynamic()
    {
        using var e = NewEngine();
        var ground = Ground();
        var onGround = ground.gameObject.AddComponent<Recorder>();
        var lifted = DynamicBox("lifted", new Vector3(-2, 0.25f, 0));
        var frozen = DynamicBox("frozen", new Vector3(2, 0.25f, 0));
        // Both boxes start with their undersides exactly on the ground, so these steps only
        // establish the contacts that must end later.
        e.Steps(10);

        lifted.position = new Vector3(-2, 5, 0);
        // This box does not move away, so its exit can only come from the change to kinematic.
        frozen.isKinematic = true;
        e.Steps(3);

        // Entries are counted one by one, which leaves the order of the two exits open.
        Assert.Equal(1, onGround.Log.Count(s => s == "CollisionExit:lifted"));
        Assert.Equal(1, onGround.Log.Count(s => s == "CollisionExit:frozen"));
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_dynamic_one_pushes_it_and_is_not_pushed_back()
    {
        using var e = NewEngine();
        Ground();
        var crate = DynamicBox("crate", new Vector3(0, 0.25f, 0));
        var pusher = Body(Box("pusher", new Vector3(-1.5f, 0.5f, 0), new Vector3(1)), kinematic: true);
        e.Steps(5);

        for (int i = 0; i < 40; i++)
        {
            // Each target builds on the position reached in the previous step. Forty moves of 0.05
            // add up to 2, taking the pusher from x = -1.5 to 0.5.
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0, 0));
            e.Steps(1);
        }

        Assert.Equal(0.5f, pusher.transform.position.X, 3); // went exactly where it was sent
        Assert.True(crate.transform.position.X > 0.7f, $"the crate was pushed ahead: x = {crate.transform.position.X}");
    }

    [Fact]
    public void Contacts_end_when_their_layers_stop_colliding_at_run_time()
    {
        using var e = NewEngine();
        var ground = Ground();
        var onGround = ground.gameObject.AddComponent<Recorder>();
        var zone = Box("zone", new Vector3(5, 0.5f, 0), new Vector3(2), trigger: true);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        var moved = DynamicBox("moved", new Vector3(-3, 0.25f, 0));
        var sleeper = DynamicBox("sleeper", new Vector3(5, 0.25f, 0), layer: 14);
        e.Steps(150);
        // The sleeper must really be asleep here, otherwise the test would not show that a layer
        // change reaches a resting body.
        Assert.True(sleeper.IsSleeping());

        // Two routes to the same result: this box changes its own layer, while the sleeper keeps
        // layer 14 and only the collision matrix changes.
        moved.gameObject.layer = 13;
        Physics.IgnoreLayerCollision(0, 13);
        Physics.IgnoreLayerCollision(0, 14);
        e.Steps(30);

        Assert.True(moved.transform.position.Y < -1f, "the re-layered box falls through the ground");
        Assert.True(sleeper.transform.position.Y < -1f, "so does the one whose layers were set apart");
        Assert.Contains("CollisionExit:moved", onGround.Log);
        Assert.Contains("CollisionExit:sleeper", onGround.Log);
        Assert.Equal(new[] { "TriggerEnter:sleeper", "TriggerExit:sleeper" }, onZone.Log);
    }
}
