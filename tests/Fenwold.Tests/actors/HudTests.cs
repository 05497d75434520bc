using static ActorKit;

// The labels over the actors' heads: filled at once and on every HP change, placed over the
// head, pooled, and all taken back when a level is cleared.
public class HudTests
{
    [Fact]
    public void The_players_label_shows_its_hp_at_once_and_after_every_change()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        Run(g, gs);
        var hud = p._hud;
        Assert.NotNull(hud);
        Assert.Equal("hud1", hud.name);
        Assert.Same(hud, p.CreatHud("hud1"));
        Assert.Equal("1", hud.tfHp.shownText.ToString());
        p.OnChangeHp(6.5f, 3, "+");
        Assert.Equal("7.5", hud.tfHp.shownText.ToString());
        Assert.Null(new GameObject("x").AddComponent<Npc>().CreatHud("no such hud"));
    }

    [Fact]
    public void A_label_sits_over_its_actors_head_as_the_camera_sees_it()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var boss = Boss(gs, new Vector3(1, 0, 9), 12);
        Run(g, gs);
        boss.Play();
        g.Step(90); // the view swings round behind the runner
        var hud = boss._hud;
        Assert.Equal("12", hud.tfHp.shownText.ToString());
        Assert.Equal(1f, hud.progress.fillAmount);
        var s = gs.cam3D.WorldToScreenPoint(boss.head.position);
        var at = hud.transform.position;
        Assert.True(Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(at.X, at.Y)) < 3, $"label at {at}, head on screen at {s}");
        boss.OnHit(-3, 0, "_", false);
        Assert.Equal(0.75f, hud.progress.fillAmount, 3);
    }

    [Fact]
    public void A_label_stays_inside_the_top_of_the_screen_and_is_hidden_far_ahead()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var near = Boss(gs, new Vector3(0, 0, 9), 10);
        var far = Boss(gs, new Vector3(0, 0, 140), 10);
        Run(g, gs);
        near.Play();
        far.Play();
        near.transform.localScale = new Vector3(6, 6, 6); // its head far above the top edge
        g.Step(90); // the view swings round behind the runner
        Assert.True(gs.cam3D.WorldToScreenPoint(near.head.position).Y > Screen.height);
        var rt = (RectTransform)near._hud.transform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Below the gold counter along the top, as close under it as it fits.
        var gold = new Vector3[4];
        ((RectTransform)gs.ui.GoldBox.transform).GetWorldCorners(gold);
        float ceiling = RectTransformUtility.WorldToScreenPoint(gs.camUI, gold[0]).Y;
        Assert.InRange(ceiling, Screen.height * 0.8f, Screen.height - 1f);
        float labelTop = RectTransformUtility.WorldToScreenPoint(gs.camUI, corners[1]).Y;
        Assert.True(labelTop <= ceiling + 0.5f, $"label top at {labelTop}, gold counter's bottom at {ceiling}");
        Assert.True(labelTop > ceiling - 2 * rt.rect.height * rt.lossyScale.Y, "the label is pushed down only as far as it must");
        Assert.False(far._hud.gameObject.activeSelf);
    }

    [Fact]
    public void Clearing_a_level_with_three_labels_in_use_returns_all_three_to_their_pools()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var b1 = Boss(gs, new Vector3(-2, 0, 9), 10);
        var b2 = Boss(gs, new Vector3(2, 0, 9), 10);
        Run(g, gs);
        b1.Play();
        b2.Play();
        var pool = HUDPool.Inst;
        int finale = gs.mgr.GetComponentsInChildren<BossObj>().Count(b => b.GetComponentInParent<ResultBase>() != null);   // the finale's boss shows its label too
        // One label for the player, two for the placed bosses, plus those of bosses under a
        // ResultBase, which are counted from the level so that the test doesn't depend on its
        // layout.
        Assert.Equal(3 + finale, pool.mlist.Count);
        Assert.Equal(1, pool.hudPoolDic["hud1"].countActive);
        Assert.Equal(2 + finale, pool.hudPoolDic["hud2"].countActive);
        pool.Clear();
        Assert.Empty(pool.mlist);
        Assert.Equal(0, pool.hudPoolDic["hud1"].countActive);
        Assert.Equal(0, pool.hudPoolDic["hud2"].countActive);
        // A hidden actor's label goes back before the next frame is drawn.
        var b3 = Boss(gs, new Vector3(0, 0, 12), 10);
        // The pool was just emptied, so a count of zero after Play and HideHud shows that this one
        // label was given back within a single step.
        b3.Play();
        b3.HideHud();
        g.Step();
        Assert.Equal(0, pool.hudPoolDic["hud2"].countActive);
    }
}
