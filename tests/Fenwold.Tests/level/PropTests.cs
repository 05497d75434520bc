// Scenery that leapfrogs with the player, props that show themselves, and the guide overlay.
public class PropTests
{
    /// <summary>
    /// Builds a recycling stretch with one cube for each given Z, named in the order given.
    /// initDataList comes last because it gathers the pieces, which must already be children
    /// standing in their places.
    /// </summary>
    static (MoveByZOff move, Transform[] pieces) Stretch(float moveDis, float zOff, params float[] zs)
    {
        var root = new GameObject("stretch");
        var move = root.AddComponent<MoveByZOff>();
        move.moveDis = moveDis;
        move.zOff = zOff;
        var pieces = new Transform[zs.Length];
        for (int i = 0; i < zs.Length; i++)
        {
            var p = Primitives.CreateObject(PrimitiveType.Cube, null, "piece" + i);
            p.transform.SetParent(root.transform, false);
            p.transform.position = new Vector3(0, 0, zs[i]);
            // A child renderer moves with its piece and is no piece of its own.
            Primitives.CreateObject(PrimitiveType.Sphere, null, "knob").transform.SetParent(p.transform, false);
            pieces[i] = p.transform;
        }
        move.initDataList();
        return (move, pieces);
    }

    /// <summary>
    /// Reads the nodes in the order the component holds them, without sorting, so the comparisons
    /// below check that order as well as the positions.
    /// </summary>
    static float[] Zs(MoveByZOff m) => m.nodes.Select(n => n.position.Z).ToArray();

    /// <summary>
    /// With a length of 60 and an offset of 3, the piece at 0 stays while the player is at 2.9 and
    /// jumps to 60 when the player reaches 3, so the limit itself counts as behind.
    /// </summary>
    [Fact]
    public void A_piece_left_three_metres_behind_jumps_ahead_by_the_stretch_length_and_becomes_the_frontmost()
    {
        using var k = new ObjectKit();
        var (move, _) = Stretch(60, 3, 20, 0, 40);
        Assert.Equal(new[] { 0f, 20, 40 }, Zs(move));
        move.UpdatePos(new Vector3(0, 0, 2.9f));
        Assert.Equal(new[] { 0f, 20, 40 }, Zs(move));
        move.UpdatePos(new Vector3(0, 0, 3));
        Assert.Equal(new[] { 20f, 40, 60 }, Zs(move));
        // The next piece, at 20, is now exactly 3 behind and goes to 80.
        move.UpdatePos(new Vector3(0, 0, 23));
        Assert.Equal(new[] { 40f, 60, 80 }, Zs(move));

        // Everything at or below 147 has to move, and one jump is not enough: 40 goes to 100 and
        // then 160, 60 to 120 and 180, 80 to 140 and 200. All six jumps happen within the one
        // call.
        move.UpdatePos(new Vector3(0, 0, 150));     // a sudden jump: several pieces in one step
        Assert.Equal(new[] { 160f, 180, 200 }, Zs(move));

        move.ResetPos();                            // every piece back in its own place
        Assert.Equal(new[] { 0f, 20, 40 }, Zs(move));
        // The names prove that each piece went back to its own start, not merely that the three
        // places are filled: piece1 was created at 0, piece0 at 20 and piece2 at 40.
        Assert.Equal(new[] { "piece1", "piece0", "piece2" }, move.nodes.Select(n => n.name));
    }

    [Fact]
    public void The_track_stretch_is_160_metres_long_and_keeps_a_road_under_the_player_however_far_it_runs()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Scenery/track", Vector3.Zero, ""));
        var track = k.Find<MovePosObj>();
        Assert.Equal(160, track.move.moveDis, 3);
        var tiles = track.GetComponentsInChildren<Transform>().Where(t => t.name == "Tile0").ToArray();
        // Eight roads of four 5 m tiles make 8 x 20 = 160 m, which must equal moveDis; otherwise a
        // recycled road would overlap the frontmost one or leave a gap after it.
        Assert.Equal(8, tiles.Length);
        // 2000 m is twelve and a half stretch lengths, so each road is recycled many times over,
        // and any drift would add up.
        for (float z = 0; z <= 2000; z += 50)
        {
            k.PutPlayer(new Vector3(0, 0, z), 1);
            // Tile0 is the first of a road's four 5 m tiles: its road spans z - 2.5 to z + 17.5.
            Assert.Contains(tiles, t => t.position.Z - 2.5f <= z + 30 && t.position.Z + 17.5f > z + 30);
            // The road is checked under the player as well as 30 m ahead, since a piece moved on
            // too early would open a hole here.
            Assert.Contains(tiles, t => t.position.Z - 2.5f <= z && t.position.Z + 17.5f > z);
        }
    }

    [Fact]
    public void A_prop_draws_its_parts_as_one_mesh_in_their_colours_shared_by_its_copies_and_recycles_as_one_piece()
    {
        using var k = new ObjectKit();
        var temp = Resources.Load<GameObject>("Prefabs/Scenery/tree_pine");
        var a = EngineObject.Instantiate(temp);
        var b = EngineObject.Instantiate(temp);
        var own = a.GetComponent<MeshRenderer>();
        Assert.NotNull(own);
        // Both copies must hold the very same mesh object, so a further copy of the prop costs no
        // further mesh.
        Assert.Same(a.GetComponent<MeshFilter>().sharedMesh, b.GetComponent<MeshFilter>().sharedMesh);
        // The search includes the prop's own renderer, which has to be left out to get the four
        // source parts. Those are switched off, or the prop would be drawn twice.
        var parts = a.GetComponentsInChildren<MeshRenderer>().Where(r => r != own).ToArray();
        Assert.Equal(4, parts.Length);
        Assert.All(parts, r => Assert.False(r.enabled));
        var mesh = a.GetComponent<MeshFilter>().sharedMesh;
        // The merged mesh keeps every vertex of its parts, with none welded or dropped.
        Assert.Equal(parts.Sum(r => r.GetComponent<MeshFilter>().sharedMesh.vertexCount), mesh.vertexCount);
        var bark = Resources.Load<Material>("Materials/Bark").color;
        var leaf = Resources.Load<Material>("Materials/LeafA").color;
        // One mesh stands in for parts of different materials, so each material's colour has to
        // travel in the vertex colours.
        Assert.Contains(bark, mesh.colors);
        Assert.Contains(leaf, mesh.colors);
        Assert.InRange(mesh.bounds.max.Y, 4.2f, 4.4f);   // up to the top crown's tip

        var root = new GameObject("stretch");
        a.transform.SetParent(root.transform, false);
        var move = root.AddComponent<MoveByZOff>();
        move.initDataList();
        // The stretch must take the prop as a single node. If it also took the parts, they would
        // be moved on their own and the tree would come apart.
        Assert.Equal(new[] { a.transform }, move.nodes);
    }

    [Fact]
    public void A_recycled_physics_prop_comes_back_upright_and_still()
    {
        using var k = new ObjectKit();
        var go = Primitives.CreateObject(PrimitiveType.Cube, null, "bale");
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the warm-up step leaves the cube at the origin, so the position expected
        // below is exact.
        body.useGravity = false;
        var item = go.AddComponent<MoveItemObj>();
        item.rigid = body;
        item.InitPos();
        k.Step();
        body.velocity = new Vector3(3, 0, 1);
        go.transform.rotation = Rotation.Euler(0, 0, 80);
        // No step runs after the velocity is set, so the cube has not moved yet and adding 60
        // gives exactly z 60. The speed must be cleared, or the prop would go on sliding in its
        // new place.
        item.AddPos(new Vector3(0, 0, 60));
        Assert.Equal(new Vector3(0, 0, 60), go.transform.position);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.True(Vector3.Distance(Vec3.Forward, go.transform.forward) < 1e-4f);
    }

    /// <summary>
    /// The upper end of rang is exclusive, so (2, 5) draws 2, 3 or 4. With six children that is how
    /// many show; with two, a draw of 3 or 4 is limited to the two there are.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]    // rang (2, 5) with two children: both, whatever is drawn
    [InlineData(6, 2, 4)]
    public void A_random_patch_shows_a_few_of_its_children_once_when_the_watched_node_comes_near(int children, int min, int max)
    {
        using var k = new ObjectKit();
        var patch = new GameObject("patch");
        patch.transform.position = new Vector3(0, 0, 100);
        for (int i = 0; i < children; i++) new GameObject("c" + i).transform.SetParent(patch.transform, false);
        var watched = new GameObject("runner").transform;
        var r = patch.AddComponent<ActiveByRandom>();
        r.target = watched;
        r.tDis = 40;
        r.rang = new Vector2Int(2, 5);
        // The runner is still 100 m away, beyond tDis 40, so the component keeps waiting and
        // leaves the children active.
        k.Step(3);
        Assert.True(r.enabled);
        Assert.Equal(children, Enumerable.Range(0, children).Count(i => patch.transform.GetChild(i).gameObject.activeSelf));
        // From z 61 the patch at 100 is 39 m away, just inside tDis.
        watched.position = new Vector3(0, 0, 61);
        k.Step();
        int shown = Enumerable.Range(0, children).Count(i => patch.transform.GetChild(i).gameObject.activeSelf);
        Assert.InRange(shown, min, max);
        Assert.False(r.enabled);                    // once per life
    }

    [Fact]
    public void Effects_on_a_moving_object_play_while_it_moves_and_for_a_third_of_a_second_after()
    {
        using var k = new ObjectKit();
        var go = new GameObject("head");
        var fx = new GameObject("whoosh");
        fx.transform.SetParent(go.transform, false);
        var ps = fx.AddComponent<ParticleSystem>();
        // A looping effect never runs out by itself, so when it falls silent below, the component
        // has stopped it.
        ps.loop = true;
        ps.rateOverTime = 30;
        var e = go.AddComponent<ActiveEffBySpeed>();
        k.Step(10);                                  // past its first 0.1 s
        Assert.False(ps.isEmitting, "emitting before moving");
        for (int i = 0; i < 10; i++)
        {
            // 0.2 m in each 0.02 s step is a speed of 10 m/s.
            go.transform.position += new Vector3(0.2f, 0, 0);
            k.Step();
        }
        Assert.True(ps.isEmitting);
        k.Step(13);                                  // 0.26 s still
        Assert.True(ps.isEmitting);
        // 13 + 3 still steps make 0.32 s, so the effect has to end between 0.26 s and 0.32 s after
        // the last move.
        k.Step(3);
        Assert.False(ps.isEmitting, "still emitting " + e.playTime);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void A_timed_prop_shows_its_first_child_only_in_the_active_part_of_its_period()
    {
        using var k = new ObjectKit();
        var go = new GameObject("geyser");
        // The object is built inactive so that the component first wakes with its timings and its
        // child already in place.
        go.SetActive(false);
        var spout = new GameObject("spout");
        spout.transform.SetParent(go.transform, false);
        var a = go.AddComponent<ActiveInterval>();
        a.dealy = 0.5f;
        a.interval = 1;
        a.length = 0.4f;
        go.SetActive(true);
        k.Step();
        Assert.False(spout.activeSelf);
        k.Step(25);                                  // 0.52 s
        Assert.True(spout.activeSelf);
        // At about 1.02 s the period that began at 0.5 s is 0.52 s old, past its active 0.4 s, and
        // the next one does not begin until 1.5 s.
        k.Step(25);
        Assert.False(spout.activeSelf);
    }

    [Fact]
    public void The_guide_hides_when_made_swipes_its_hand_while_shown_and_closing_it_reports_the_step()
    {
        using var k = new ObjectKit();
        var canvas = new GameObject("canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/GuideBox"), canvas.transform);
        var guide = go.GetComponent<GuideBox>();
        Assert.False(go.activeSelf);                 // hidden when created
        Assert.Empty(k.G.Errors);

        // A fixed start time makes the report below predictable; Stop must pass on this same text.
        guide.startTime = "2026-01-01 10:00:00";
        go.SetActive(true);
        k.Step(2);
        float x0 = guide.figher.position.X;
        // The hand has already moved for two steps, so it is allowed up to 20 units to the right
        // of p1.
        Assert.InRange(x0, guide.p1.position.X - 1, guide.p1.position.X + 20);   // it starts on the left
        k.Step(30);                                  // half way through a 1.4 s swipe
        Assert.True(guide.figher.position.X > x0 + 50, "the hand did not move towards the right");

        // No step follows Stop, so both the hiding and the report have to happen within the call
        // itself.
        guide.Stop();
        Assert.False(go.activeSelf);
        Assert.Equal("2026-01-01 10:00:00", VantorSDK.Inst.dic["start_time"]);
        Assert.Equal("0", VantorSDK.Inst.dic["step_index"]);
    }
}
