// The meadow level (the second cut of the third level), which holds one of every kind of level
// object, played through the real session.
public class ObjectLevelTests
{
    const int MeadowLevel = 2;

    static GameStart StartMeadow(GameFixture g)
    {
        Prefs.SetInt("LevelStyle_nextIndex", MeadowLevel);
        Prefs.SetString(SDKStyle.Instance.level.key, "b");
        GameBoot.Boot();
        var gs = g.StepToPreFight();
        Assert.Equal("Level_2_b", gs.mgr.name);
        SessionTests.Drag(g);
        Assert.Equal(eGameState.Fighting, gs.state);
        return gs;
    }

    /// <summary>
    /// Runs the level to its end as a player would: while the joystick steers (inside a gate),
    /// towards the nearest piece of food left, then on through the exit.
    /// </summary>
    static void RunToEnd(GameFixture g, GameStart gs, float maxSeconds)
    {
        g.StepUntil(() =>
        {
            if (gs.isJoystick) gs.joyDir = Steer(gs);
            return gs.state == eGameState.GameOver;
        }, maxSeconds, "the end of the meadow level");
    }

    static Vector2 Steer(GameStart gs)
    {
        var p = gs.mgr.chief.pos;
        var want = Vec3.Forward;
        var gate = gs.mgr.GetComponentsInChildren<OriginBox>().FirstOrDefault(o => o.enabled);
        var food = gate?.foods.Where(f => f != null && f.gameObject.activeInHierarchy).OrderBy(f => Vector3.Distance(f.transform.position, p)).FirstOrDefault();
        if (food != null) want = new Vector3(food.transform.position.X - p.X, 0, food.transform.position.Z - p.Z).Normalized();
        else if (Math.Abs(p.X) > 0.3f) want = new Vector3(-p.X, 0, 3).Normalized();   // back to the middle, towards the exit
        // The stick turns with the camera: undo its yaw.
        float yaw = gs.cam3D.transform.eulerAngles.Y;
        var j = Vector3.Transform(want, Rotation.AngleAxis(-yaw, Vec3.Up));
        return new Vector2(j.X, j.Z);
    }

    [Fact]
    public void The_meadow_level_plays_from_the_start_through_every_object_to_a_win()
    {
        using var g = new GameFixture(boot: false);
        var gs = StartMeadow(g);
        var mgr = gs.mgr;
        var player = mgr.chief;
        int gold = DBStyle.Inst.Gold;

        RunToEnd(g, gs, 150);

        Assert.Equal(eActorState.Win, player.state);
        Assert.Contains("GameOver:True", g.Lines);
        Assert.Equal(2, g.Lines.Count(l => l == OriginBox.OpenState));   // the feast gate and the boss gate opened
        Assert.True(mgr.GetComponentsInChildren<BossObj>(true).All(b => b.hp <= 0 || b.GetComponentInParent<Result_Boss>(true) != null));
        Assert.True(mgr.goal.isTrigger);
        Assert.IsType<Result_Eat>(mgr.goal.cur);
        Assert.All(mgr.GetComponentsInChildren<BuildObj>(true).Where(b => Math.Abs(b.transform.position.X) < 1), b => Assert.True(b.bi.IsPlaying));
        Assert.Contains(mgr.GetComponentsInChildren<Barbell>(true), b => b.isFly);
        Assert.Empty(g.Errors);
        g.StepUntil(() => gs.ui.resultOpen, 10, "the result screen");
        Assert.True(DBStyle.Inst.Gold > gold);
    }

    [Theory]
    [InlineData("boss", typeof(Result_Boss))]
    [InlineData("head", typeof(Result_MoveHead))]
    [InlineData("eat", typeof(Result_Eat))]
    [InlineData("tree", typeof(Result_Tree))]
    public void Every_finale_brings_the_meadow_level_to_a_win(string kind, Type type)
    {
        using var g = new GameFixture(boot: false);
        Resources.Load<LevelDataStyle>("Levels/Level_2_b").data.resultValue = kind;
        var gs = StartMeadow(g);
        Assert.IsType(type, gs.mgr.goal.cur);
        RunToEnd(g, gs, 120);
        Assert.Equal(eActorState.Win, gs.mgr.chief.state);
        Assert.True(gs.mgr.goal.isTrigger);
        Assert.Contains("GameOver:True", g.Lines);
        Assert.True(g.Errors.Count == 0, string.Join("\n", g.Errors));
    }

    [Fact]
    public void The_meadow_level_ends_in_death_when_the_player_cannot_grow_past_the_first_spikes()
    {
        using var g = new GameFixture(boot: false);
        var gs = StartMeadow(g);
        // A weak animal: its HP can never pass 4, and the spikes take 5.
        var rows = DBStyle.Inst.hpStates.list;
        rows[^1].hp = 4;
        rows.RemoveRange(1, rows.Count - 2);

        RunToEnd(g, gs, 60);

        Assert.Equal(eActorState.Death, gs.mgr.chief.state);
        Assert.Contains("GameOver:False", g.Lines);
        Assert.InRange(gs.mgr.chief.pos.Z, 46, 52);   // the spikes at z 48
        Assert.False(gs.mgr.goal.isTrigger);
    }
}
