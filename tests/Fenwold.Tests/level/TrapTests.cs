// Spikes, area traps, hammers, arrow pads, breaking buildings and water.
public class TrapTests
{
    /// <summary>
    /// Proves that the ticks belong to the level clock: the player enters shortly before a tick is
    /// due, and the hit times are compared with multiples of the interval.
    /// </summary>
    [Fact]
    public void An_area_trap_ticks_on_the_level_clock_from_the_start_of_the_run_not_from_the_entry()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/firepit", new Vector3(0, 0, 10), ""));
        var pit = k.Find<TrapAreaObj>();
        Assert.Equal(500, pit.interval);
        ActorKit.SetHp(k.Player, 20);
        // Hit times are measured from this reading, so the expected values do not depend on where
        // the static clock stands.
        int start = CDData.time;

        k.Step(72);                                   // 1440 ms in: 0.12 of a period before a tick
        k.PutPlayer(new Vector3(0, 0, 10), 1);
        Assert.Same(k.Player, pit.target);
        var lost = new List<int>();
        float hp = k.Player.hp;
        // At 20 ms a step this watches 1200 ms, long enough for the ticks at 1500, 2000 and 2500.
        // Had the period begun at the entry, the first loss would come near 1950 instead.
        for (int i = 0; i < 60; i++)
        {
            k.Step();
            if (k.Player.hp < hp) lost.Add(CDData.time - start);
            hp = k.Player.hp;
        }
        Assert.Equal(new[] { 1500, 2000, 2500 }, lost.Take(3));
        // Each tick takes one point and names the trap's id as its source.
        Assert.All(k.Player.Changes, c => Assert.Equal((-1f, pit.id, "_"), c));

        // A paused level stops the clock and the trap with it; leaving stops the ticks.
        k.Mgr.enabled = false;
        // 100 steps would be 2000 ms, four periods of 500 ms, so unchanged health shows that the
        // clock stood still and not that a tick was narrowly missed.
        k.Step(100);
        Assert.Equal(hp, k.Player.hp);
        k.Mgr.enabled = true;
        k.PutPlayer(new Vector3(0, 0, 30), 1);
        Assert.Null(pit.target);
        // The clock runs again for four periods, so only the missing target can explain that no
        // health is lost.
        k.Step(100);
        Assert.Equal(hp, k.Player.hp);
    }

    /// <summary>
    /// Separates the two behaviours of the spikes: damage follows the entry, while the stab
    /// animation follows the clock whether or not anyone has just entered.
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
        // Leaving and coming back makes a second entry, which costs another 5 points: 20, 15, 10.
        k.PutPlayer(new Vector3(0, 0, 20));
        k.PutPlayer(new Vector3(0, 0, 10));
        Assert.Equal(10, k.Player.hp);

        // A period is 75 steps of 20 ms. At a clock of 900 ms, 45 steps are done and 30 remain;
        // exactly on a tick the result is a full 75, never 0.
        k.Step(75 - (CDData.time / 20) % 75);          // to the next 1.5 s tick
        k.Step(2);
        Assert.True(spikes.ani.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
    }

    /// <summary>
    /// With a time of 2 s, t = 1 is half way and gives 0 degrees. At t = 3 Clamp holds the end,
    /// Loop wraps to 1 s, and PingPong is on its way back at 1 s; at t = 4 PingPong has returned to
    /// the start.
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
        // AngleAt works from its argument and the fields, so no step is needed before asking.
        Assert.Equal(angle, h.AngleAt(t), 3);
        // A curve beyond 0..1 swings no further than the angles.
        h.curve = new AnimationCurve(new Keyframe(0, -0.5f), new Keyframe(2, 1.5f));
        // Without a limit, the key value 1.5 would give -45 + 1.5 * 90 = 90 degrees, and -0.5
        // would give -90.
        Assert.InRange(h.AngleAt(t), -45f, 45f);
    }

    [Fact]
    public void The_hammer_template_swings_its_head_across_the_track_in_game_time()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/hammer", new Vector3(0, 0, 10), ""));
        var h = k.Find<HammerObj>();
        var head = h.target.Find("Head");
        // The extremes are gathered over 150 steps, or 3 s, because the head reaches its two sides
        // at different moments.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            k.Step();
            minX = MathF.Min(minX, head.position.X);
            maxX = MathF.Max(maxX, head.position.X);
        }
        Assert.True(minX < -3 && maxX > 3, $"the head swung only from {minX} to {maxX}");
        // The head's collider must belong to a rigidbody, its own or one on a parent.
        Assert.NotNull(head.GetComponent<Collider>().attachedRigidbody);
    }

    [Fact]
    public void An_arrow_pad_turns_the_player_along_its_arrows_or_towards_its_point()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/flow_right", new Vector3(0, 0, 10), ""), ("Prefabs/Traps/flow_left", new Vector3(0, 0, 30), ""));
        var pads = k.All<FlowFieldObj>();
        k.PutPlayer(new Vector3(0, 0, 10));
        var d = k.Player.driver.dir;
        // Atan2(X, Z) measures the heading from +z towards +x, so a right turn is positive and a
        // left turn negative.
        Assert.Equal(35, MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, 2);
        k.PutPlayer(new Vector3(0, 0, 30));
        d = k.Player.driver.dir;
        Assert.Equal(-35, MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, 2);

        // Facing +x; then pointing at a spot 4 m to the left.
        pads[0].point.rotation = Rotation.LookRotation(Vec3.Right, Vec3.Up);
        // The player is first moved off the pad, so that the next move enters it anew with the
        // changed settings.
        k.PutPlayer(new Vector3(0, 0, 50));
        k.PutPlayer(new Vector3(0, 0, 10));
        Assert.True(Vector3.Distance(Vec3.Right, k.Player.driver.dir) < 1e-4f);
        pads[0].isPoint = true;
        // The pad's point is still rotated towards +x, so a heading of -x proves that isPoint uses
        // the position: from (0, 0, 10) to (-4, 0, 10).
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
        // Rest positions are taken before the burst. The broken model is still inactive, hence the
        // true argument, and its pieces need distinct names because ToDictionary throws on a
        // duplicate key.
        var rest = house.bi.target.GetComponentsInChildren<MeshFilter>(true).ToDictionary(m => m.name, m => m.transform.position);
        Assert.True(rest.Count >= 4, "the broken cottage has its pieces");

        k.PutPlayer(new Vector3(1, 0, 9), 30);
        Assert.True(house.bi.IsPlaying);
        Assert.False(house.bi.source.activeSelf);
        Assert.True(house.bi.target.activeSelf);
        var pieces = house.bi.pieceBodies;
        Assert.Equal(rest.Count, pieces.Length);
        Assert.All(pieces, p => Assert.False(p.isKinematic));
        // Displacement since rest, matched by piece name; the runner moves towards +z, so a
        // positive Z means away from the runner.
        var moved = pieces.Select(p => p.transform.position - rest[p.name]).ToArray();
        Assert.True(moved.Count(d => d.Length() > 0.5f) >= pieces.Length / 2, "most pieces flew");
        // On away from the runner, none back at it (and at the camera behind it).
        Assert.True(moved.Average(d => d.Z) > 0.5f, $"the pieces went forward by {moved.Average(d => d.Z):0.00} m on average");
        Assert.All(pieces.Zip(moved), x => Assert.True(x.Second.Z > -0.5f, $"{x.First.name} flew back {-x.Second.Z:0.00} m"));

        // The cottage stands at z = 10: 24 is 14 m past it and keeps it, 25.5 is 15.5 m past and
        // removes it.
        k.PutPlayer(new Vector3(1, 0, 24), 2);
        Assert.True(house.gameObject.activeSelf);
        k.PutPlayer(new Vector3(1, 0, 25.5f), 2);
        Assert.False(house.gameObject.activeSelf);
        Assert.Empty(k.G.Errors);
    }

    /// <summary>
    /// The burst centre coincides with the piece, so there is no direction from one to the other,
    /// and the fixed direction -x has to take its place.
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
        // Kinematic and without gravity, the piece stays put until the burst releases it.
        body.isKinematic = true;
        body.useGravity = false;
        piece.AddComponent<BoxCollider>();
        var bi = item.AddComponent<BrokenItem>();
        bi.target = target;
        // Equal ends leave a single possible power, which keeps the run repeatable.
        bi.powerRang = new Vector2(50, 50);
        bi.time = 0.5f;
        bi.PlayByPos(item.transform.position);
        k.Step(3);
        Assert.True(body.velocity.X < -0.5f);
        Assert.Equal(0, body.velocity.Z, 3);
        // 33 steps in total are 660 ms, past the 0.5 s set above.
        k.Step(30);
        Assert.False(bi.IsPlaying);                   // frozen after its time
        Assert.True(body.isKinematic);
        k.Step(2);
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
    }

    /// <summary>
    /// The three stones fall from the same height at 0, 1 and 4 s, so the second lands inside the 3
    /// s pause after the first splash and the third well outside it.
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
        // Each stone gets its own x, so the effect's position tells which of them caused the
        // splash.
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
        Assert.Equal(firstSplash, water.lastTime);
        Assert.Equal(splashAt, water.waterEff.transform.position);

        // These 2 s bring the third drop to 200 steps, 4 s, after the first.
        k.Step(100);
        Drop(-10);
        k.Step(50);
        Assert.True(water.lastTime > firstSplash + 3);
    }
}
