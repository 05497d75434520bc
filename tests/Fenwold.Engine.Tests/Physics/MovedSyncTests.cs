using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

// A step places only the colliders whose transforms moved: a long level's standing ones cost nothing.
public class MovedSyncTests
{
    [Fact]
    public void A_step_looks_only_at_colliders_that_moved_and_still_places_one_moved_through_its_parents()
    {
        using var e = NewEngine();
        for (int i = 0; i < 300; i++) Box("post" + i, new Vector3(10, 0.5f, i), new Vector3(0.5f, 1, 0.5f));
        var gate = Box("gate", new Vector3(0, 1, 20), new Vector3(4, 2, 0.5f), trigger: true);
        var onGate = gate.gameObject.AddComponent<Recorder>();
        // A sensor three levels below a carrier that is moved by its root.
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        mid.SetParent(root, false);
        var sensor = Box("sensor", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), parent: mid);
        Body(sensor, kinematic: true);
        root.position = new Vector3(0, 1, 0);
        e.Steps(2);

        var world = PhysicsWorld.Current;
        e.Steps(1);
        Assert.Equal(0, world.MovedCollidersLooked); // nothing moved

        for (int z = 1; z <= 25; z++)
        {
            root.position = new Vector3(0, 1, z);
            e.Steps(1);
            Assert.True(world.MovedCollidersLooked <= 1, $"{world.MovedCollidersLooked} colliders looked at");
        }
        Assert.Equal(1, onGate.Count("TriggerEnter")); // the sensor was carried through the gate
        Assert.Equal(1, onGate.Count("TriggerExit"));
    }
}

public class FallLimitTests
{
    [Fact]
    public void A_body_falling_through_nothing_stops_below_the_limit_and_falls_again_when_put_back()
    {
        using var e = NewEngine();
        var bale = DynamicBox("bale", new Vector3(0, Physics.FallLimit + 5, 0));
        e.Steps(60);
        Assert.True(bale.IsSleeping(), "stopped below the limit");
        float y = bale.transform.position.Y;
        Assert.True(y < Physics.FallLimit);
        e.Steps(60);
        Assert.Equal(y, bale.transform.position.Y); // and stays there

        bale.transform.position = new Vector3(0, 10, 0); // put back (a recycled prop)
        e.Steps(10);
        Assert.False(bale.IsSleeping());
        Assert.True(bale.transform.position.Y < 10, "it falls again");
    }
}
