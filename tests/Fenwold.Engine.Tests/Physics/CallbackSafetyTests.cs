using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class CallbackSafetyTests
{
    sealed class DeactivateSelf : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => gameObject.SetActive(false);
    }

    sealed class Throw : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("test: a broken handler");
    }

    sealed class DestroyOther : Behaviour
    {
        public GameObject victim;
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (victim != null) DestroyImmediate(victim);
        }
    }

    sealed class DestroySelfOnHit : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision c) => Destroy(gameObject);
    }

    [Fact]
    public void Callbacks_that_deactivate_destroy_or_throw_leave_the_other_contacts_consistent()
    {
        using var e = NewEngine();
        var zoneA = Box("zoneA", Vector3.Zero, new Vector3(3), trigger: true);
        zoneA.gameObject.AddComponent<DeactivateSelf>();
        var zoneB = Box("zoneB", Vector3.Zero, new Vector3(3), trigger: true);
        zoneB.gameObject.AddComponent<Throw>();
        var onB = zoneB.gameObject.AddComponent<Recorder>();
        var p1 = Box("p1", Vector3.Zero, new Vector3(0.5f));
        Body(p1, kinematic: true);
        var onP1 = p1.gameObject.AddComponent<Recorder>();
        var p2 = Box("p2", Vector3.Zero, new Vector3(0.5f));
        Body(p2, kinematic: true);
        var onP2 = p2.gameObject.AddComponent<Recorder>();
        p2.gameObject.AddComponent<DestroyOther>().victim = p1.gameObject;
        int errors = Log.ErrorCount;

        e.Steps(5);

        // zoneA switched itself off at its first enter: p2 never heard of it, p1 heard enter only (it was destroyed before its exit).
        Assert.False(zoneA.gameObject.activeSelf);
        Assert.Equal(new[] { "TriggerEnter:zoneA", "TriggerEnter:zoneB" }, onP1.Log);
        Assert.Equal(new[] { "TriggerEnter:zoneB" }, onP2.Log);
        // The broken handler on zoneB did not stop its neighbour; p1's destruction ended its contact with an exit.
        Assert.Equal(new[] { "TriggerEnter:p1", "TriggerEnter:p2", "TriggerExit:(destroyed)" }, onB.Log);
        Assert.Equal(errors + 2, Log.ErrorCount); // one per enter that reached the thrower

        // Back on, zoneA meets p2, switches itself off again, and p2 sees it leave.
        zoneA.gameObject.SetActive(true);
        e.Steps(3);
        Assert.Equal(new[] { "TriggerEnter:zoneB", "TriggerEnter:zoneA", "TriggerExit:zoneA" }, onP2.Log);
        Assert.False(zoneA.gameObject.activeSelf);
    }

    [Fact]
    public void A_body_that_destroys_itself_when_it_hits_ends_its_contact_cleanly()
    {
        using var e = NewEngine();
        var ground = Ground();
        var onGround = ground.gameObject.AddComponent<Recorder>();
        var shell = DynamicBox("shell", new Vector3(0, 1, 0));
        shell.gameObject.AddComponent<DestroySelfOnHit>();
        int errors = Log.ErrorCount;

        e.Steps(40);

        Assert.True(shell == null);
        Assert.Equal(new[] { "CollisionEnter:shell", "CollisionExit:(destroyed)" }, onGround.Log);
        Assert.Equal(errors, Log.ErrorCount);
    }
}
