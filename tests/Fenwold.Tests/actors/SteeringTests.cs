using static ActorKit;

// Moving the player: the driver's moves and turns, drag steering with its dead band, the joystick.
public class SteeringTests
{
    static float Yaw(Transform t) => Rotation.ToEuler(t.rotation).Y;

    [Fact]
    public void The_driver_moves_only_with_speed_keeps_its_lane_turns_at_most_360_a_second_and_stops_at_obstacles()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var d = gs.mgr.chief.driver;
        var body = d.transform;

        d.speedScale = 0;
        d.Move(0.02f, new Vector3(5, 0, 50), true);
        g.Step(2);
        Assert.Equal(Vector3.Zero, body.position);

        d.speedScale = 1;
        d.xoff = 1.5f;
        d.Move(0.1f, new Vector3(7, 3, 20), false);
        Assert.Equal(new Vector3(1.5f, 0, 2), body.position);

        d.dir = Vec3.Right;
        var before = body.rotation;
        d.UpdateRotate(0.25f);
        Assert.Equal(90, Rotation.Angle(before, body.rotation), 1);
        d.UpdateRotate(0.25f);
        Assert.True(Vector3.Distance(Vec3.Right, body.forward) < 1e-3f);

        // A wall on the obstacle layer right ahead: the move is held back, the turn still happens.
        var wall = new GameObject("Wall") { layer = GameLayers.Build };
        wall.transform.position = new Vector3(1.5f, 0.5f, 3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 2, 0.4f);
        g.Step();
        d.dir = Vec3.Forward;
        var was = body.position;
        d.MoveAndRotate(0.02f, new Vector3(0, 0, 100), true);
        g.Step();
        Assert.Equal(was, body.position);
        Assert.True(Rotation.Angle(Rotation.LookRotation(Vec3.Right), body.rotation) > 7);
        // Away from the wall it goes.
        d.Move(0.02f, new Vector3(0, 0, -50), true);
        g.Step();
        Assert.True(body.position.Z < was.Z - 0.9f);
    }

    /// <summary>Runs with the finger held and moved <paramref name="dx"/> pixels every frame; returns the player's x.</summary>
    static float DragRun(GameFixture g, float dx, int frames)
    {
        var gs = Level(g);
        gs.isJoystick = false;
        var p = gs.mgr.chief;
        Run(g, gs);
        float x = 270;
        g.Host.Input.Down(x, 300);
        g.Step();
        for (int i = 0; i < frames; i++)
        {
            x += dx;
            g.Host.Input.Move(x, 300);
            g.Step();
        }
        Assert.Equal(eActorState.Move, p.state);
        Assert.True(p.pos.Z > 0.5f, "the player runs down the track");
        Assert.Equal(AniName.RUN, p.ctr.state);
        return p.pos.X;
    }

    [Fact]
    public void A_drag_too_small_to_count_leaves_the_run_straight()
    {
        using var g = new GameFixture();
        // 0.027 px of 540 is 0.00005 of the width: 0.005 after scaling, inside the dead band.
        Assert.Equal(0, DragRun(g, 0.027f, 60), 4);
    }

    [Fact]
    public void A_drag_to_the_right_steers_the_runner_to_the_right()
    {
        using var g = new GameFixture();
        // 6 px of 540 a frame: about 0.07 m sideways a step at full speed.
        Assert.InRange(DragRun(g, 6f, 60), 1.5f, 4f);
    }

    [Fact]
    public void A_joystick_at_rest_idles_in_place_and_a_pushed_one_turns_and_runs_its_way()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        Run(g, gs);
        g.Step(20);
        Assert.Equal(eActorState.Move, p.state);
        Assert.Equal(AniName.IDLE, p.ctr.state);
        Assert.Equal(Vector3.Zero, p.pos);

        // The stick's right is the camera's right: hold the camera at a quarter turn.
        gs.cam3D.GetComponent<CameraBrain>().enabled = false;
        gs.cam3D.transform.rotation = Rotation.Euler(20, 90, 0);
        gs.joyDir = new Vector2(1, 0);
        var from = p.pos;
        g.Step(30);
        Assert.Equal(AniName.RUN, p.ctr.state);
        var want = Vec3.Back;
        Assert.True(Vector3.Distance(want, p.transform.forward) < 0.1f, $"faces {p.transform.forward}, the stick points {want}");
        Assert.True(Vector3.Dot(p.pos - from, want) > 1, $"ran from {from} to {p.pos}");
    }

    [Fact]
    public void A_hit_holds_the_runner_half_a_second_under_the_hit_clip_and_a_glow_then_it_runs_on_to_full_speed()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        Run(g, gs);
        gs.joyDir = new Vector2(0, 1);
        g.Host.RunSeconds(1.5f);
        Assert.Equal(1f, p.driver.speedScale, 3);

        p.SetState(eActorState.Hit);
        Assert.Equal(0.1f, p.driver.speedScale);
        Assert.Equal(AniName.Hit, p.ctr.state);
        var glow = p.ctr.GetComponent<FlashWhite>();
        Assert.True(glow != null && glow.enabled, "the hit does not flash the model");
        var at = p.pos;
        g.Host.RunSeconds(0.44f);                     // held for 0.5 s
        Assert.Equal(eActorState.Hit, p.state);
        Assert.Equal(at, p.pos);                       // it stands while hit
        g.Host.RunSeconds(0.1f);
        Assert.Equal(eActorState.Move, p.state);
        // From 0.1 the speed scale climbs a whole step a second: full again within 0.9 s.
        g.Host.RunSeconds(0.5f);
        Assert.InRange(p.driver.speedScale, 0.5f, 0.8f);
        g.Host.RunSeconds(0.4f);
        Assert.Equal(1f, p.driver.speedScale, 3);
        Assert.True(Vector3.Distance(at, p.pos) > 3, "it did not run on");
    }

    [Fact]
    public void Running_steering_and_duelling_between_hits_allocate_nothing()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        Run(g, gs);
        gs.joyDir = new Vector2(0.3f, 0.9f);
        g.Step(30);
        long Measure(Action step)
        {
            step();
            return Allocations.Steady(() => { for (int i = 0; i < 300; i++) step(); });
        }
        Assert.Equal(0, Measure(() => p.UpdateLogic(0.02f)));
        gs.isJoystick = false;
        Assert.Equal(0, Measure(() => p.UpdateLogic(0.02f)));

        var boss = Boss(gs, p.pos + p.transform.forward * 8, 150);
        boss.atk = 0;
        p.AtkBoss(boss, null);
        g.StepUntil(() => p.state == eActorState.Fight, 1.5f, "the fight");
        g.Step(10);
        Assert.Equal(0, Measure(() =>
        {
            p.UpdateLogic(0.02f);
            boss.UpdateLogic(0.02f);
        }));
    }
    [Theory]
    //          stick x, y   runs towards (x, z)
    [InlineData(1f, 0f, 1f, 0f)]       // right across the track, and keeps that heading
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]       // up: straight down the track from the first frame
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.7f, 0.7f, 1f, 1f)]
    public void A_push_on_the_stick_from_the_first_drag_runs_the_animal_that_way_as_the_track_lies_and_letting_go_stops_it(float sx, float sy, float wx, float wz)
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        g.Step(90); // the pre-run view has settled
        var p = gs.mgr.chief;
        var want = Vector3.Normalize(new Vector3(wx, 0, wz));
        // The finger goes down and pushes: the drag starts the run while the view swings round.
        g.Host.Input.Down(270, 400);
        g.Step();
        g.Host.Input.Move(270 + 80 * sx, 400 + 80 * sy);
        float worst = 0;
        for (int i = 0; i < 60; i++)
        {
            g.Step();
            if (p.pos != Vector3.Zero) worst = MathF.Max(worst, Vec3.Angle(want, p.transform.forward));
        }
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.True(worst < 3, $"the heading strayed {worst}° from {want}");
        var moved = p.pos;
        Assert.True(Vector3.Dot(moved, want) > 2 && Vec3.Angle(want, moved) < 5, $"ran to {moved}");
        g.Host.Input.Up();
        g.Step(2);
        var stopped = p.pos;
        g.Step(30);
        Assert.Equal(stopped, p.pos);
        Assert.Equal(AniName.IDLE, p.ctr.state);
    }

    [Fact]
    public void A_run_into_a_track_wall_slides_along_it_and_a_run_into_a_building_stops()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var d = gs.mgr.chief.driver;
        var body = d.transform;
        d.speedScale = 1;
        body.position = new Vector3(TrackBounds.HalfWidth - 0.1f, 0, 10);
        g.Step();
        for (int i = 0; i < 10; i++)
        {
            d.Move(0.02f, new Vector3(6, 0, 6), true);   // half into the wall, half along it
            g.Step();
        }
        Assert.InRange(body.position.X, TrackBounds.HalfWidth - 0.15f, TrackBounds.HalfWidth);
        // A frame without a physics step drops its move: most of the ten moves' 1.2 m along.
        Assert.InRange(body.position.Z, 10.8f, 11.21f);
        // Straight into it: nothing of the move is left.
        var at = body.position;
        d.Move(0.02f, new Vector3(6, 0, 0), true);
        g.Step();
        Assert.Equal(at, body.position);
        // Behind the start too.
        body.position = new Vector3(0, 0, TrackBounds.BackZ + 0.1f);
        g.Step();
        d.Move(0.02f, new Vector3(0, 0, -6), true);
        g.Step();
        Assert.True(body.position.Z > TrackBounds.BackZ);
    }
}
