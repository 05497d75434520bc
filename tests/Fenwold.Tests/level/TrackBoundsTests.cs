/*
 * Checks that a run is kept between walls and cannot slip round the triggers it has to meet. One
 * test builds each level of the list in turn, measures its walls against the level's farthest
 * object and removes it, then throws a ball across the track to show that ordinary bodies pass
 * through. The other loads finale, barbell and gate templates and measures their triggers. Both
 * compare with TrackBounds.HalfWidth, so walls and triggers are held to the same width.
 */
using static ActorKit;

// The walls along every track, and the triggers a run must pass through between them.
public class TrackBoundsTests
{
    [Fact]
    public void Every_level_is_walled_from_behind_its_start_to_past_its_farthest_object_and_only_the_players_driver_feels_the_walls()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        Assert.True(gs.mgr.chief.driver.mask.Contains(GameLayers.Bounds));
        foreach (var level in LevelStyle.Inst.levelList)
        {
            var mgr = level.Instantiate(0);
            mgr.OnCreat();
            var walls = mgr.bounds.GetComponentsInChildren<BoxCollider>();
            Assert.Equal(4, walls.Length);
            // The first wall is expected to be the one on the minus x side: its inner face is its
            // largest x, so the sign is turned to compare it with the half width.
            var side = walls[0].bounds;
            Assert.Equal(TrackBounds.HalfWidth, -side.max.X, 3);
            Assert.True(side.min.Z <= TrackBounds.BackZ && side.max.Z > mgr.lastZ + LevelMgr.PastEnd, level.name);
            Assert.True(mgr.goal == null || mgr.lastZ >= mgr.goal.transform.position.Z, level.name);
            // Removed at once, so that the next level is not built among this one's objects.
            EngineObject.DestroyImmediate(mgr.gameObject);
        }

        // A body thrown across the track flies through the wall: only the driver's casts meet it.
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(2, 1, 30);
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(10, 0, 0);
        g.Step(40);
        Assert.True(ball.transform.position.X > TrackBounds.HalfWidth + 2, "the ball stopped at " + ball.transform.position);
    }

    public static IEnumerable<object[]> Finales() =>
        new[] { "a", "boss", "eat", "head", "tree" }.Select(k => new object[] { GoalBox.ResultRoot + k });

    [Theory]
    [MemberData(nameof(Finales))]
    [InlineData("Prefabs/Items/barbells")]
    [InlineData("Prefabs/Gates/bossgate")]
    [InlineData("Prefabs/Gates/foodgate")]
    public void The_triggers_a_run_passes_through_span_the_whole_width_between_the_walls(string template)
    {
        using var g = new GameFixture();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(template));
        g.Step();
        // The finale's start, the barbell row's, and a gate's doors: every trigger as wide as the track.
        var gates = go.GetComponentsInChildren<OriginBox>(true);
        // A gate's triggers are the doors its OriginBox refers to; other templates carry theirs on
        // the root object.
        var triggers = gates.Length > 0
            ? gates.SelectMany(o => new[] { o.enterDoor, o.exitDoor }).ToList()
            : go.GetComponents<Collider>().Where(c => c.isTrigger).ToList();
        // An empty list would let the loop below pass without measuring anything.
        Assert.NotEmpty(triggers);
        foreach (var t in triggers)
        {
            // A disabled collider gives no useful bounds, so each trigger is switched on and
            // stepped before it is measured.
            t.enabled = true;
            g.Step();
            Assert.True(t.bounds.min.X <= -TrackBounds.HalfWidth && t.bounds.max.X >= TrackBounds.HalfWidth, template + ": " + t.name + " spans " + t.bounds.min.X + ".." + t.bounds.max.X);
        }
    }
}
