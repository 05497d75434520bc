/*
 * Holds the physics to allocating no managed memory once a scene is warm, and to giving the same
 * result when a scene is replayed. The allocation tests first run the kind of work they are about
 * to measure, so that shared pools and lists have grown, and then measure with Allocations.Steady
 * or, for things that happen only once, with the thread's own allocation counter. Beside the zero
 * they check callbacks, body counts or positions, to prove that the work really took place. Build,
 * JointedModel and Drop make the scenes and need a live engine.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class SteadyStateTests
{
    /// <summary>
    /// Counts with plain int fields, so that the counting itself adds nothing to the measured
    /// allocations.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int enters, exits, hits;
        protected internal override void OnTriggerEnter(Collider other) => enters++;
        protected internal override void OnTriggerExit(Collider other) => exits++;
        protected internal override void OnCollisionEnter(Collision c) => hits++;
    }

    /// <summary>A runner shuttling through a row of gates over a floor with crates and a pendulum.</summary>
    static (Rigidbody runner, Counter gates, Rigidbody[] crates) Build()
    {
        Ground();
        var gates = new GameObject("gates").AddComponent<Counter>();
        for (int i = 0; i < 5; i++)
        {
            var g = Box("gate" + i, new Vector3(0, 0.5f, 2 + 2 * i), new Vector3(2, 1, 0.2f), trigger: true);
            // Each gate has a counter of its own, so a test can follow the crossings of one gate.
            g.gameObject.AddComponent<Counter>();
        }
        var runner = Body(Box("runner", new Vector3(0, 0.5f, 0), new Vector3(0.5f)), kinematic: true);
        runner.gameObject.AddComponent<Counter>();
        var crates = new Rigidbody[10];
        // The remainder picks the column and the whole division the row: crate 7 stands at X 3 + 2
        // = 5 and height 0.25 + 0.5 = 0.75, on top of crate 2.
        for (int i = 0; i < crates.Length; i++) crates[i] = DynamicBox("crate" + i, new Vector3(3 + (i % 5), 0.25f + 0.5f * (i / 5), 2));
        var bob = DynamicBox("bob", new Vector3(-3, 2, 0));
        var j = bob.gameObject.AddComponent<CharacterJoint>();
        j.anchor = new Vector3(0, 1.5f, 0);
        j.swingLimit = 90;
        // The push along Z sets the bob swinging, so that a joint is at work during the steps too.
        bob.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        return (runner, gates, crates);
    }

    [Fact]
    public void Steady_physics_steps_and_queries_allocate_nothing()
    {
        using var e = NewEngine();
        var (runner, _, _) = Build();
        var world = PhysicsWorld.Current;
        var overlap = new Collider[8];
        var hits = new RaycastHit[8];
        // Room for 4096 lines up front keeps the list's own growth out of the measurement.
        var lines = new List<WireLine>(4096);

        // The tick comes in by reference so that the measured run carries on along the sine where
        // the warm-up stopped, instead of jumping the runner back.
        void Run(int steps, ref int t)
        {
            for (int i = 0; i < steps; i++, t++)
            {
                // Z swings between 0 and 12 while the gates stand at 2 to 10. One round takes 2π /
                // 0.05, about 126 steps, so 400 steps make about three rounds with two crossings
                // of each gate in each.
                float z = 6f + 6f * MathF.Sin(t * 0.05f); // back and forth through all the gates
                runner.MovePosition(new Vector3(0, 0.5f, z));
                world.Step(0.02f);
                Physics.Linecast(runner.position, runner.position + Vec3.Forward * 3, out _);
                Physics.RaycastNonAlloc(new Ray(new Vector3(0, 0.5f, -1), Vec3.Forward), hits, 20);
                Physics.OverlapSphereNonAlloc(runner.position, 1.5f, overlap);
                PhysicsDebug.CollectLines(lines);
            }
        }

        int tick = 0;
        Run(400, ref tick); // warm up: every pool and list reaches its size
        var gate = GameObject.Find("gate0").GetComponent<Counter>();
        // The warm-up crossed this gate as well, so only the difference from here on tells of the
        // measured run.
        int entersBefore = gate.enters;
        long allocated = Allocations.Steady(() => Run(400, ref tick));

        Assert.True(gate.enters - entersBefore >= 2, "the runner kept crossing the gates while measured");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_pooled_trigger_switched_off_and_on_again_meets_the_runner_again_without_allocating_and_leaves_nothing_behind_when_destroyed()
    {
        using var e = NewEngine();
        Ground();
        var runner = Body(Box("runner", new Vector3(0, 0.5f, 0), new Vector3(0.5f)), kinematic: true);
        var shot = Box("shot", new Vector3(0, 0.5f, 0), new Vector3(0.4f), trigger: true);
        var seen = shot.gameObject.AddComponent<Counter>();
        var world = PhysicsWorld.Current;
        e.Steps(1);
        int bodies = world.world.RigidBodies.Count;

        // As a pool does: parked away, brought back onto the runner, again and again.
        void Cycle()
        {
            shot.gameObject.SetActive(false);
            // The order matters: the shot is off before it moves, and a step passes while it is
            // away, so the old overlap ends. It is then placed on the runner before it is switched
            // on, and so wakes up already overlapping.
            shot.transform.position = new Vector3(0, -100, 0);
            e.Steps(1);
            shot.transform.position = runner.position;
            shot.gameObject.SetActive(true);
            e.Steps(2);
        }
        for (int i = 0; i < 5; i++) Cycle();
        int enters = seen.enters;
        int cycles = 0;
        // Cycles are counted inside the delegate, so the expected number of enters holds however
        // often Steady runs it.
        long allocated = Allocations.Steady(() => { for (int i = 0; i < 20; i++, cycles++) Cycle(); });

        // Each cycle must give exactly one enter: none lost by the switching, none doubled by the
        // second step.
        Assert.Equal(enters + cycles, seen.enters);
        Assert.Equal(0, allocated);
        Assert.Equal(bodies, world.world.RigidBodies.Count);

        shot.gameObject.SetActive(false);
        EngineObject.Destroy(shot.gameObject);
        e.Steps(1);
        // The shot was inactive when destroyed, and its body must still leave the world.
        Assert.Equal(bodies - 1, world.world.RigidBodies.Count);
    }

    /// <summary>Switches its target on when something enters its trigger.</summary>
    sealed class SwitchOn : Behaviour
    {
        /// <summary>
        /// Has to be set before the trigger is first entered, as the callback uses it unchecked.
        /// </summary>
        public GameObject target;
        protected internal override void OnTriggerEnter(Collider other) => target.SetActive(true);
    }

    [Fact]
    public void Bodies_switched_on_by_a_contact_callback_join_in_that_step_so_the_steps_after_allocate_nothing()
    {
        using var e = NewEngine();
        Ground();
        var runner = Body(Box("runner", new Vector3(0, 0.5f, 0), new Vector3(0.5f)), kinematic: true);
        var pickup = Box("pickup", new Vector3(0, 0.5f, 3), new Vector3(1), trigger: true);
        // A model with two jointed parts waiting switched off, as a grown model does.
        var model = new GameObject("model");
        // Switched off before the parts are added, so hip and leg are not among the bodies counted
        // before the pickup is touched.
        model.SetActive(false);
        var hip = Body(Box("hip", new Vector3(4, 1, 0), new Vector3(0.4f), parent: model.transform), kinematic: true);
        var leg = Body(Box("leg", new Vector3(4, 0.5f, 0), new Vector3(0.3f), parent: model.transform), kinematic: true);
        leg.gameObject.AddComponent<CharacterJoint>().connectedBody = hip;
        pickup.gameObject.AddComponent<SwitchOn>().target = model;
        var world = PhysicsWorld.Current;
        e.Steps(2);
        int bodies = world.world.RigidBodies.Count;

        runner.MovePosition(pickup.transform.position);
        // Steps the world directly, so the two parts have to be added within the very step whose
        // callback switched them on, not by a later engine frame.
        world.Step(0.02f);
        Assert.True(model.activeSelf, "the pickup's callback ran");
        Assert.Equal(bodies + 2, world.world.RigidBodies.Count);
        Assert.NotNull(hip._physics);

        // Measured without another warm-up step: had the parts been left to join late, their setup
        // would fall in here and show up.
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                world.Step(0.02f);
                Physics.Linecast(runner.position, runner.position + Vec3.Forward * 3, out _);
            }
        }));
    }

    /// <summary>A kinematic model of <paramref name="parts"/> bodies in a row, each jointed to the one before.</summary>
    static GameObject JointedModel(string name, int parts, float x)
    {
        var model = new GameObject(name);
        Rigidbody prev = null;
        for (int i = 0; i < parts; i++)
        {
            var part = Body(Box(name + i, new Vector3(x, 1 + 0.5f * i, 0), new Vector3(0.3f), parent: model.transform), kinematic: true);
            // The first part has nothing before it, so a model of 16 parts gets 15 joints.
            if (prev != null) part.gameObject.AddComponent<CharacterJoint>().connectedBody = prev;
            prev = part;
        }
        return model;
    }

    [Fact]
    public void A_jointed_model_first_switched_off_in_play_allocates_nothing_in_the_physics_world()
    {
        using var e = NewEngine();
        Ground();
        var small = JointedModel("small", 2, -3);
        // Much larger than the small model, so buffers that fit 2 bodies and 1 joint don't hide an
        // allocation that grows with the model.
        var big = JointedModel("big", 16, 3);
        e.Steps(2);
        small.SetActive(false); // the code that takes a model apart runs once before
        e.Steps(1);

        // Read directly because a model is first switched off only once, so the measurement can't
        // be repeated. The counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        big.SetActive(false);
        e.Steps(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Boxes dropped side by side from rising heights: they land and tumble into each other.</summary>
    static Rigidbody[] Drop(string name, int count, float x)
    {
        var boxes = new Rigidbody[count];
        // Each box starts 0.4 higher than the one before, so they land one after another rather
        // than all in one step.
        for (int i = 0; i < count; i++) boxes[i] = DynamicBox(name + i, new Vector3(x + 0.6f * i, 3f + 0.4f * i, 0));
        return boxes;
    }

    [Fact]
    public void Bodies_touching_something_for_the_first_time_in_play_allocate_nothing()
    {
        using var e = NewEngine();
        Ground();
        Drop("early", 12, -8); // the same landings and tumbles once before: every shared list reaches its size
        e.Steps(150);
        var late = Drop("late", 3, 4); // new bodies, each with nothing touched yet
        // Takes the new bodies into the world before measuring, while they are still high above
        // the ground, so their first touch falls inside the measured steps.
        e.Steps(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Steps(80);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // They began at height 3 or more, so being under 1.5 shows that they fell during the run.
        Assert.All(late, b => Assert.True(b.position.Y < 1.5f, b.name + " has landed"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_same_scene_played_twice_ends_in_the_same_state()
    {
        // Makes and disposes an engine of its own, so the second play can't lean on the first
        // one's scene.
        string Play()
        {
            using var e = NewEngine();
            var (runner, _, crates) = Build();
            for (int t = 0; t < 300; t++)
            {
                runner.MovePosition(new Vector3(0, 0.5f, 6f + 6f * MathF.Sin(t * 0.05f)));
                // The impulse strikes off-centre at crate 3, which has crate 8 on top of it, so
                // the replay also has to repeat spin and a broken stack.
                if (t == 100) crates[3].AddForceAtPosition(new Vector3(40, 60, 0), crates[3].position + new Vector3(0.1f, 0.2f, 0), ForceMode.Impulse);
                e.Steps(1);
            }
            var sb = new System.Text.StringBuilder();
            foreach (var c in crates) sb.Append(c.transform.position).Append(c.transform.rotation).Append(';');
            // Callback counts go in as well, in the order the objects are found, so a change in
            // that order fails the test too.
            foreach (var c in EngineObject.FindObjectsOfType<Counter>()) sb.Append(c.name).Append(c.enters).Append(c.exits).Append(c.hits).Append(';');
            return sb.ToString();
        }

        Assert.Equal(Play(), Play());
    }
}
