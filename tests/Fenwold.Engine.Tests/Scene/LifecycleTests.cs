/*
 * Pins down the order in which the engine calls lifecycle methods on behaviours, including
 * activation, spawning, destruction and exceptions in mid-frame. A probe behaviour appends each
 * call to one shared list, and the tests advance the host frame by frame and compare that list
 * with an exact sequence. The list is static, so each test clears it before the part it judges.
 * Where the number of fixed steps does not matter, FixedUpdate entries are filtered out before
 * comparing.
 */
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class LifecycleTests
{
    /// <summary>Records every lifecycle call as "name:Event".</summary>
    public sealed class Probe : Behaviour
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside Update, after the call is recorded, so a test can spawn, destroy or throw in
        /// the middle of the phase.
        /// </summary>
        public Action OnUpdate;
        public Action OnAwake;
        void Rec(string e) => Calls.Add(gameObject.name + ":" + e);
        protected override void Awake() { Rec("Awake"); OnAwake?.Invoke(); }
        protected override void OnEnable() => Rec("OnEnable");
        protected override void Start() => Rec("Start");
        protected override void FixedUpdate() => Rec("FixedUpdate");
        protected override void Update() { Rec("Update"); OnUpdate?.Invoke(); }
        protected override void LateUpdate() => Rec("LateUpdate");
        protected override void OnDisable() => Rec("OnDisable");
        protected override void OnDestroy() => Rec("OnDestroy");
    }

    [Fact]
    public void A_new_object_goes_through_the_whole_lifecycle_in_order()
    {
        // A frame of 0.02 seconds holds exactly one fixed step here, which makes the full sequence
        // predictable.
        using var e = new EngineFixture(frameTime: 0.02f);
        Probe.Calls.Clear();
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Probe.Calls);
        e.Host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Probe.Calls);
        Probe.Calls.Clear();
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, Probe.Calls); // destroy is deferred
        e.Host.Step();
        // A destroy asked for between frames happens at the first flush point: after the fixed steps.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:FixedUpdate", "a:OnDisable", "a:OnDestroy" }, Probe.Calls);
        // The variable still holds a reference; the comparison is true because a destroyed engine
        // object counts as equal to null.
        Assert.True(go == null);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disabled_behaviours_still_wake()
    {
        using var e = new EngineFixture();
        Probe.Calls.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var probe = child.AddComponent<Probe>();
        probe.enabled = false;
        // AddComponent does not wake a behaviour whose object is inactive in the hierarchy, even
        // though the child itself was never switched off.
        Assert.Empty(Probe.Calls);
        parent.SetActive(true);
        // Activation wakes the disabled probe but withholds OnEnable, and Start too, until it is
        // enabled.
        Assert.Equal(new[] { "c:Awake" }, Probe.Calls);
        probe.enabled = true;
        e.Host.Step();
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate" }, Probe.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Objects_made_during_an_update_start_before_their_first_update_and_not_in_that_frame()
    {
        using var e = new EngineFixture(frameTime: 0.01f);
        Probe.Calls.Clear();
        var spawner = new GameObject("s").AddComponent<Probe>();
        bool spawned = false;
        spawner.OnUpdate = () =>
        {
            if (spawned) return;
            spawned = true;
            new GameObject("n").AddComponent<Probe>();
        };
        e.Host.Step();
        // The new object gets Awake and OnEnable inside the AddComponent call, but neither Start
        // nor LateUpdate in this frame.
        Assert.Equal(new[] { "s:Awake", "s:OnEnable", "s:Start", "s:Update", "n:Awake", "n:OnEnable", "s:LateUpdate" }, Probe.Calls);
        Probe.Calls.Clear();
        e.Host.Step();
        // Start comes ahead of the fixed steps. Two frames of 0.01 seconds add up to one fixed
        // step, which is why FixedUpdate shows up only in this second frame.
        Assert.Equal(new[] { "n:Start", "s:FixedUpdate", "n:FixedUpdate", "s:Update", "n:Update", "s:LateUpdate", "n:LateUpdate" }, Probe.Calls);
    }

    [Fact]
    public void Destroying_during_an_update_skips_nobody_and_happens_after_the_phase()
    {
        using var e = new EngineFixture(frameTime: 0.01f);
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var c = new GameObject("c").AddComponent<Probe>();
        // Gets the Start calls out of the way, so the next frame shows only the repeating phases.
        e.Host.Step();
        Probe.Calls.Clear();
        // The first probe destroys its neighbour and then itself. Neighbour b still gets its
        // Update, and the teardown follows the order of the requests, b before a, ahead of
        // LateUpdate.
        a.OnUpdate = () => { EngineObject.Destroy(b.gameObject); EngineObject.Destroy(a.gameObject); };
        e.Host.Step();
        Assert.Equal(new[] { "a:Update", "b:Update", "c:Update", "b:OnDisable", "b:OnDestroy", "a:OnDisable", "a:OnDestroy", "c:LateUpdate" },
            Probe.Calls.Where(x => !x.EndsWith("FixedUpdate")));
        Probe.Calls.Clear();
        e.Host.Step();
        Assert.Equal(new[] { "c:Update", "c:LateUpdate" }, Probe.Calls.Where(x => !x.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        using var e = new EngineFixture();
        var bad = new GameObject("bad").AddComponent<Probe>();
        var good = new GameObject("good").AddComponent<Probe>();
        // The probe throws once in the single frame that is stepped, so exactly one error is
        // expected.
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        Log.ResetCounts();
        Probe.Calls.Clear();
        e.Host.Step();
        Assert.Contains("good:Update", Probe.Calls);
        Assert.Equal(1, Log.ErrorCount);
    }
}
