// Spikes, area traps, hammers, arrow pads, breaking buildings and water.
public class TrapTests
{
    /// <summary>
    /// The trap's period is 500 ms, so hits must fall on multiples of 500 counted from the start.
    /// Entering at about 1440 ms tells the two readings apart: the first hit is due at 1500,
    /// whereas a clock started by the entry would wait until after 1900.
    /// </summary>
    [Fact]
    public void An_area_trap_ticks_on_the_level_clock_from_the_start_of_the_run_not_from_the_entry()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/firepit", new Vector3(0, 0, 10), ""));
        var pit = k.Find<TrapAreaObj>();
        Assert.Equal(500, pit.interval);
        ActorKit.SetHp(k.Player, 20);
        int start = CDData.time;

        k.Step(72);                                   // 1440 ms in: 0.12 of a period before a tick
        k.PutPlayer(new Vector3(0, 0, 10), 1);
        Assert.Same(k.Player, pit.target);
        var lost = new List<int>();
        float hp = k.Player.hp;
        // Sixty steps of 20 ms cover 1200 ms, enough for the ticks at 1500, 2000 and 2500.
        // Comparing hp after each step dates a loss to the step in which it happened.
        for (int i = 0; i < 60; i++)
        {
            k.Step();
            if (k.Player.hp < hp) lost.Add(CDData.time - start);
            hp = k.Player.hp;
        }
        Assert.Equal(new[] { 1500, 2000, 2500 }, lost.Take(3));
        Assert.All(k.Player.Changes, c => Assert.Equal((-1f, pit.id, "_"), c));

        // A paused level stops the clock and the trap with it; leaving stops the ticks.
        k.Mgr.enabled = false;
        // A hundred steps are 2000 ms, four periods of the trap, so a clock that still ran would
        // cost hp here. The value of hp is the one left by the last pass of the loop.
        k.Step(100);
        Assert.Equal(hp, k.Player.hp);
        k.Mgr.enabled = true;
        k.PutPlayer(new Vector3(0, 0, 30), 1);
        Assert.Null(pit.target);
        k.Step(100);
        Assert.Equal(hp, k.Player.hp);
    }

    /// <summary>
    /// Damage and animation are checked apart: damage belongs to the entry, the stab to the level
    /// clock.
    /// </summary>
    [Fact]
    public void A_spike_trap_hits_once_per_entry_and_stabs_at_every_tick()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/spikes", new Vector3(0, 0, 10), ""));
        var spikes = k.Find<TrapBaseObj>();
        ActorKit.SetHp(k.Player, 20);
        k.PutPlayer(new Vector3(0, 0, 10), 40);
        Assert.Equal(15, k.Player.hp);                // staying inside costs nothing more
        // Leaving arms the trap again, so the second entry takes another 5, from 15 to 10.
        k.PutPlayer(new Vector3(0, 0, 20));
        k.PutPlayer(new Vector3(0, 0, 10));
        Assert.Equal(10, k.Player.hp);

        // The period is 75 steps of 20 ms. At a clock of 2000 ms, 100 % 75 is 25, so 50 more steps
        // reach 3000; exactly on a tick it waits a whole period. The two steps after that give the
        // animator time to enter the state.
        k.Step(75 - (CDData.time / 20) % 75);          // to the next 1.5 s tick
        k.Step(2);
        Assert.True(spikes.ani.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
    }

    /// <summary>
    /// One sweep from -45 to 45 takes 2 s, and the wrap decides what follows. At t 3, Clamp holds
    /// the end at 45, Loop has started again and is at 1 s, and PingPong is on its way back, also
    /// at 1 s; both of those give 0. At t 4 PingPong is back at -45.
    /// </summary>
    [Theory]
    //                 wrap            t     angle
    [InlineData(HammerObj.eWrap.Clamp, 0f, -45f)]
    [InlineData(HammerObj.eWrap.Clamp, 1f, 0f)]
    [InlineData(HammerObj.eWrap.Clamp, 2f, 45f)]
    [InlineData(HammerObj.eWrap.Clamp, 3f, 45f)]
    [InlineData(HammerObj.eWrap.Loop, 3f, 0f)]
    [InlineData(HammerObj.eWrap.PingPong, 3f, 0f)]
    [InlineData(HammerObj.eWrap.PingPong, 4f, -45f)]
    public void A_hammer_swings_between_its_angles_along_its_curve(HammerObj.eWrap wrap, float t, float angle)
    {
        using var k = new ObjectKit();
        var h = new GameObject("hammer").AddComponent<HammerObj>();
        h.clamp = new Vector2(-45, 45);
        h.time = 2;
        h.wrap = wrap;
        // Without a limit this curve would carry the arm 45 degrees past either end: 1.5 of the 90
        // degree span from -45 is 90.
        Assert.Equal(angle, h.AngleAt(t), 3);
        // A curve beyond 0..1 swings no further than the angles.
        h.curve = new AnimationCurve(new Keyframe(0, -0.5f), new Keyframe(2, 1.5f));
        Assert.InRange(h.AngleAt(t), -45f, 45f);
    }

    /// <summary>
    /// Each pass builds a fresh level with the hammer at another point of its swing, runs the
    /// player into it and records the contact. The checks after the run then cover stalling, lost
    /// hp, depth of overlap and the direction of the knock.
    /// </summary>
    [Fact]
    public void The_hammer_head_knocks_a_running_player_aside_along_its_swing_and_is_never_walked_through()
    {
        // The player runs down the middle from a standstill into the hammer at every phase of
        // its swing: wherever the head meets it, it is swept aside the way the head moves.
        int met = 0;
        for (float phase = 0; phase < 2.6f; phase += 0.2f)
        {
            using var k = new ObjectKit();
            k.Build(("Prefabs/Traps/hammer", new Vector3(0, 0, 10), ""));
            var h = k.Find<HammerObj>();
            h.curTime = phase;
            var p = k.Player;
            ActorKit.SetHp(p, 20);
            p.pos = new Vector3(0, 0, 2);
            p.SetState(eActorState.Move);
            int firstTouch = -1;
            float deepest = 0;
            float swingX = 0, headMinX = float.MaxValue, headMaxX = float.MinValue;
            bool staggered = false;
            // The run ends 4 m beyond the hammer, or after 150 steps if the player never gets
            // there, which the first check below reports as a stall.
            for (int i = 0; i < 150 && p.pos.Z < 14; i++)
            {
                var b = p.mCollider.bounds;
                if (h.Touches(b))
                {
                    // The head's speed is kept from the first touch only, since the head may have
                    // turned back by the time the player has been thrown aside.
                    if (firstTouch < 0) { firstTouch = i; swingX = h.HeadVelocity().X; }
                    // How deep the head is into the animal (the shortest way out), after its own
                    // move and the animal's run of one step.
                    float depth = float.MaxValue;
                    // The overlap is measured along four directions and the smallest is the true
                    // depth: 0.9 m to the right but 0.2 m to the left counts as 0.2.
                    foreach (var d in new[] { Vec3.Right, Vec3.Left, Vec3.Forward, Vec3.Back })
                        depth = MathF.Min(depth, h.OverlapAlong(b, d));
                    deepest = MathF.Max(deepest, depth);
                }
                k.Step();
                // The stagger is short-lived, so it is latched here; the state after the run would
                // no longer show it.
                staggered |= p.state == eActorState.Hit;
                headMinX = MathF.Min(headMinX, h.head.transform.position.X);
                headMaxX = MathF.Max(headMaxX, h.head.transform.position.X);
            }
            Assert.True(p.pos.Z >= 14, $"phase {phase}: the player stalled at z {p.pos.Z}");
            Assert.Equal(20, p.hp);
            // A phase in which the head misses has still been checked for stalling and lost hp.
            if (firstTouch < 0) continue;
            Assert.True(deepest < 0.35f, $"phase {phase}: the head was {deepest} m into the player");
            // Brushed by the back of a head swinging away: no blow.
            if (!staggered) continue;
            met++;
            Assert.True(p.Flashes > 0, $"phase {phase}: the blow did not flash the player");
            Assert.True(MathF.Abs(p.pos.X) is > 1.5f and < 5, $"phase {phase}: knocked to x {p.pos.X}");
            // Near the turning point the sideways speed is close to zero and its sign means
            // little, so the direction is judged only above 1 m/s.
            if (MathF.Abs(swingX) > 1) Assert.Equal(MathF.Sign(swingX), MathF.Sign(p.pos.X));
            Assert.True(headMinX < -1 || headMaxX > 1);
        }
        // At least three phases must end in a blow; otherwise a hammer that hit nobody would pass
        // the checks above.
        Assert.InRange(met, 3, 13);
    }

    /// <summary>
    /// The wall is 0.2 m thick around x 1.5, so its near face is at 1.4 and the player's centre
    /// must stay short of it while still having moved at least 0.2.
    /// </summary>
    [Fact]
    public void A_knock_stops_at_a_wall_and_does_nothing_outside_the_run()
    {
        using var k = new ObjectKit();
        k.Build();
        var p = k.Player;
        var wall = new GameObject("wall") { layer = GameLayers.Build };
        wall.transform.position = new Vector3(1.5f, 0.5f, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 2, 40);
        // With the mask cut down to this one layer, nothing but the test's wall can stop the
        // player.
        p.driver.mask = 1 << GameLayers.Build;
        p.pos = Vector3.Zero;
        k.Step();

        p.SetState(eActorState.Move);
        Assert.True(p.Knock(new Vector3(10, 0, 0)));
        Assert.Equal(eActorState.Hit, p.state);
        k.Step(40);
        Assert.InRange(p.pos.X, 0.2f, 1.5f);

        // In a duel or a finale a blow changes nothing.
        p.SetState(eActorState.Result_Move);
        // Knock reports a refusal by returning false and must leave no speed behind, or the player
        // would slide once it was running again.
        Assert.False(p.Knock(new Vector3(-10, 0, 0)));
        Assert.Equal(Vector3.Zero, p.knock);
    }

    /// <summary>
    /// Angles are taken from +z, the running direction, towards +x: hence Atan2(X, Z), with right
    /// positive and left negative.
    /// </summary>
    [Fact]
    public void An_arrow_pad_turns_the_player_along_its_arrows_or_towards_its_point()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/flow_right", new Vector3(0, 0, 10), ""), ("Prefabs/Traps/flow_left", new Vector3(0, 0, 30), ""));
        var pads = k.All<FlowFieldObj>();
        k.PutPlayer(new Vector3(0, 0, 10));
        var d = k.Player.driver.dir;
        Assert.Equal(35, MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, 2);
        k.PutPlayer(new Vector3(0, 0, 30));
        d = k.Player.driver.dir;
        Assert.Equal(-35, MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, 2);

        // Facing +x; then pointing at a spot 4 m to the left.
        pads[0].point.rotation = Rotation.LookRotation(Vec3.Right, Vec3.Up);
        // The pad acts on entry, so the player is taken well away and brought back after each
        // change to it.
        k.PutPlayer(new Vector3(0, 0, 50));
        k.PutPlayer(new Vector3(0, 0, 10));
        Assert.True(Vector3.Distance(Vec3.Right, k.Player.driver.dir) < 1e-4f);
        // In point mode the direction runs to the point's position and its rotation no longer
        // counts: from (0, 0, 10) to (-4, 0, 10) is straight left.
        pads[0].isPoint = true;
        pads[0].point.position = new Vector3(-4, 0, 10);
        k.PutPlayer(new Vector3(0, 0, 50));
        k.PutPlayer(new Vector3(0, 0, 10));
        Assert.True(Vector3.Distance(Vec3.Left, k.Player.driver.dir) < 1e-4f);
    }

    [Fact]
    public void A_cottage_bursts_when_the_player_runs_in_and_goes_once_the_player_is_15_metres_past()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Buildings/house", new Vector3(1, 0, 10), ""));
        var house = k.Find<BuildObj>();
        Assert.Equal(new Vector3(1, 0, 10), house.transform.position);
        Assert.Equal(0, house.bi.time);
        Assert.True(house.bi.source.activeSelf);
        Assert.False(house.bi.target.activeSelf);
        // Rest positions are stored by name before the burst, to be matched with the flying bodies
        // later. The names must differ, as a duplicate key would throw here.
        var rest = house.bi.target.GetComponentsInChildren<MeshFilter>(true).ToDictionary(m => m.name, m => m.transform.position);
        Assert.True(rest.Count >= 4, "the broken cottage has its pieces");

        k.PutPlayer(new Vector3(1, 0, 9), 30);
        Assert.True(house.bi.IsPlaying);
        Assert.False(house.bi.source.activeSelf);
        Assert.True(house.bi.target.activeSelf);
        var pieces = house.bi.pieceBodies;
        Assert.Equal(rest.Count, pieces.Length);
        Assert.All(pieces, p => Assert.False(p.isKinematic));
        var moved = pieces.Select(p => p.transform.position - rest[p.name]).ToArray();
        // The halving is whole-number division, so with five pieces two have to move more than 0.5
        // m.
        Assert.True(moved.Count(d => d.Length() > 0.5f) >= pieces.Length / 2, "most pieces flew");
        // On away from the runner, none back at it (and at the camera behind it).
        Assert.True(moved.Average(d => d.Z) > 0.5f, $"the pieces went forward by {moved.Average(d => d.Z):0.00} m on average");
        Assert.All(pieces.Zip(moved), x => Assert.True(x.Second.Z > -0.5f, $"{x.First.name} flew back {-x.Second.Z:0.00} m"));

        // The house stands at z 10, so z 24 is 14 m past and leaves it standing, while 25.5 is
        // 15.5 m past and removes it.
        k.PutPlayer(new Vector3(1, 0, 24), 2);
        Assert.True(house.gameObject.activeSelf);
        k.PutPlayer(new Vector3(1, 0, 25.5f), 2);
        Assert.False(house.gameObject.activeSelf);
        Assert.Empty(k.G.Errors);
    }

    /// <summary>
    /// The burst is set off exactly where the piece lies, so there is no offset to take a direction
    /// from; the piece must then go along minus x, with nothing along z.
    /// </summary>
    [Fact]
    public void A_piece_at_the_burst_centre_flies_along_minus_x_and_frozen_pieces_go_back_to_rest()
    {
        using var k = new ObjectKit();
        var item = new GameObject("item");
        var target = new GameObject("broken");
        target.transform.SetParent(item.transform, false);
        var piece = Primitives.CreateObject(PrimitiveType.Cube, null, "piece");
        piece.transform.SetParent(target.transform, false);
        var body = piece.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        piece.AddComponent<BoxCollider>();
        var bi = item.AddComponent<BrokenItem>();
        bi.target = target;
        // Equal ends leave a single strength, so the result does not depend on where in the range
        // it falls.
        bi.powerRang = new Vector2(50, 50);
        bi.time = 0.5f;
        bi.PlayByPos(item.transform.position);
        k.Step(3);
        Assert.True(body.velocity.X < -0.5f);
        Assert.Equal(0, body.velocity.Z, 3);
        // Half a second is 25 steps, and 33 have now gone by since the burst, so the pieces must
        // be frozen.
        k.Step(30);
        Assert.False(bi.IsPlaying);                   // frozen after its time
        Assert.True(body.isKinematic);
        k.Step(2);
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
    }

    /// <summary>
    /// The stones fall 2 m in about 0.64 s, so 50 steps, one second, are enough for each to reach
    /// the water. The drag applies to every stone, while the splash is held back by lastTime.
    /// </summary>
    [Fact]
    public void Water_slows_whatever_falls_in_and_splashes_at_most_once_every_three_seconds()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/water", new Vector3(-10, 0, 10), ""));
        var water = k.Find<WaterObj>();
        Rigidbody Drop(float x)
        {
            var b = Primitives.CreateObject(PrimitiveType.Sphere, null, "stone");
            b.transform.position = new Vector3(x, 2, 10);
            b.AddComponent<SphereCollider>();
            return b.AddComponent<Rigidbody>();
        }
        var first = Drop(-11);
        k.Step(50);
        Assert.Equal(WaterObj.WaterDrag, first.drag);
        Assert.True(water.waterEff.activeSelf);
        var splashAt = water.waterEff.transform.position;
        Assert.Equal(-11, splashAt.X, 1);
        float firstSplash = water.lastTime;

        var second = Drop(-9);                        // within 3 s: slowed, but no new splash
        k.Step(50);
        Assert.Equal(WaterObj.WaterDrag, second.drag);
        // A held-back splash must not touch lastTime, so the three seconds run from the last
        // splash shown and a steady fall of objects cannot put off the next one for ever.
        Assert.Equal(firstSplash, water.lastTime);
        Assert.Equal(splashAt, water.waterEff.transform.position);

        // The third stone is let go about 4 s after the first, so it lands beyond the three
        // seconds and splashes again.
        k.Step(100);
        Drop(-10);
        k.Step(50);
        Assert.True(water.lastTime > firstSplash + 3);
    }
}
