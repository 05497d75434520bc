/*
 * Checks the Animator by setting up small models, moving time by known steps and comparing node
 * positions and state information with values worked out by hand. Most tests use Controller and
 * Model, which give a three-state machine and a root with one animated leg; others build their own
 * rig or load one from JSON resources. Time moves either through Advance on one animator or
 * through the fixture's host, which steps the engine by frames. Each test opens an EngineFixture
 * before it creates any object and disposes of it at the end.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class AnimatorTests
{
    // A model with one animated node "Leg"; states hold the leg at a constant x (Idle 0, Run 10)
    // or sweep it (Hit: 0 -> 1 over 0.5 s, not looping), which makes blends easy to read.
    static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
    {
        var c = new AnimationClip(name) { isLooping = loop };
        // Two keys with the same value give the clip its length while every sample between them
        // returns x.
        c.AddTrack("Leg", ClipChannel.Position, TangentMode.Linear, (0, new Vector3(x, 0, 0)), (length, new Vector3(x, 0, 0)));
        return c;
    }

    /// <summary>
    /// Builds the machine anew for each call, so a test may change it. Idle and Running fade into
    /// each other on the "Running" bool, and the "Hit" trigger cuts to Hit from any state. The
    /// order of the AddState calls matters: Idle comes first and is where the tests expect an
    /// animator to start, and states are also reached by index, 1 for Running and 2 for Hit.
    /// </summary>
    static AnimatorController Controller()
    {
        var ctl = new AnimatorController("deer");
        ctl.AddParameter("Running", AnimatorParameterType.Bool);
        ctl.AddParameter("Hit", AnimatorParameterType.Trigger);
        var idle = ctl.AddState("Idle", Hold("Idle", 0));
        var run = ctl.AddState("Running", Hold("Running", 10, 0.5f));
        var hit = new AnimationClip("Hit");
        hit.AddTrack("Leg", ClipChannel.Position, TangentMode.Linear, (0, Vector3.Zero), (0.5f, new Vector3(1, 0, 0)));
        ctl.AddState("Hit", hit);
        idle.transitions = new[] { new AnimatorTransition { destination = "Running", duration = 0.1f, conditions = new[] { new AnimatorCondition { parameter = "Running", mode = AnimatorConditionMode.If } } } };
        run.transitions = new[] { new AnimatorTransition { destination = "Idle", duration = 0.1f, conditions = new[] { new AnimatorCondition { parameter = "Running", mode = AnimatorConditionMode.IfNot } } } };
        // Has no condition: the exit time is a fraction of the clip, so 1 means the end of the 0.5
        // s hit.
        ctl.states[2].transitions = new[] { new AnimatorTransition { destination = "Idle", hasExitTime = true, exitTime = 1f, duration = 0f } };
        ctl.anyStateTransitions = new[] { new AnimatorTransition { destination = "Hit", duration = 0f, conditions = new[] { new AnimatorCondition { parameter = "Hit", mode = AnimatorConditionMode.If } } } };
        ctl.Build();
        return ctl;
    }

    /// <summary>
    /// Builds the node tree before the animator gets its controller, so that the track path "Leg"
    /// has a node to find. The leg starts at y 2 while the clips write y 0, which tells a leg that
    /// was never posed from one posed by Idle.
    /// </summary>
    static (Animator anim, Transform leg) Model(AnimatorController ctl = null)
    {
        var root = new GameObject("Deer");
        var leg = new GameObject("Leg").transform;
        leg.SetParent(root.transform, false);
        leg.localPosition = new Vector3(0, 2, 0);
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = ctl ?? Controller();
        return (anim, leg);
    }

    /// <summary>
    /// Hashes of the state names. Run stands for the state called "Running", which shares its name
    /// with the bool parameter.
    /// </summary>
    static readonly int Idle = Animator.StringToHash("Idle"), Run = Animator.StringToHash("Running"), Hit = Animator.StringToHash("Hit");

    /// <summary>
    /// The foot has no track, so its place comes only from its parents, and its Version must change
    /// with each pose whether or not it was read in between. Hip and knee are both animated, and
    /// the knee's track is added before its parent's.
    /// </summary>
    [Fact]
    public void A_pose_moves_everything_below_its_bones_and_every_write_shows_in_their_versions()
    {
        using var e = new EngineFixture();
        var root = new GameObject("Rig");
        var hip = new GameObject("Hip").transform;
        hip.SetParent(root.transform, false);
        var knee = new GameObject("Knee").transform;
        knee.SetParent(hip, false);
        var foot = new GameObject("Foot").transform; // not animated: follows its bones
        foot.SetParent(knee, false);
        foot.localPosition = new Vector3(0, -1, 0);
        var clip = new AnimationClip("Walk") { isLooping = true };
        clip.AddTrack("Hip/Knee", ClipChannel.Position, TangentMode.Linear, (0, new Vector3(0, -1, 0)), (1, new Vector3(0, -1, 2)));
        clip.AddTrack("Hip", ClipChannel.Position, TangentMode.Linear, (0, Vector3.Zero), (1, new Vector3(4, 0, 0)));
        clip.AddTrack("Hip", ClipChannel.Rotation, TangentMode.Linear, (0, Vector3.Zero), (1, Vector3.Zero)); // the hip writes two channels
        var ctl = new AnimatorController("rig");
        ctl.AddState("Walk", clip);
        ctl.Build();
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = ctl;

        anim.Advance(0.25f);
        // At a quarter of the clip the hip is at x 1, the knee adds (0, -1, 0.5) and the foot adds
        // y -1. Reading the position here also brings the foot up to date for the next step.
        Assert.Equal(new Vector3(1, -2, 0.5f), foot.position);
        int seen = foot.Version;
        anim.Advance(0.25f);                    // the foot is still clean: the write must reach it
        Assert.NotEqual(seen, foot.Version);
        seen = foot.Version;
        anim.Advance(0.25f);                    // not read since: still dirty from the last pose
        Assert.NotEqual(seen, foot.Version);
        // At 0.75 s the hip is at x 3 and the knee at z 1.5; the rotation track stays at zero, so
        // the offsets simply add up.
        Assert.Equal(new Vector3(3, -2, 1.5f), foot.position);
    }

    /// <summary>
    /// Follows one fade from Idle at x 0 to Running at x 10, with Running entered 0.2 s into its
    /// clip.
    /// </summary>
    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_fixed_time_from_the_offset()
    {
        using var e = new EngineFixture();
        var (anim, leg) = Model();
        leg.localScale = new Vector3(3);          // no clip keys the scale: code owns it
        anim.Advance(0);
        Assert.Equal(0, leg.localPosition.X, 4);
        Assert.Equal(3, leg.localScale.X, 4);

        anim.SetBool("Running", true);            // keeps Running from fading straight back
        anim.CrossFadeInFixedTime(Run, 0.1f, 0, 0.2f);
        // The target counts as the current state from the moment the fade is asked for, before any
        // time has passed.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Running"));
        Assert.Equal(0.2f / 0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.True(anim.IsInTransition(0));
        anim.Advance(0.05f);
        // Half of the 0.1 s fade has passed, so the leg is midway between 0 and 10.
        Assert.Equal(5, leg.localPosition.X, 3);
        anim.Advance(0.05f);
        Assert.Equal(10, leg.localPosition.X, 3);
        Assert.False(anim.IsInTransition(0));
        // The target's clock runs during the fade: 0.2 s offset plus two steps of 0.05 s makes 0.3
        // s of a 0.5 s clip.
        Assert.Equal(0.3f / 0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    /// <summary>
    /// Hit moves the leg by 2 units a second, so two passes of the same clip at different times can
    /// be told apart in the blend.
    /// </summary>
    [Fact]
    public void Fading_to_the_playing_state_restarts_it_and_interrupting_a_fade_starts_from_what_is_shown()
    {
        using var e = new EngineFixture();
        var (anim, leg) = Model();
        anim.Play(Hit);
        anim.Advance(0.4f);                       // leg at 0.8
        anim.CrossFadeInFixedTime(Hit, 0.1f);
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        anim.Advance(0.05f);                      // halfway between 0.9 (old pass) and 0.1 (new pass)
        Assert.Equal(0.5f, leg.localPosition.X, 3);

        anim.CrossFadeInFixedTime(Run, 0.1f);     // interrupts: fades from the shown 0.5 to 10
        anim.Advance(0.05f);
        // The interrupted fade counts as a fixed pose at 0.5, so halfway to 10 gives (0.5 + 10) /
        // 2 = 5.25.
        Assert.Equal(5.25f, leg.localPosition.X, 3);
        anim.Advance(0.05f);
        Assert.Equal(10, leg.localPosition.X, 3);
    }

    /// <summary>
    /// Goes through the machine by parameters alone: Idle, Running, Hit, Idle, and Running again.
    /// </summary>
    [Fact]
    public void Booleans_and_triggers_drive_transitions_and_a_trigger_is_used_once()
    {
        using var e = new EngineFixture();
        var (anim, leg) = Model();
        anim.Advance(0.01f);
        anim.SetBool("Running", true);
        anim.Advance(0.01f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Running"));
        // Longer than the 0.1 s fade, so the leg shows Running alone.
        anim.Advance(0.2f);
        Assert.Equal(10, leg.localPosition.X, 3);

        anim.SetTrigger(Hit);
        anim.Advance(0.01f);
        Assert.Equal(Hit, anim.GetCurrentAnimatorStateInfo(0).shortNameHash);
        anim.Advance(0.3f);
        Assert.Equal(Hit, anim.GetCurrentAnimatorStateInfo(0).shortNameHash); // the trigger did not refire

        // The hit clip ends at 0.5 s and its exit-time transition leads back to Idle; Running is
        // still set, so the next frame goes on to Running again.
        anim.Advance(0.25f);
        // The steps since the trigger add up to more than the 0.5 s clip. Had the trigger fired
        // again on the way, Hit would have started over and would still be playing.
        Assert.Equal(Idle, anim.GetCurrentAnimatorStateInfo(0).shortNameHash);
        anim.Advance(0.01f);
        Assert.Equal(Run, anim.GetCurrentAnimatorStateInfo(0).shortNameHash);

        // Set and reset with no step between, so the transition never sees the trigger.
        anim.SetTrigger("Hit");
        anim.ResetTrigger("Hit");
        anim.Advance(0.01f);
        Assert.Equal(Run, anim.GetCurrentAnimatorStateInfo(0).shortNameHash);
    }

    /// <summary>
    /// The Running clip lasts 0.5 s, so a state speed of 2 gives a length of 0.25. Both speeds
    /// count for progress: after 0.05 s the three rows stand at 0.1, 0.2 and 0.4 of the clip.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0.25f)]
    [InlineData(1f, 4f, 0.5f)]  // the animator's speed plays faster but does not change the state's length
    public void State_length_is_the_clip_length_over_the_state_speed(float stateSpeed, float animatorSpeed, float length)
    {
        using var e = new EngineFixture();
        var ctl = Controller();
        // Index 1 is Running. The speed is set after Build and still has to count.
        ctl.states[1].speed = stateSpeed;
        var (anim, _) = Model(ctl);
        anim.speed = animatorSpeed;
        // Without the bool, Running's own transition would lead back to Idle.
        anim.SetBool("Running", true);
        anim.Play("Running");
        anim.Advance(0.05f);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(length, info.length, 4);
        Assert.Equal(0.05f * stateSpeed * animatorSpeed / 0.5f, info.normalizedTime, 4);
        Assert.True(info.loop);
        // The name matches with its layer in front as well as alone.
        Assert.True(info.IsName("Base Layer.Running"));
        Assert.False(info.IsName("Idle"));
    }

    /// <summary>
    /// Two equal models play Hit side by side, one on each clock, with frames of 0.1 s.
    /// </summary>
    [Fact]
    public void Animators_follow_the_scaled_clock_unless_told_otherwise_and_stop_when_disabled()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var (scaled, legA) = Model();
        var (real, legB) = Model();
        real.updateMode = AnimatorUpdateMode.UnscaledTime;
        scaled.Play(Hit);
        real.Play(Hit);
        Time.timeScale = 0;
        e.Host.Step(2);
        Assert.Equal(0, legA.localPosition.X, 4);
        // Two frames of real time make 0.2 s, which puts the leg at 0.4, while the scaled one
        // stands still.
        Assert.Equal(0.4f, legB.localPosition.X, 3);

        Time.timeScale = 0.5f;
        e.Host.Step();
        // One 0.1 s frame at half speed is 0.05 s of the clip.
        Assert.Equal(0.1f, legA.localPosition.X, 3);

        scaled.enabled = false;
        // Hit never reaches x 7, so the value can survive the step only if the disabled animator
        // writes nothing.
        legA.localPosition = new Vector3(7, 0, 0);
        e.Host.Step();
        Assert.Equal(7, legA.localPosition.X, 4);
    }

    /// <summary>
    /// Three different mistakes are made three times each; one warning for each mistake gives three
    /// in all, not nine.
    /// </summary>
    [Fact]
    public void Unknown_states_and_parameters_are_reported_once_and_change_nothing()
    {
        using var e = new EngineFixture();
        var (anim, _) = Model();
        var warnings = new List<string>();
        Log.Message += (l, t) => { if (l == LogLevel.Warning) warnings.Add(t); };
        // Enters the start state without moving time, so there is a current state to compare with
        // afterwards.
        anim.Advance(0);
        for (int i = 0; i < 3; i++)
        {
            anim.CrossFadeInFixedTime("Fly", 0.1f);
            anim.SetBool("Flying", true);
            anim.SetTrigger("Running"); // a bool, not a trigger
        }
        Assert.Equal(3, warnings.Count);
        Assert.Equal(Idle, anim.GetCurrentAnimatorStateInfo(0).shortNameHash);
        // Using the bool as a trigger must not set it.
        Assert.False(anim.GetBool("Running"));
    }

    [Fact]
    public void Playing_and_cross_fading_allocate_nothing_per_frame()
    {
        using var e = new EngineFixture();
        var (anim, _) = Model();
        // Warms up first: each pass starts a new fade while the one before is still running, so
        // that path has been used before anything is measured.
        for (int i = 0; i < 10; i++) { anim.CrossFadeInFixedTime(Run, 0.1f); anim.Advance(0.016f); }
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // Every 20 frames the fade goes to the other state, Idle at 0, 40, 80 and Running
                // at 20, 60, 100. The triggers come every 30 frames, so both fall together at
                // times, as at frame 60. States and the trigger are given by hash.
                if (i % 20 == 0) anim.CrossFadeInFixedTime(i % 40 == 0 ? Idle : Run, 0.1f, 0, 0.05f);
                if (i % 30 == 0) anim.SetTrigger(Hit);
                anim.Advance(0.016f);
                _ = anim.GetCurrentAnimatorStateInfo(0).length;
            }
        }));
    }

    /// <summary>
    /// Two copies of one template share the controller and its clips, but each keeps its own state
    /// and poses its own arm. The "Missing" track names a node the template lacks, and the rest of
    /// the clip must still play.
    /// </summary>
    [Fact]
    public void Clips_and_controllers_load_from_resources_and_copies_play_on_their_own_nodes()
    {
        using var e = new EngineFixture();
        e.WriteResource("Anims/Wave.json", """
        { "clip": { "loop": true, "tangents": "linear",
            "tracks": [ { "path": "Arm", "rotation": [[0, 0, 0, 0], [0.5, 0, 0, 90], [1, 0, 0, 0]],
                          "scale": { "y": { "keys": [[0, 1], [1, 3]] } } },
                        { "path": "Missing", "position": [[0, 1, 1, 1]] } ] } }
        """);
        e.WriteResource("Anims/Bot.json", """
        { "controller": {
            "parameters": [ { "name": "Wave", "type": "trigger" } ],
            "default": "Stand",
            "states": [
              { "name": "Stand", "clip": { "tracks": [ { "path": "Arm", "rotation": [[0, 0, 0, 0]] } ] },
                "transitions": [ { "to": "Wave", "conditions": [["Wave", "if"]], "duration": 0 } ] },
              { "name": "Wave", "clip": "Anims/Wave", "speed": 2 } ] } }
        """);
        e.WriteResource("Bot.json", """
        { "template": { "components": [ { "type": "Animator", "controller": "Anims/Bot" } ],
                        "children": [ { "name": "Arm" } ] } }
        """);
        var a = EngineObject.Instantiate(Resources.Load<GameObject>("Bot"));
        var b = EngineObject.Instantiate(Resources.Load<GameObject>("Bot"));
        var ctl = Resources.Load<AnimatorController>("Anims/Bot");
        Assert.Same(ctl, a.GetComponent<Animator>().runtimeAnimatorController);
        // The clip written inside the Stand state counts as well as the one Wave refers to by
        // path.
        Assert.Equal(2, ctl.animationClips.Length);
        Assert.Equal(1f, Resources.Load<AnimationClip>("Anims/Wave").length);

        a.GetComponent<Animator>().SetTrigger("Wave");
        e.Host.Step();                                   // enters Wave
        a.GetComponent<Animator>().Advance(0.125f);      // state speed 2: a quarter of the wave
        var armA = a.transform.Find("Arm");
        var armB = b.transform.Find("Arm");
        // The advance of 0.125 s at speed 2 is 0.25 s of the clip, halfway to the 90 degree key at
        // 0.5 s.
        Assert.Equal(45f, armA.localEulerAngles.Z, 1);
        // Flat tangents ease the curve: at t = 0.25, 3t² - 2t³ is 0.15625, and 1 + 2 * 0.15625 =
        // 1.3125. A straight line would give 1.5.
        Assert.Equal(1.3125f, armA.localScale.Y, 3); // per-axis curves keep their authored (flat) tangents
        // Only the first copy was triggered, so the second still stands.
        Assert.Equal(0f, armB.localEulerAngles.Z, 3);
        Assert.Equal(0.5f, a.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).length, 4);
    }

    /// <summary>
    /// The cube under the leg gives the camera something to see. The test then moves the model in
    /// and out of view and puts a collider and a body on the leg, checking each time whether the
    /// pose is written.
    /// </summary>
    [Fact]
    public void An_animator_nobody_sees_keeps_its_clock_and_transitions_but_leaves_its_pose_unless_physics_rides_on_it()
    {
        using var e = new EngineFixture();
        var (anim, leg) = Model();
        var look = Primitives.CreateObject(PrimitiveType.Cube, null, "Hide").GetComponent<MeshRenderer>();
        look.transform.SetParent(leg, false);
        anim.Rebind(); // as a template's copy binds: with its renderers in place
        var cam = new GameObject("Camera").AddComponent<Camera>();
        anim.transform.position = new Vector3(0, 0, -20); // behind the camera
        var list = new DrawList();
        // The step comes before the collecting, so what is seen in one frame can affect the
        // animator only in the next.
        void Frame()
        {
            e.Host.Step(1);
            list.Collect(cam, Frustum.Of(cam), cam.transform.position); // what the window would draw
        }

        anim.SetBool("Running", true);
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(Run, anim.GetCurrentAnimatorStateInfo(0).shortNameHash); // the transition was taken
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.4f);   // and the clock ran
        Assert.Equal(new Vector3(0, 2, 0), leg.localPosition);                     // but the leg was never posed

        anim.transform.position = new Vector3(0, 0, 10); // in view: drawn, then posed in the next frame
        Frame();
        Frame();
        Assert.Equal(10f, leg.localPosition.X, 3);

        anim.SetBool("Running", false);
        anim.transform.position = new Vector3(0, 0, -20);
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(10f, leg.localPosition.X, 3); // out of view again: left where it was
        // Idle has been the current state out of view all this time, so the pose written now is x
        // 0 and not the 10 still showing.
        anim.enabled = false;
        Assert.Equal(0f, leg.localPosition.X, 3);  // until it stops: then the pose it owes is written
        anim.enabled = true;

        var box = leg.gameObject.AddComponent<BoxCollider>(); // now the leg carries a collider in the world
        // Binds again so that the animator takes notice of the collider just added. The model
        // stays behind the camera from here to the end, so being seen cannot explain the poses.
        anim.Rebind();
        anim.SetBool("Running", true);
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(10f, leg.localPosition.X, 3);
        anim.SetBool("Running", false);
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(0f, leg.localPosition.X, 3); // posed although undrawn: contacts follow the pose
        // Switched off so that the body alone is tested in the next round.
        box.enabled = false;
        var body = leg.gameObject.AddComponent<Rigidbody>(); // a body with no collider on: a rag doll waiting to be thrown
        body.isKinematic = true;
        anim.Rebind();
        anim.SetBool("Running", true);
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(10f, leg.localPosition.X, 3);
        // There is no Rebind this time: switching the body off is enough for the leg to be left
        // alone again.
        body.enabled = false;
        anim.SetBool("Running", false);
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(10f, leg.localPosition.X, 3);

        // Moves no time, so the leg's jump from 10 to 0 is only the waiting Idle pose being
        // written.
        anim.Advance(0); // asked for directly, the pose is always written
        Assert.Equal(0f, leg.localPosition.X, 3);
    }
}
