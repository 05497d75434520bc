/*
 * Pins the order of the phases within one frame by letting each of them add a word to one shared
 * list. A first step only presses the button. Probes, physics bodies, routines, a tween and render
 * hooks are then set up so that they all first run in the second step, and that step's whole log
 * is compared. A change in the loop's order therefore shows up as a moved entry.
 */
using System.Collections;
using System.Numerics;

namespace Fenwold.Engine.Tests;

public class FrameOrderTests
{
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before the next step. AddComponent does not run Start at once, which leaves
        /// time to assign it.
        /// </summary>
        public List<string> log;
        protected override void Start() => log.Add("Start");
        protected override void FixedUpdate() => log.Add("FixedUpdate");
        protected override void Update()
        {
            log.Add("Update");
            // Gives the store a change to write in this frame, so the test can tell when the write
            // happens.
            Prefs.SetInt("probe", Time.frameCount);
        }
        protected override void LateUpdate() => log.Add("LateUpdate");
        protected internal override void OnTriggerEnter(Collider other) => log.Add("OnTriggerEnter");

        public IEnumerator Wait(object wait, string name)
        {
            yield return wait;
            log.Add(name);
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_order_the_loop_documents()
    {
        using var e = UIFixture.Start();
        e.Host.FrameTime = 0.02f; // one fixed step a frame
        var log = new List<string>();
        new GameObject("cam").AddComponent<Camera>();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.transform, "Btn", "Go", Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 150));
        button.onClick.AddListener(() => log.Add("click"));
        // The middle of a 540x960 screen, where the button is anchored. The press needs a frame of
        // its own so that the release in the next one makes the click.
        e.Host.Input.Down(270, 480);
        e.Host.Step();

        // Everything below waits for the next frame.
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.log = log;
        var trigger = PhysicsScene.Box("trigger", Vector3.Zero, new Vector3(2), trigger: true);
        PhysicsScene.Body(PhysicsScene.Box("body", Vector3.Zero, new Vector3(0.5f)), kinematic: true);
        // With two probes, the Start, FixedUpdate, Update and LateUpdate entries come in pairs.
        // OnTriggerEnter comes once, as the other probe's object has no collider.
        trigger.gameObject.AddComponent<Probe>().log = log;
        probe.StartCoroutine(probe.Wait(WaitForFixedUpdate.Instance, "fixed routine"));
        probe.StartCoroutine(probe.Wait(null, "frame routine"));
        probe.StartCoroutine(probe.Wait(WaitForEndOfFrame.Instance, "end-of-frame routine"));
        // Started after the other end-of-frame routine, so its entry comes last.
        probe.StartCoroutine(StoredAtEndOfFrame(e, log));
        ServiceQueue.Post(() => log.Add("service callback"));
        probe.transform.TweenPositionX(1, 1).OnUpdate(() => log.Add("tween"));
        Camera.onPreRender += _ => log.Add("camera pre-render");
        Runtime.Loop.PreRenderHooks += () => log.Add("pre-render hook");
        e.Host.Input.Up();
        e.Host.Step();

        Assert.Equal(new[]
        {
            // fixed step: pending Starts, FixedUpdate, physics and its callbacks, fixed-update routines
            "Start", "Start", "FixedUpdate", "FixedUpdate", "OnTriggerEnter", "fixed routine",
            // input: the services deliver their callbacks before the UI turns the release into a click
            "service callback", "click",
            // frame, then routines waiting for a frame, then animation
            "Update", "Update", "frame routine", "tween",
            // after-frame, pre-render
            "LateUpdate", "LateUpdate", "camera pre-render", "pre-render hook",
            // end of frame: routines, then the store is written
            "end-of-frame routine", "stored later",
        }, log);
        // The routine found the key missing at the end of the frame; finding it here shows that
        // the write came after the routines, within the same step.
        Assert.Contains("\"probe\"", File.ReadAllText(Prefs.FilePath));
    }

    static IEnumerator StoredAtEndOfFrame(EngineFixture e, List<string> log)
    {
        yield return WaitForEndOfFrame.Instance;
        // Checks that the file exists first, since a fresh data folder may not have one yet and
        // reading it would throw.
        bool stored = File.Exists(Prefs.FilePath) && File.ReadAllText(Prefs.FilePath).Contains("\"probe\"");
        log.Add(stored ? "stored before end-of-frame routines" : "stored later");
    }
}
