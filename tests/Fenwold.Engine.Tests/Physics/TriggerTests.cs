/*
 * Checks when triggers report enter and exit: for bodies that pass through, sleep inside, are
 * switched off or on, or have several colliders, and for layers that ignore each other. Each test
 * builds a small scene in a fresh engine, attaches a Recorder to the objects of interest and steps
 * the physics. It then compares the log, whose entries read as event:name. Most of these
 * comparisons cover the full log, so a repeated or missing event fails as surely as a wrong one.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class TriggerTests
{
    /// <summary>Moves its object by its transform every fixed step.</summary>
    sealed class Mover : Behaviour
    {
        /// <summary>
        /// Added to the position at each fixed step, so 0.1 over 60 steps carries an object 6
        /// units.
        /// </summary>
        public Vector3 step;
        protected override void FixedUpdate() => transform.position += step;
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_static_trigger_enters_and_exits_once()
    {
        using var e = NewEngine();
        var trigger = Box("gate", Vector3.Zero, new Vector3(2, 2, 1), trigger: true);
        var onGate = trigger.gameObject.AddComponent<Recorder>();
        var player = Box("player", new Vector3(0, 0, -3), new Vector3(0.5f));
        Body(player, kinematic: true);
        var onPlayer = player.gameObject.AddComponent<Recorder>();
        // The player goes from z = -3 to z = 3. It overlaps the gate while its centre is within
        // 0.5 + 0.25 = 0.75 of the gate's, about 15 steps, and none of those may repeat the enter.
        player.gameObject.AddComponent<Mover>().step = new Vector3(0, 0, 0.1f);

        e.Steps(60);

        Assert.Equal(new[] { "TriggerEnter:player", "TriggerExit:player" }, onGate.Log);
        Assert.Equal(new[] { "TriggerEnter:gate", "TriggerExit:gate" }, onPlayer.Log);
        Assert.True(player.transform.position.Z > 2.5f, "the trigger must not hold the body back");
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_and_exits_once_and_lands_below_it()
    {
        using var e = NewEngine();
        Ground();
        // The zone fills heights 2.5 to 3.5. The box starts at 6, clear above it, and comes to
        // rest clear below it, so it has to pass both faces.
        var zone = Box("zone", new Vector3(0, 3, 0), new Vector3(4, 1, 4), trigger: true);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        var box = DynamicBox("box", new Vector3(0, 6, 0));

        e.Steps(150);

        Assert.Equal(new[] { "TriggerEnter:box", "TriggerExit:box" }, onZone.Log);
        Assert.InRange(box.transform.position.Y, 0.2f, 0.3f); // resting on the ground, half its size up
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var e = NewEngine();
        Ground();
        var zone = Box("zone", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), trigger: true);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        // Starts a little above its resting height, so it settles within the zone, which reaches
        // from the ground up to 1.
        var box = DynamicBox("box", new Vector3(0, 0.3f, 0));

        e.Steps(300);

        // Checked first because the log proves nothing about sleep unless the box really sleeps. A
        // body that sleeps must produce neither an exit nor a second enter.
        Assert.True(box.IsSleeping());
        Assert.Equal(new[] { "TriggerEnter:box" }, onZone.Log);
    }

    [Fact]
    public void A_trigger_moved_onto_a_sleeping_body_reports_it()
    {
        using var e = NewEngine();
        Ground();
        var box = DynamicBox("box", new Vector3(0, 0.25f, 0));
        // Starts at x = 5, reaching only from 4.5 to 5.5, so the box at x = 0 falls asleep without
        // touching it.
        var zone = Box("zone", new Vector3(5, 0.5f, 0), new Vector3(1), trigger: true);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        e.Steps(150);
        Assert.True(box.IsSleeping());

        // Nothing wakes the box here; the trigger is what moves, through its transform. The
        // overlap must be found from the trigger's side.
        zone.transform.position = new Vector3(0, 0.5f, 0);
        e.Steps(3);

        Assert.Equal(new[] { "TriggerEnter:box" }, onZone.Log);
    }

    [Fact]
    public void Each_collider_of_a_body_reports_its_own_enter_and_exit()
    {
        using var e = NewEngine();
        var gate = Box("gate", Vector3.Zero, new Vector3(2, 2, 1), trigger: true);
        var onGate = gate.gameObject.AddComponent<Recorder>();
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 0, -3);
        Body(player.AddComponent<SphereCollider>(), kinematic: true);
        var onPlayer = player.AddComponent<Recorder>();
        // The horn is a child collider 0.7 ahead of the player's centre and has no body of its
        // own. It therefore reaches the gate first and also leaves it first, which fixes the order
        // of the log below.
        Box("horn", new Vector3(0, 0.5f, -2.3f), new Vector3(0.2f), parent: player.transform);
        player.AddComponent<Mover>().step = new Vector3(0, 0, 0.1f);

        e.Steps(70);

        Assert.Equal(2, onGate.Count("TriggerEnter"));
        Assert.Equal(2, onGate.Count("TriggerExit"));
        Assert.Equal(new[] { "TriggerEnter:horn", "TriggerEnter:player", "TriggerExit:horn", "TriggerExit:player" }, onGate.Log);
        // The body's object hears about the trigger for each of its colliders.
        Assert.Equal(2, onPlayer.Count("TriggerEnter"));
        Assert.Equal(2, onPlayer.Count("TriggerExit"));
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing_and_reports_the_overlap_once_enabled()
    {
        using var e = NewEngine();
        var zone = Box("zone", Vector3.Zero, new Vector3(2), trigger: true);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        // Disabled before the first step, so the overlap that exists from the start has had no
        // chance to be reported.
        zone.enabled = false;
        Body(Box("guest", Vector3.Zero, new Vector3(0.5f)), kinematic: true);

        e.Steps(10);
        Assert.Empty(onZone.Log);

        zone.enabled = true;
        e.Steps(2);
        Assert.Equal(new[] { "TriggerEnter:guest" }, onZone.Log);

        // Disabling the trigger with the guest still inside has to close the pair with an exit,
        // although nothing has moved.
        zone.enabled = false;
        e.Steps(2);
        Assert.Equal(new[] { "TriggerEnter:guest", "TriggerExit:guest" }, onZone.Log);
    }

    [Fact]
    public void An_object_that_goes_inactive_leaves_its_triggers_and_enters_again_when_back()
    {
        using var e = NewEngine();
        var zone = Box("zone", Vector3.Zero, new Vector3(2), trigger: true);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        var guest = Box("guest", Vector3.Zero, new Vector3(0.5f));
        Body(guest, kinematic: true);

        e.Steps(3);
        // Deactivating the guest has to produce an exit even though it never moves out, and
        // reactivating it counts as a new entry.
        guest.gameObject.SetActive(false);
        e.Steps(3);
        guest.gameObject.SetActive(true);
        e.Steps(3);

        Assert.Equal(new[] { "TriggerEnter:guest", "TriggerExit:guest", "TriggerEnter:guest" }, onZone.Log);
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_trigger()
    {
        using var e = NewEngine();
        // The pair is set as 8, 9 and read back below as 9, 8, since the rule has no direction.
        Physics.IgnoreLayerCollision(8, 9);
        var zone = Box("zone", Vector3.Zero, new Vector3(2), trigger: true, layer: 8);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        Body(Box("ghost", Vector3.Zero, new Vector3(0.5f), layer: 9), kinematic: true);
        // Sits in the same place as the ghost but on a layer that is not ignored. It shows that
        // the zone works and that only the layer rule keeps the ghost out of the log.
        Body(Box("guest", Vector3.Zero, new Vector3(0.5f), layer: 10), kinematic: true);

        e.Steps(5);

        Assert.Equal(new[] { "TriggerEnter:guest" }, onZone.Log);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Making_a_collider_a_trigger_at_run_time_stops_it_pushing_and_starts_reporting()
    {
        using var e = NewEngine();
        var floor = Ground();
        var onFloor = floor.gameObject.AddComponent<Recorder>();
        var box = DynamicBox("box", new Vector3(0, 0.25f, 0));
        e.Steps(20);
        Assert.Equal(new[] { "CollisionEnter:box" }, onFloor.Log);

        floor.isTrigger = true;
        e.Steps(20);

        Assert.True(box.transform.position.Y < -0.5f, "the box falls through once the floor is a trigger");
        // The old contact must be closed by a CollisionExit before the trigger reports its enter.
        // Only the first three entries are compared, because the falling box can go on to leave
        // the floor and log more.
        Assert.Equal(new[] { "CollisionEnter:box", "CollisionExit:box", "TriggerEnter:box" }, onFloor.Log.Take(3));
    }
}
