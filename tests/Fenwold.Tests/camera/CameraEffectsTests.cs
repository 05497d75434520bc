/// <summary>
/// Tests the effects that move a camera from code: the shake, the timed move between two cameras,
/// and the tool that records a flown path. The tests with timing set a fixed FrameTime, so a
/// duration becomes an exact number of steps and the state can be checked on the frame before the
/// end and on the end itself. For the shake, the brain places the camera and the jolt is added on
/// top, with the unshaken place kept in pos.
/// </summary>
public class CameraEffectsTests
{
    static (Transform cam, CameraBrain brain) MainCamera(Vector3 at)
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>();
        var brain = go.AddComponent<CameraBrain>();
        var vc = new GameObject("run").AddComponent<VirtualCamera>();
        vc.transform.position = at;
        return (go.transform, brain);
    }

    // The view keeps following while it shakes: a shake that held the camera where it began lost
    // an animal that ran sideways as a gate's door opened.
    [Fact]
    public void A_shake_jolts_the_camera_round_where_the_brain_places_it_and_ends_on_the_frame_it_reaches_its_time()
    {
        using var g = new GameFixture(boot: false);
        g.Host.FrameTime = 0.1f;
        var (cam, brain) = MainCamera(new Vector3(0, 5, -5));
        var view = VirtualCamera.Best().transform;
        g.Step();
        var shake = cam.gameObject.AddComponent<ShakeCamera>();
        shake.Play(0.5f, 3, 45);
        float far = 0;
        for (int i = 0; i < 4; i++)
        {
            // The view moves 1 unit a frame, so a shake still centred on its starting place would
            // break the 0.3 limit on the first step.
            view.position += new Vector3(1, 0, 0);     // the view moves on, as it follows a run
            g.Step();
            Assert.True(brain.enabled);
            Assert.True(shake.enabled);
            Assert.Equal(view.position, shake.pos);
            var d = cam.position - view.position;
            Assert.True(MathF.Abs(d.X) <= 0.3f + 1e-5f && MathF.Abs(d.Y) <= 0.3f + 1e-5f && MathF.Abs(d.Z) <= 0.3f + 1e-5f, "shaken " + d);
            far = MathF.Max(far, d.Length());
        }
        // Guards against a shake that passes the limits above by not moving the camera at all.
        Assert.True(far > 0.01f);
        g.Step();                                          // 0.5 s shaken
        Assert.False(shake.enabled);
        Assert.Equal(view.position, cam.position);
        Assert.Equal(0, shake.curTime);
    }

    [Fact]
    public void A_shake_over_a_camera_the_brain_leaves_alone_is_taken_back_and_a_second_one_starts_the_time_again()
    {
        using var g = new GameFixture(boot: false);
        g.Host.FrameTime = 0.1f;
        var (cam, brain) = MainCamera(new Vector3(0, 5, -5));
        g.Step();
        // With the brain off nothing else rewrites the position, so the shake has to remove its
        // own offset or the jolts would pile up.
        brain.enabled = false;                             // code places the camera
        cam.position = new Vector3(2, 4, 0);
        var shake = cam.gameObject.AddComponent<ShakeCamera>();
        shake.Play(0.5f, 3, 45);
        g.Step(3);
        // The longest offset with 0.3 on each axis is 0.3 × √3, about 0.52, just under this bound.
        Assert.True((cam.position - new Vector3(2, 4, 0)).Length() < 0.53f);
        // 0.3 s have run. Restarted, the shake needs five more steps, so it is still on after
        // four; without the restart it would have ended after two.
        shake.Play(0.5f, 3, 45);
        Assert.Equal(0, shake.curTime);
        g.Step(4);
        Assert.True(shake.enabled);
        // The second Play came while the camera was jolted, yet the base is still the unshaken
        // place.
        Assert.Equal(new Vector3(2, 4, 0), shake.pos);
        g.Step();
        Assert.False(shake.enabled);
        Assert.Equal(new Vector3(2, 4, 0), cam.position);
        Assert.False(brain.enabled);
    }

    [Fact]
    public void A_camera_move_runs_on_real_time_and_calls_back_once_even_when_paused()
    {
        using var g = new GameFixture(boot: false);
        g.Host.FrameTime = 0.05f;
        var a = new GameObject("a");
        a.AddComponent<Camera>().fieldOfView = 40;
        a.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var from = a.AddComponent<CameraMoveData>();
        var b = new GameObject("b");
        b.AddComponent<Camera>().fieldOfView = 80;
        b.transform.SetPositionAndRotation(new Vector3(10, 0, 0), Rotation.Euler(0, 90, 0));
        var to = b.AddComponent<CameraMoveData>();
        int calls = 0;
        Time.timeScale = 0;
        // The move lasts 500 ms, ten steps of 50 ms, with timeScale at 0. After five steps it is
        // halfway: 5 of 10 units, a field of view of 60 between 40 and 80, and 45 of 90 degrees.
        from.Play(() => calls++, to, false);
        g.Step(5);                                         // 250 ms
        Assert.Equal(5, a.transform.position.X, 3);
        Assert.Equal(60, a.GetComponent<Camera>().fieldOfView, 3);
        Assert.Equal(45, Rotation.Angle(Quaternion.Identity, a.transform.rotation), 1);
        g.Step(4);
        Assert.Equal(0, calls);
        g.Step();                                          // 500 ms
        Assert.Equal(1, calls);
        Assert.Equal(10, a.transform.position.X, 3);
        Assert.Null(from.target);
        // Steps on past the end, where a move that had not let go of its target could call back
        // again.
        g.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_path_tool_flies_its_target_records_points_and_builds_the_spline()
    {
        using var g = new GameFixture(boot: false);
        var rig = new GameObject("rig");
        var spline = new GameObject("path").AddComponent<BezierSpline>();
        spline.transform.SetParent(rig.transform);
        var toolGo = new GameObject("tool");
        toolGo.transform.SetParent(rig.transform);
        var tool = toolGo.AddComponent<SplineCameraTools>();
        tool.style = DataAsset.CreateInstance<PathStyle>();
        // A leftover point, put in so that the emptying at start can be seen.
        tool.style.paths.Add(new PointData(Vector3.One, Vector3.Zero));
        tool.target = new GameObject("eye").transform;
        g.Step();
        Assert.True(tool.enabled);
        Assert.Empty(tool.style.paths);                    // emptied at start

        g.Host.Input.HoldKey(Key.W);
        g.Step(5);
        // W is let go before P is pressed so that the recording frame adds no movement: five steps
        // of 0.5 give 2.5, and a sixth would give 3.
        g.Host.Input.ReleaseKey(Key.W);
        g.Host.Input.PressKey(Key.P);
        g.Step();
        Assert.Equal(new Vector3(0, 0, 2.5f), tool.target.position);
        g.Host.Input.HoldKey(Key.D);
        g.Host.Input.HoldKey(Key.Q);
        g.Step(3);
        g.Host.Input.ReleaseKey(Key.D);
        g.Host.Input.ReleaseKey(Key.Q);
        g.Host.Input.PressKey(Key.P);
        g.Step();
        Assert.Equal(2, tool.style.paths.Count);
        Assert.Equal(new Vector3(1.5f, 1.5f, 2.5f), tool.style.paths[1].pos);

        // The tool was never handed the spline; it finds the one under the same parent. Two
        // recorded points become three because the last is doubled.
        tool.CreatSpline();
        Assert.Same(spline, tool.spline);
        Assert.Equal(3, spline.pointCount);
        Assert.Equal(spline.points[1].position, spline.points[2].position);
    }
}
