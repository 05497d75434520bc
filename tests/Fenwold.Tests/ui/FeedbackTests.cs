using static ActorKit;

// What the player sees of every pick-up and hit: a pop at the animal saying what it did, and
// for harm a flash of the animal, a red screen edge and a jolt of the view; a beaten animal's
// badge says 0.
public class FeedbackTests
{
    static string Data(eNumType t, int v) => "{\"type\":" + (int)t + ",\"value\":" + v + "}";

    /// <summary>Walks the player along z through whatever stands there, one physics step at a time.</summary>
    static void Walk(GameFixture g, XPlayer p, float toZ)
    {
        while (p.pos.Z < toZ)
        {
            p.pos += new Vector3(0, 0, 0.12f);
            g.Step();
        }
    }

    static Rect OnScreen(Component c) => LayoutProbe.OnScreen((RectTransform)c.transform);

    [Theory]
    //          operation  value  pops   colour
    [InlineData(eNumType.加, 10, "+10", "plus")]
    [InlineData(eNumType.乘, 2, "X2", "times")]    // the gate's word, not the +10 it adds to 10 HP
    [InlineData(eNumType.减, 5, "-5", "minus")]
    [InlineData(eNumType.除, 2, "÷2", "divide")]
    public void A_gate_pops_up_over_the_animal_saying_what_it_did(eNumType op, int value, string word, string colour)
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        SetHp(p, 10);
        Place<ItemObj>(gs, "Prefabs/Gates/gate", new Vector3(0, 0, 3), json: Data(op, value));
        Run(g, gs);
        Walk(g, p, 4);

        var pops = gs.ui.pops;
        Assert.Equal(1, pops.Showing);
        Assert.Equal(word, pops.last.text);
        var expect = (Color)typeof(UIPops).GetField(colour)!.GetValue(pops)!;
        Assert.Equal((expect.r, expect.g, expect.b), (pops.last.color.r, pops.last.color.g, pops.last.color.b));
        // Over the animal's head on the screen, and whole on it.
        g.Step(10);
        var head = gs.cam3D.WorldToScreenPoint(p.head.position);
        var r = OnScreen(pops.last);
        Assert.True(r.yMin > head.Y && MathF.Abs(r.center.X - head.X) < r.width, $"pop {LayoutProbe.Show(r)} not over the head at ({head.X:0}, {head.Y:0})");
        Assert.True(r.xMin >= 0 && r.xMax <= Screen.width && r.yMax <= Screen.height);
        g.Step(60);
        Assert.Equal(0, pops.Showing);
    }

    [Fact]
    public void Food_pops_its_amount_and_a_gain_at_the_top_of_the_hp_still_pops()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        Run(g, gs);
        p.OnChangeHp(3, 1, "+", "+3");
        Assert.Equal("+3", gs.ui.pops.last.text);
        var first = gs.ui.pops.last;
        g.Step(6);
        SetHp(p, DBStyle.Inst.maxHp);
        p.OnChangeHp(5, 2, "+", "+5");
        Assert.Equal(2, gs.ui.pops.Showing);
        Assert.Equal("+5", gs.ui.pops.last.text);
        // Eaten one after the other: the older pop makes room, the two do not cover each other.
        g.Step(12);
        var a = LayoutProbe.InkOnScreen(first);
        var b = LayoutProbe.InkOnScreen(gs.ui.pops.last);
        Assert.True(Rect.Intersect(a, b).height <= 2, $"{LayoutProbe.Show(a)} covers {LayoutProbe.Show(b)}");
    }

    [Fact]
    public void Harm_pops_its_amount_flashes_the_animal_reddens_the_screen_edge_and_jolts_the_view_that_keeps_following()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        SetHp(p, 20);
        Run(g, gs);
        g.Step(60);
        var cam = gs.cam3D.transform;

        p.OnChangeHp(-3, 5, "_");      // a spike trap's hit
        Assert.Equal("-3", gs.ui.pops.last.text);
        Assert.Equal(gs.ui.pops.minus.r, gs.ui.pops.last.color.r);
        Assert.True(p.ctr.GetComponent<FlashWhite>() is { enabled: true }, "the animal does not flash");
        g.Step(2);
        Assert.InRange(gs.ui.hurt.alpha, 0.3f, 0.7f);
        var shake = cam.GetComponent<HitShake>();
        Assert.NotNull(shake);
        Assert.InRange(shake.offset.Length(), 0.005f, HurtShakeMetres());
        // The rig still follows: the view stays on the animal while it jolts.
        Assert.True(gs.CameraCtr.brain.enabled);

        g.Step(40);
        Assert.Equal(0f, gs.ui.hurt.alpha);
        Assert.Equal(Vector3.Zero, shake.offset);
    }

    static float HurtShakeMetres() => XPlayer.HurtShakeMetres;

    [Fact]
    public void A_gain_neither_reddens_the_screen_nor_jolts_the_view()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        Run(g, gs);
        gs.mgr.chief.OnChangeHp(4, 1, "+");
        g.Step(2);
        Assert.Equal(0f, gs.ui.hurt.alpha);
        Assert.Null(gs.cam3D.GetComponent<HitShake>());
    }
}
