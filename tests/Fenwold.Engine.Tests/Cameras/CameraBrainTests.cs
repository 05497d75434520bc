/*
 * Checks which virtual camera a CameraBrain shows and how it moves from one to the next. Brain
 * builds the main camera, Cam a fixed virtual camera, and Aiming builds on Cam for one that
 * follows and aims at a target. The tests switch cameras by activating and deactivating them; the
 * brain picks up the change in the next Step, then cuts or blends and writes the pose to its own
 * transform. Most expected positions follow from linear blends and frame times that divide the
 * blend evenly, so changing either means working the numbers out again.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class CameraBrainTests
{
    // A main camera with a brain, and fixed virtual cameras placed along x.
    static CameraBrain Brain(float blend = 1f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.AddComponent<Camera>();
        var brain = go.AddComponent<CameraBrain>();
        // Linear, so the share of the way covered equals the share of the time; a time of 0 turns
        // each change into a cut.
        brain.defaultBlend = new CameraBlend(BlendStyle.Linear, blend);
        return brain;
    }

    /// <summary>
    /// The camera is live as soon as it is made, so with equal priorities the order of these calls
    /// decides which one wins. Its x shows up in the brain's position and tells the cameras apart.
    /// </summary>
    static VirtualCamera Cam(string name, float x, int priority, float fov = 60)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, 0);
        var vc = go.AddComponent<VirtualCamera>();
        vc.priority = priority;
        vc.fieldOfView = fov;
        return vc;
    }

    [Fact]
    public void The_brain_shows_the_highest_priority_live_camera_and_on_a_tie_the_latest_activated()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var brain = Brain(0);
        var low = Cam("low", 1, 10);
        var high = Cam("high", 2, 20);
        var tie = Cam("tie", 3, 20);
        e.Host.Step();
        // Both "high" and "tie" have priority 20; "tie" was made last and so wins.
        Assert.Same(tie, brain.activeVirtualCamera);
        Assert.Equal(3, brain.transform.position.X, 4);

        high.gameObject.SetActive(false);
        high.gameObject.SetActive(true);          // re-activated: now the latest of the two
        e.Host.Step();
        Assert.Same(high, brain.activeVirtualCamera);

        // Disabling the component and deactivating the object both take a camera out of the
        // choice, which leaves the lowest.
        high.enabled = false;
        tie.gameObject.SetActive(false);
        e.Host.Step();
        Assert.Same(low, brain.activeVirtualCamera);
        Assert.Equal(1, brain.transform.position.X, 4);
    }

    [Fact]
    public void A_change_blends_over_the_default_time_and_a_pair_rule_overrides_it()
    {
        using var e = new EngineFixture(frameTime: 0.25f);
        var brain = Brain(1f);
        var a = Cam("a", 0, 10, fov: 40);
        var b = Cam("b", 8, 5, fov: 80);
        e.Host.Step();
        Assert.Equal(0, brain.transform.position.X, 4);   // the first camera is cut to

        a.gameObject.SetActive(false);
        // Two frames of 0.25 s are half of the one-second blend: x is half way from 0 to 8, the
        // field of view half way from 40 to 80.
        e.Host.Step(2);
        Assert.True(brain.isBlending);
        Assert.Equal(4, brain.transform.position.X, 3);
        Assert.Equal(60, brain.outputCamera.fieldOfView, 3);
        e.Host.Step(2);
        Assert.False(brain.isBlending);
        Assert.Equal(8, brain.transform.position.X, 3);

        // An outgoing camera destroyed mid-blend leaves its last pose to blend from.
        b.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        e.Host.Step();
        // A quarter of the blend is done at this point. The next frame must show x = 4, half way
        // from 8 to 0; had the blend been dropped, x would already be 0.
        EngineObject.Destroy(b.gameObject);
        e.Host.Step();
        Assert.Equal(4, brain.transform.position.X, 3);
        e.Host.Step(2);
        Assert.Equal(0, brain.transform.position.X, 3);

        // Blend rules match by name, so the new camera has to be called "b" again for the rule
        // below to apply.
        b = Cam("b", 8, 5, fov: 80);
        a.gameObject.SetActive(false);
        // Four frames finish the blend to "b", so the cut starts from a settled view at x = 8.
        e.Host.Step(4);
        brain.customBlends = new CameraBlendTable { rules = { new CameraBlendRule("b", "a", BlendStyle.Cut, 0) } };
        a.gameObject.SetActive(true);
        e.Host.Step();
        // With the default blend, one frame would have brought x only to 6.
        Assert.Equal(0, brain.transform.position.X, 4);
    }

    [Theory]
    [InlineData("run", "duel", 0.5f)]   // both named
    [InlineData("pre", "duel", 0.7f)]   // from any camera into "duel"
    [InlineData("duel", "pre", 0.9f)]   // out of "duel" to any camera
    [InlineData("pre", "run", -1f)]     // none: the brain's default
    public void The_most_specific_blend_rule_wins(string from, string to, float expected)
    {
        // The exact rule stands last on purpose of the check: "run" to "duel" fits both the second
        // and the third rule, and must give 0.5, so the place in the list does not decide.
        var table = new CameraBlendTable
        {
            rules =
            {
                new CameraBlendRule("duel", "*", BlendStyle.EaseInOut, 0.9f),
                new CameraBlendRule("*", "duel", BlendStyle.EaseInOut, 0.7f),
                new CameraBlendRule("run", "duel", BlendStyle.EaseInOut, 0.5f),
            }
        };
        bool found = table.TryFind(from, to, out var b);
        // A negative expected time marks the row where no rule fits and TryFind has to return
        // false.
        Assert.Equal(expected >= 0, found);
        if (found) Assert.Equal(expected, b.time, 4);
    }

    [Fact]
    public void An_interrupted_blend_continues_from_the_pose_shown()
    {
        using var e = new EngineFixture(frameTime: 0.25f);
        var brain = Brain(1f);
        var a = Cam("a", 0, 30);
        var b = Cam("b", 8, 20);
        var c = Cam("c", -8, 10);
        e.Host.Step();
        a.gameObject.SetActive(false);
        e.Host.Step(2);                            // half way to b: x = 4
        b.gameObject.SetActive(false);             // now to c, from x = 4
        e.Host.Step();
        // The new blend starts at the shown x = 4 and covers a quarter of the 12 units to -8,
        // giving 1. Starting from b's own x = 8 would give 4.
        Assert.Equal(4 + (-8 - 4) * 0.25f, brain.transform.position.X, 3);
        // Three more frames complete a full second counted from the interruption, not from the
        // first switch.
        e.Host.Step(3);
        Assert.Equal(-8, brain.transform.position.X, 3);
    }

    [Fact]
    public void A_disabled_brain_leaves_the_camera_to_code_and_returns_with_its_enable_blend()
    {
        using var e = new EngineFixture(frameTime: 0.25f);
        var brain = Brain(1f);
        Cam("a", 2, 10);
        e.Host.Step();
        brain.enabled = false;
        // With the brain off, this position must survive three frames untouched, and it becomes
        // the start of the blend when the brain returns.
        brain.transform.position = new Vector3(0, 5, 0);
        e.Host.Step(3);
        Assert.Equal(new Vector3(0, 5, 0), brain.transform.position);

        brain.enableBlend = new CameraBlend(BlendStyle.Linear, 0.5f);
        brain.enabled = true;
        e.Host.Step();
        // One frame is half of the 0.5 s enable blend: half way from (0, 5, 0) to the virtual
        // camera at (2, 0, 0).
        Assert.Equal(new Vector3(1, 2.5f, 0), brain.transform.position);
        e.Host.Step();
        Assert.Equal(new Vector3(2, 0, 0), brain.transform.position);
    }

    /// <summary>
    /// Moves its object in LateUpdate, so a brain that read its targets any earlier in the frame
    /// would still see the old position.
    /// </summary>
    sealed class MoveLate : Behaviour
    {
        public Vector3 to;
        protected override void LateUpdate() => transform.position = to;
    }

    [Fact]
    public void A_virtual_camera_follows_and_aims_at_where_the_frame_left_its_targets()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var brain = Brain(0);
        var target = new GameObject("target").transform;
        var mover = target.gameObject.AddComponent<MoveLate>();
        mover.to = new Vector3(0, 0, 10);
        var vc = Cam("run", 0, 10);
        vc.follow = vc.lookAt = target;
        vc.followOffset = new Vector3(0, 4, -6);
        vc.aimOffset = new Vector3(0, 0, 3);
        e.Host.Step();
        // The target at (0, 0, 10) plus the offset (0, 4, -6). Read before LateUpdate, the target
        // would be at the origin and the camera at z = -6.
        Assert.Equal(new Vector3(0, 4, 4), brain.transform.position);      // no lag when it goes live
        // The aim point is the target plus 3 along its heading, so z = 13.
        Vector3 look = Vector3.Normalize(new Vector3(0, 0, 13) - new Vector3(0, 4, 4));
        Assert.True(Vector3.Dot(brain.transform.forward, look) > 0.9999f);

        // The offset turns with the target's heading (a quarter turn to the right) and lags behind.
        target.rotation = Rotation.Euler(0, 90, 0);
        mover.to = new Vector3(0, 0, 10);
        e.Host.Step();
        // A quarter turn to the right takes the offset (0, 4, -6) to (-6, 4, 0); added to the
        // target this gives (-6, 4, 10), about 8.5 from where the camera stood.
        Vector3 want = new(-6, 4, 10);
        Assert.True(Vector3.Distance(vc.transform.position, want) > 1f);
        e.Host.Step(3);                                                     // 0.4 s > the 0.3 s damping
        Assert.True(Vector3.Distance(vc.transform.position, want) < 0.2f);
    }
    /// <summary>A camera on <paramref name="target"/> at a world offset, aiming at it plus a world offset, without lag.</summary>
    static VirtualCamera Aiming(string name, Transform target, Vector3 offset, Vector3 aim, int priority)
    {
        // The x given here does not last, since following the target sets the position.
        var vc = Cam(name, 0, priority);
        vc.follow = vc.lookAt = target;
        vc.binding = vc.aimBinding = CameraBinding.World;
        vc.followOffset = offset;
        vc.aimOffset = aim;
        // Without damping the pose depends only on the target and the offsets, so tests can
        // compare it after a single frame.
        vc.followDamping = Vector3.Zero;
        vc.aimDamping = 0;
        return vc;
    }

    [Theory]
    [InlineData(2.6f, 2.4f, 5.2f)]   // the pre-run look at the animal from in front, a little aside
    [InlineData(0f, 2f, 6f)]         // straight in front: the swing still goes round the side
    public void A_blend_between_two_views_that_aim_at_a_point_swings_round_it_and_keeps_the_target_in_sight(float x, float y, float z)
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var brain = Brain(1.2f);
        var target = new GameObject("animal").transform;
        target.position = new Vector3(0, 0, 20);
        // In the second row this camera stands at (0, 2, 26) and the other at (0, 8, 11.5), with
        // the target at z = 20 between them, so a straight path would pass over the target with x
        // at 0 throughout.
        var front = Aiming("front", target, new Vector3(x, y, z), new Vector3(0, 1.1f, 0), 20);
        var behind = Aiming("run", target, new Vector3(0, 8, -8.5f), new Vector3(0, 0, 6), 10);
        e.Host.Step();
        front.gameObject.SetActive(false);
        bool roundTheSide = false;
        // 24 frames of 0.05 s are exactly the 1.2 s of the blend, so the last pass shows its end.
        for (int i = 0; i < 24; i++)
        {
            e.Host.Step();
            var seen = brain.outputCamera.WorldToViewportPoint(target.position + new Vector3(0, 0.5f, 0));
            Assert.True(seen.Z > 0 && seen.X is > 0.05f and < 0.95f && seen.Y is > 0.05f and < 0.95f, $"frame {i}: the target shows at {seen}");
            // Neither camera is more than 2.6 off to the side, so an x beyond 3 can only come from
            // swinging round the target.
            roundTheSide |= MathF.Abs(brain.transform.position.X) > 3;
        }
        Assert.True(roundTheSide);
        Assert.False(brain.isBlending);
        // The swing has to end on the second camera's own pose, or the view would jump when the
        // blend finishes.
        Assert.True(Vector3.Distance(behind.transform.position, brain.transform.position) < 1e-3f);
        Assert.True(Rotation.Angle(behind.transform.rotation, brain.transform.rotation) < 0.1f);
    }

    [Fact]
    public void An_aim_offset_bound_to_the_world_holds_its_heading_when_the_target_turns_and_a_cut_skips_the_blend()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var brain = Brain(1f);
        var target = new GameObject("animal").transform;
        var run = Aiming("run", target, new Vector3(0, 8, -8.5f), new Vector3(0, 0, 6), 10);
        e.Host.Step();
        var heading = brain.transform.forward;
        // An aim offset that turned with the target would move the aim point from (0, 0, 6) to (6,
        // 0, 0) and swing the view with it.
        target.rotation = Rotation.Euler(0, 90, 0);
        e.Host.Step();
        Assert.True(Vector3.Distance(heading, brain.transform.forward) < 1e-4f);

        // A cut shows the new view at once.
        var other = Aiming("other", target, new Vector3(5, 3, 0), Vector3.Zero, 20);
        // Asked for before the step in which the brain notices the new camera; otherwise that
        // frame would show only a tenth of the one-second default blend.
        brain.CutNextUpdate();
        e.Host.Step();
        Assert.False(brain.isBlending);
        Assert.True(Vector3.Distance(other.transform.position, brain.transform.position) < 1e-4f);
    }
}
