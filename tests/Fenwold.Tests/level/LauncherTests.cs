// Launchers and pooled bullets.
public class LauncherTests
{
    const string Cannon = "Prefabs/Traps/launcher";
    const string Plain = "{\"interval\":1000,\"speed\":20,\"maxTime\":10,\"damage\":1}";

    [Fact]
    public void A_launcher_fires_one_pooled_bullet_a_second_of_the_run_each_flying_20_metres_a_second_for_10_seconds()
    {
        // ObjectKit sets each frame to one physics step of 0.02 s, so the 160 steps of this test
        // cover 3.2 s of the run.
        using var k = new ObjectKit();
        k.Build((Cannon, new Vector3(0, 0, 0), Plain));
        var pool = BulletPool.Inst;
        var shots = new List<int>();
        int before = 0;
        for (int i = 0; i < 160; i++)
        {
            k.Step();
            // A rise in the live count marks a shot, and CDData.time gives its moment in
            // milliseconds. This works because no bullet can expire here: each lives 10 s and the
            // loop ends at 3.2 s.
            if (pool.list.Count > before) shots.Add(CDData.time);
            before = pool.list.Count;
        }
        Assert.Equal(new[] { 1000, 2000, 3000 }, shots);
        var b = (Bullet)pool.list[0];
        Assert.Equal("bullet", b.url);
        Assert.Equal(20, b.speed);
        // The end point is speed times lifetime along the cannon's facing: 20 m/s for 10 s gives
        // 200 m.
        Assert.Equal(new Vector3(0, 0, 200), b.endPos);
        // After 2.2 s of flight: 44 m straight ahead.
        Assert.Equal(44, b.transform.position.Z, 0);
        Assert.Equal(0, b.transform.position.X, 3);

        k.Step(500);                                // 13.2 s in: each shot lives 10 s, so ten are in flight
        // Shots leave at 1 to 13 s. Those from 1, 2 and 3 s have ended by 13.2 s, which leaves the
        // ten fired at 4 to 13 s.
        Assert.Equal(10, pool.list.Count);
        // Thirteen shots have been fired, so a total of 11 or fewer created bullets is possible
        // only if spent ones are handed out again. The eleventh allows for a shot made just before
        // an old one is returned.
        Assert.True(pool.poolDic["bullet"].countAll <= 11, "spent bullets are not reused");
    }

    [Fact]
    public void A_bullet_hits_the_player_once_with_the_bullet_source_id_and_ends_but_flies_on_past_things_without_an_actor()
    {
        using var k = new ObjectKit();
        k.Build((Cannon, new Vector3(0, 0, 0), Plain));
        ActorKit.SetHp(k.Player, 10);
        // A wall in the way carries no actor: the bullet flies through it.
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0, 1, 10);
        wall.AddComponent<Rigidbody>().isKinematic = true;
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 3, 0.5f);
        // The player stands behind the wall on the same line, so a hit on the player also proves
        // that the bullet passed the wall.
        k.Player.pos = new Vector3(0, 0, 30);

        k.G.StepUntil(() => BulletPool.Inst.list.Count > 0, 2, "the first shot");
        var first = (Bullet)BulletPool.Inst.list[0];
        k.G.StepUntil(() => k.Player.hp < 10, 5, "the first hit");
        // The whole list is compared, so a second hit by the same bullet would fail here. The
        // damage of 1 from the launcher's data arrives as a change of -1.
        Assert.Equal(new[] { (-1f, Bullet.SourceId, "_") }, k.Player.Changes);
        Assert.Equal(999, Bullet.SourceId);
        Assert.False(first.isLive);                 // it ended at the hit
        // The list itself need not be empty: the first bullet needs about 1.5 s to reach the
        // player, and by then the shot of the next second is already flying.
        Assert.DoesNotContain(first, BulletPool.Inst.list);
        Assert.True(FoodTests.Played("sound_confettiflag"));
    }

    [Fact]
    public void A_bullet_entering_an_actor_without_hp_ends_without_a_hit_and_its_owner_is_never_hit()
    {
        using var k = new ObjectKit();
        k.Build((Cannon, new Vector3(0, 0, 0), Plain));
        ActorKit.SetHp(k.Player, 0);
        k.Player.pos = new Vector3(0, 0, 30);
        k.G.StepUntil(() => BulletPool.Inst.list.Count == 1, 3, "a shot");
        var first = (Bullet)BulletPool.Inst.list[0];
        float lastZ = 0;
        k.G.StepUntil(() =>
        {
            // The position is kept only while the bullet is live, so lastZ holds the last point of
            // flight before it ended.
            if (first.isLive) lastZ = first.transform.position.Z;
            return !first.isLive;
        }, 3, "the shot ending at the player");
        // The player's box is 1.2 m deep, so its near face is at z 29.4, and a bullet moves 0.4 m
        // a step.
        Assert.InRange(lastZ, 28, 31);
        Assert.Empty(k.Player.Changes);

        // With hp restored the player can be hurt again, so an empty change list now depends on
        // the owner rule and not on missing hp.
        ActorKit.SetHp(k.Player, 5);
        var shot = (Bullet)BulletPool.Inst.Creat(k.Find<LauncherObj>().temp, new Vector3(0, 0, 28));
        shot.owner = k.Player;
        shot.maxTime = 0.5f;
        shot.Play(new Vector3(0, 0, 28), new Vector3(0, 0, 29));
        // Ten steps are 0.2 s, less than the 0.5 s lifetime, so the shot cannot have run out of
        // time. The cannon's next bullet is still well short of the player.
        k.Step(10);
        Assert.Empty(k.Player.Changes);
        Assert.True(shot.isLive);                    // the owner does not stop it
    }

    [Fact]
    public void A_bullet_returned_twice_is_pooled_once()
    {
        using var k = new ObjectKit();
        k.Build((Cannon, new Vector3(0, 0, 0), Plain));
        var temp = k.Find<LauncherObj>().temp;
        var pool = BulletPool.Inst;
        var a = (Bullet)pool.Creat(temp, Vector3.Zero);
        a.Play(Vector3.Zero, Vec3.Forward);
        a.Death();
        a.Death();
        pool.Release(a);
        // If the repeated returns had stored the bullet more than once, both of these calls would
        // give out the same object, and two shots would share one bullet.
        var b = pool.Creat(temp, Vector3.Zero);
        var c = pool.Creat(temp, Vector3.Zero);
        Assert.Same(a, b);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void A_cannonball_arcs_over_to_the_ground_below_its_aim_and_one_aimed_at_its_own_spot_ends_at_once()
    {
        using var k = new ObjectKit();
        k.Build((Cannon, new Vector3(0, 0, 0), Plain));
        var b = (Bullet)BulletPool.Inst.Creat(k.Find<LauncherObj>().temp, Vector3.Zero);
        b.eType = eBulletType.Cannonball;
        b.speed = 10;
        b.hRatio = 0.5f;
        b.Play(new Vector3(0, 2, 0), new Vector3(0, 5, 20));
        Assert.Equal(new Vector3(0, 0, 20), b.endPos);
        // The aim's height is dropped to the ground, so the straight line runs from (0, 2, 0) to
        // (0, 0, 20). Its length is about 20.1 m, which at 10 m/s makes a flight of about 2.01 s.
        float len = new Vector3(0, -2, 20).Length();
        Assert.Equal(len / 10, b.time, 4);
        float top = 0;
        while (b.isLive)
        {
            k.Step();
            top = MathF.Max(top, b.transform.position.Y);
        }
        Assert.InRange(top, 4, 0.5f * len + 1);

        b = (Bullet)BulletPool.Inst.Creat(k.Find<LauncherObj>().temp, Vector3.Zero);
        b.eType = eBulletType.Cannonball;
        // The aim is straight above the start, so its ground point (3, 0, 3) is the start itself.
        // The distance and flight time are zero, and one step must end the flight.
        b.Play(new Vector3(3, 0, 3), new Vector3(3, 4, 3));
        k.Step();
        Assert.False(b.isLive);
    }
}
