// The finales: how they start, the head shot, the boss result's camera.
public class ResultTests
{
    /// <summary>
    /// The smallest possible finale: it only counts its starts, so the test sees the arming and
    /// triggering of ResultBase without any finale's own play.
    /// </summary>
    sealed class CountingResult : ResultBase
    {
        public int started;
        public override void OnTriggerResult() => started++;
    }

    [Fact]
    public void A_finale_starts_once_for_the_player_only()
    {
        using var k = new ObjectKit();
        k.Build();
        var go = new GameObject("finale");
        go.transform.position = new Vector3(0, 0, 40);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(7, 4, 1);
        var r = go.AddComponent<CountingResult>();
        // The kit's level did not create this finale, so its goal and its value are handed over
        // here. Starting it must mark that goal as triggered and copy the 2 to the player.
        r.goal = k.Mgr.goal;
        r.resultV = 2;

        // The wolf has a body and a collider and stands right inside the box, so it is a real
        // overlap that has to be ignored. It goes first because the player's entry switches the
        // box off.
        var wolf = new GameObject("wolf") { layer = GameLayers.Npc };
        wolf.AddComponent<Npc>();
        wolf.AddComponent<Rigidbody>().isKinematic = true;
        wolf.AddComponent<BoxCollider>();
        wolf.transform.position = new Vector3(0, 0, 40);
        k.Step(2);
        Assert.Equal(0, r.started);                  // anything but the player leaves it armed
        Assert.True(box.enabled);

        k.PutPlayer(new Vector3(0, 0, 40));
        Assert.Equal(1, r.started);
        Assert.Same(k.Player, r.target);
        Assert.False(box.enabled);
        Assert.True(k.Mgr.goal.isTrigger);
        Assert.Equal(2, k.Player.resultV);
        // Leaving and coming back would be a fresh entry; the count stays at 1 because the box is
        // disabled.
        k.PutPlayer(new Vector3(0, 0, 30));
        k.PutPlayer(new Vector3(0, 0, 40));
        Assert.Equal(1, r.started);
    }

    [Theory]
    //          hp   level  taps   distance  seconds
    [InlineData(100f, 0, 0f, 450f, 8.2158f)]    // never below 450 m
    [InlineData(200f, 9, 0.5f, 1230f, 13.5831f)]
    [InlineData(30f, 2, 1f, 450f, 8.2158f)]
    [InlineData(10f, 0, 0f, 450f, 8.2158f)]
    [InlineData(400f, 300, 1f, 1500f, 15f)]      // a late level: never past the lane's end, never for minutes
    [InlineData(250f, 9, 0f, 1500f, 15f)]
    public void The_head_flies_farther_with_more_hp_a_later_level_and_more_taps(float hp, int level, float taps, float d, float t)
    {
        Assert.Equal(d, Result_MoveHead.Distance(hp, level, taps), 2);
        Assert.Equal(t, Result_MoveHead.Duration(d), 3);
        // By that root 10 m would take only about 1.22 s, so here the minimum time applies
        // instead.
        Assert.Equal(Result_MoveHead.MinTime, Result_MoveHead.Duration(10), 3);
    }

    [Fact]
    public void In_the_head_shot_the_head_flies_ahead_to_the_end_with_the_camera_and_the_headless_body_is_not_drawn_until_it_arrives()
    {
        using var k = new ObjectKit();
        k.Build("head", ("Prefabs/Goal", new Vector3(0, 0, 20), ""));
        var r = Assert.IsType<Result_MoveHead>(k.Mgr.goal.cur);
        Assert.True(r.isGoalFollow);
        // Something to draw: a body, and (once the head is known) a face on it.
        Renderer Part(Transform parent)
        {
            var go = Primitives.CreateObject(PrimitiveType.Cube, null, "part");
            go.transform.SetParent(parent, false);
            return go.GetComponent<Renderer>();
        }
        ActorKit.SetHp(k.Player, 100);
        k.PutPlayer(new Vector3(2, 0, 20.5f), 1);
        Assert.Equal(eActorState.Result, k.Player.state);
        var body = Part(k.Player.ctr.transform);    // on the model the finale shows
        k.Step(6);                                   // 0.1 s standing
        Assert.Equal(eActorState.Result_MoveHead, k.Player.state);
        var start = r.sPos;
        Assert.Equal(new Vector3(-6, start.Y, start.Z + 450), r.ePos);
        Assert.Equal(8.2158f, r.time, 3);
        var head = k.Player.ctr.Get("Head");
        Assert.Same(head, r.head);
        var face = Part(head);

        // A second in: the head flies well ahead of the body; only the head is drawn, the camera goes with it.
        k.Step(50);
        Assert.True(head.position.Z - r.off.Z > k.Player.pos.Z + 20, $"head at {head.position}, body at {k.Player.pos}");
        Assert.True(head.position.Y > start.Y + r.off.Y + 0.5f, "the head flies in an arc");
        Assert.False(body.enabled);
        Assert.True(face.enabled);
        Assert.Equal(r.headGround, k.Mgr.GetActorsCenter(default, 0.02f).pos);

        // Landed before the body arrives, at the end of the x-off line.
        k.Step((int)(r.time * Result_MoveHead.HeadLead / Time.fixedDeltaTime) - 50 + 2);
        Assert.True(Vector3.Distance(r.ePos + r.off, head.position) < 0.05f, $"head at {head.position}");
        Assert.False(body.enabled);

        k.G.StepUntil(() => k.Player.state == eActorState.Win, 6, "the win");
        Assert.True(Vector3.Distance(r.ePos, k.Player.pos) < 0.05f);
        Assert.Null(r.head);
        Assert.True(body.enabled, "the body shows again with its head back on");
        Assert.Equal(k.Player.pos, k.Mgr.GetActorsCenter(default, 0.02f).pos);   // the camera on the animal again
        // The winner turns round to face the camera; the camera does not swing round with it.
        k.Step(30);
        Assert.True(k.Player.transform.forward.Z < -0.5f, $"the winner faces {k.Player.transform.forward}");
        var behind = new CenterData(k.Player.pos, Quaternion.Identity);
        Assert.Equal(Quaternion.Identity, k.Mgr.GetActorsCenter(behind, 0.02f).q);
    }

    [Fact]
    public void In_the_boss_finale_the_camera_stays_on_the_player_until_the_beaten_boss_flies_and_then_glides_after_it()
    {
        using var k = new ObjectKit();
        k.Build("boss", ("Prefabs/Goal", new Vector3(0, 0, 20), ""));
        var r = Assert.IsType<Result_Boss>(k.Mgr.goal.cur);
        var boss = r.boss;
        Assert.True(r.isGoalFollow);
        k.PutPlayer(new Vector3(0, 0, 20.5f), 1);
        Assert.Same(boss, k.Player.boss);            // the duel is on
        Assert.True(k.Mgr.goal.isGoalFollow());

        // db plays the camera's centre from the frame before; the glide starts from it, so it is
        // kept apart from both the player and the boss.
        var db = new CenterData(new Vector3(0, 0, 18), Quaternion.Identity);
        Assert.Equal(k.Player.pos, k.Mgr.GetActorsCenter(db, 0.02f).pos);

        ActorKit.SetHp(boss, 0);
        boss.SetState(eActorState.Boss_Die_Fly);
        // The boss is put far from the player, so the camera cannot seem to follow one while it
        // follows the other.
        boss.transform.position = new Vector3(0, 10, 60);
        var body = boss.bodyNode.position;
        var c = k.Mgr.GetActorsCenter(db, 0.02f);
        // One step of 0.02 s closes 0.04 of the gap, twice the step time: with 50 m to go, the
        // centre moves 2 m. The rotation stays as it was.
        Assert.True(Vector3.Distance(db.pos + (body - db.pos) * 0.04f, c.pos) < 1e-4f);
        Assert.Equal(db.q, c.q);
        // Landing does not hand the camera back; only the player's Win state, set below, does.
        boss.SetState(eActorState.Boss_Die_Fly_End);
        Assert.NotEqual(k.Player.pos, k.Mgr.GetActorsCenter(db, 0.02f).pos);

        k.Player.SetState(eActorState.Win);
        Assert.Equal(k.Player.pos, k.Mgr.GetActorsCenter(db, 0.02f).pos);
    }
}
