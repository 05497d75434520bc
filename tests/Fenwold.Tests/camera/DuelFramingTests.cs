using static ActorKit;

// The duel view as the player sees it, in the real arena of a boss gate and the real finale:
// both fighters whole and clear of the prompt below, the view on the arena's side of the door
// or arch, the player's badge clear of the boss and on the screen; what belonged to the duel
// (the beaten boss's label, the power bar) gone when it ends.
public class DuelFramingTests
{
    /// <summary>Where the renderers under <paramref name="go"/> show on the screen (pixels, y up).</summary>
    static Rect OnScreen(GameObject go, Camera cam)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            if (!r.enabled || r.bounds.center.Y < -100) continue;
            var b = r.bounds;
            for (int i = 0; i < 8; i++)
            {
                var q = cam.WorldToScreenPoint(new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z));
                x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
            }
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Whether any part of <paramref name="b"/> nearer the view than the nearer fighter shows over one of them on the screen.</summary>
    static bool Covers(Camera cam, Bounds b, XPlayer p, BossObj boss)
    {
        var t = cam.transform;
        float Depth(Vector3 v) => Vector3.Dot(v - t.position, t.forward);
        float near = MathF.Min(Depth(p.pos), Depth(boss.pos)) - 1;
        var fighters = new[] { OnScreen(p.gameObject, cam), OnScreen(boss.ctr.gameObject, cam) };
        for (int i = 0; i <= 8; i++)
            for (int j = 0; j <= 2; j++)
                for (int k = 0; k <= 2; k++)
                {
                    var v = b.min + new Vector3(b.size.X * i / 8, b.size.Y * j / 2, b.size.Z * k / 2);
                    if (Depth(v) >= near) continue;
                    var q = cam.WorldToScreenPoint(v);
                    if (q.Z > 0 && fighters.Any(f => f.Contains(new Vector2(q.X, q.Y)))) return true;
                }
        return false;
    }

    /// <summary>Whether any of a grid of points over <paramref name="b"/> shows on the screen.</summary>
    static bool InView(Camera cam, Bounds b, out Vector3 seen)
    {
        for (int i = 0; i <= 8; i++)
            for (int j = 0; j <= 2; j++)
                for (int k = 0; k <= 2; k++)
                {
                    seen = b.min + new Vector3(b.size.X * i / 8, b.size.Y * j / 2, b.size.Z * k / 2);
                    var q = cam.WorldToScreenPoint(seen);
                    if (q.Z > cam.nearClipPlane && q.X >= 0 && q.X <= Screen.width && q.Y >= 0 && q.Y <= Screen.height) return true;
                }
        seen = default;
        return false;
    }

    static void WalkIntoDuel(GameFixture g, XPlayer p, float fromZ)
    {
        p.pos = new Vector3(0, 0, fromZ);
        g.Step(2);
        for (int i = 0; i < 400 && p.boss == null; i++)
        {
            p.pos += new Vector3(0, 0, 0.1f);
            g.Step();
        }
        Assert.NotNull(p.boss);
    }

    /// <summary>Nothing stands in front of the fight: the entry's banner and everything of the level above the ground.</summary>
    static void Clear(GameStart gs, XPlayer p, BossObj boss, Renderer entry)
    {
        var cam = gs.cam3D;
        Assert.True(gs.CameraCtr.brain.activeVirtualCamera.name == XPlayer.DuelCamera, "the duel view is not the one shown");
        // The entry's banner does not show over the fight: it is out of view, behind the view or put out of sight.
        Assert.False(entry.enabled && InView(cam, entry.bounds, out _) && Covers(cam, entry.bounds, p, boss), "the entry's banner covers the fighters");
        // Nothing of the level that stands above the ground shows in front of the fighters.
        foreach (var r in gs.mgr.GetComponentsInChildren<Renderer>())
        {
            if (!r.enabled || r.transform.IsChildOf(p.transform) || r.transform.IsChildOf(boss.transform)) continue;
            var b = r.bounds;
            if (b.max.Y < 0.4f || !InView(cam, b, out _)) continue;
            Assert.False(Covers(cam, b, p, boss), $"{r.name} at {b.center} stands in front of the fight: view at {cam.transform.position}, player at {p.pos} ({p.state}), boss at {boss.pos}");
        }

    }

    static void Whole(GameStart gs, XPlayer p, BossObj boss)
    {
        var cam = gs.cam3D;
        // Both fighters whole, above the tap prompt, below the gold counter.
        var prompt = LayoutProbe.OnScreen((RectTransform)gs.ui.tapGo.transform.Find("Ring"));
        var gold = LayoutProbe.OnScreen((RectTransform)gs.ui.GoldBox.transform);
        foreach (var (who, go) in new[] { ("the player", p.gameObject), ("the boss", boss.ctr.gameObject) })
        {
            var r = OnScreen(go, cam);
            Assert.True(r.xMin >= 0 && r.xMax <= Screen.width && r.yMax <= gold.yMin && r.yMin >= prompt.center.Y,
                $"{who} {LayoutProbe.Show(r)} is not whole between the prompt ({prompt.center.Y:0}) and the gold counter ({gold.yMin:0}) on {Screen.width}x{Screen.height}");
        }

        // The player's badge: on the screen, off the boss.
        var badge = LayoutProbe.OnScreen((RectTransform)p._hud.transform);
        var bossShown = OnScreen(boss.ctr.gameObject, cam);
        Assert.True(badge.xMin >= 0 && badge.xMax <= Screen.width && badge.yMax <= Screen.height, $"badge {LayoutProbe.Show(badge)} cut by the screen's edge");
        Assert.False(badge.Overlaps(bossShown), $"badge {LayoutProbe.Show(badge)} over the boss {LayoutProbe.Show(bossShown)}");
        var label = LayoutProbe.OnScreen((RectTransform)boss._hud.transform);
        Assert.True(label.xMin >= 0 && label.xMax <= Screen.width && label.yMax <= Screen.height, $"boss label {LayoutProbe.Show(label)} cut");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    public void A_gate_duel_shows_both_fighters_from_inside_the_arena_and_its_end_takes_the_beaten_boss_s_label(int w, int h)
    {
        using var g = new GameFixture(width: w, height: h);
        var gs = Level(g);
        var p = gs.mgr.chief;
        SetHp(p, 120);
        Run(g, gs);
        var gate = Place<OriginBox>(gs, "Prefabs/Gates/bossgate", new Vector3(0, 0, 300), o => o.info.r = Vec3.Forward, "{\"bossName\": \"Bull\", \"foodName\": \"grass\"}");
        gate.Play();
        gs.mgr.lastZ = 400; // the gate is part of the level's course
        var boss = gate.boss;
        boss.Play();
        SetHp(boss, 40);
        WalkIntoDuel(g, p, 296);
        var banner = gate.transform.Find("EntryTop").GetComponent<Renderer>();
        // From the first frames of the swing onto the duel, through the walk up, to the fight.
        for (int f = 0; f < 132; f += 6)
        {
            g.Step(6);
            Clear(gs, p, boss, banner);
        }
        Assert.Equal(eActorState.Fight, p.state);
        Clear(gs, p, boss, banner);
        Whole(gs, p, boss);

        p.atk = 100;
        g.StepUntil(() => p.state == eActorState.Wait || p.state == eActorState.Move, 6, "the duel's end");
        Assert.Null(boss._hud);
        g.Step();
        Assert.DoesNotContain(HUDPool.Inst.mlist, hud => hud.owner == boss);
    }

    [Fact]
    public void The_finale_s_duel_is_framed_past_the_finish_arch_and_its_power_bar_goes_when_the_boss_is_beaten()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        SetHp(p, 120);
        Run(g, gs);
        var result = Assert.IsType<Result_Boss>(gs.mgr.goal.cur);
        float archZ = result.transform.position.Z;
        WalkIntoDuel(g, p, archZ - 3);
        var banner = result.transform.Find("Arch/Banner").GetComponent<Renderer>();
        for (int f = 0; f < 132; f += 6)
        {
            g.Step(6);
            Clear(gs, p, result.boss, banner);
        }
        Assert.True(gs.ui.tapSliderBox.activeSelf);
        Clear(gs, p, result.boss, banner);
        Whole(gs, p, result.boss);

        p.atk = 200;
        g.StepUntil(() => result.boss.state == eActorState.Boss_Die_Fly, 6, "the beaten boss's flight");
        Assert.False(gs.ui.tapSliderBox.activeSelf, "the power bar flies along with the boss");
        Assert.Null(result.boss._hud);
        g.StepUntil(() => p.state == eActorState.Wait, 6, "the duel's end");
        Assert.False(gs.ui.tapSliderBox.activeSelf);
    }
    // The fit halves towards a closed-form distance and tests only the steps near it: it must
    // land on the very distance and lift the plain halving over every step finds.
    [Fact]
    public void The_fitted_view_distance_is_the_plain_halving_s_to_the_bit()
    {
        using var s = new SessionFixture();
        var f = new GameObject("rig").AddComponent<DuelFraming>();
        var rnd = new Random(7);
        var pts = new Vector3[16];
        for (int trial = 0; trial < 400; trial++)
        {
            int n = trial % 3 == 0 ? 8 : 16;
            for (int i = 0; i < n; i++)
                pts[i] = new Vector3((float)rnd.NextDouble() * 6 - 3, (float)rnd.NextDouble() * 4, (float)rnd.NextDouble() * 8 - 4) * (trial % 5 == 0 ? 6 : 1);
            var centre = Vector3.Zero;
            for (int i = 0; i < n; i++) centre += pts[i];
            centre /= n;
            float yaw = (float)rnd.NextDouble() * 6.3f, tilt = 0.3f + (float)rnd.NextDouble() * 0.8f;
            var fwd = Vector3.Normalize(new Vector3(MathF.Sin(yaw) * MathF.Cos(tilt), -MathF.Sin(tilt), MathF.Cos(yaw) * MathF.Cos(tilt)));
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
            var up = Vector3.Cross(fwd, right);
            float tanV = MathF.Tan((30 + trial % 40) * MathF.PI / 360), tanH = tanV * (trial % 2 == 0 ? 0.5625f : 1.7778f);
            var want = PlainFit(f, pts.AsSpan(0, n), centre, fwd, right, up, tanH, tanV);
            var got = f.FitPoints(pts.AsSpan(0, n), centre, fwd, right, up, tanH, tanV);
            Assert.True(want == got, $"trial {trial}: {got} where halving gives {want}");
        }
    }

    static (float, float) PlainFit(DuelFraming f, ReadOnlySpan<Vector3> pts, Vector3 centre, Vector3 fwd, Vector3 right, Vector3 up, float tanH, float tanV)
    {
        var p = pts.ToArray();
        bool Fits(float d, out float lift)
        {
            float lo = float.MinValue, hi = float.MaxValue;
            lift = 0;
            foreach (var v in p)
            {
                var r = v - centre;
                float z = d + Vector3.Dot(r, fwd);
                if (z < 0.5f) return false;
                if (MathF.Abs(Vector3.Dot(r, right)) > f.halfWidth * tanH * z) return false;
                float u = Vector3.Dot(r, up);
                lo = MathF.Max(lo, f.bottom * tanV * z - u);
                hi = MathF.Min(hi, f.top * tanV * z - u);
            }
            if (lo > hi) return false;
            lift = (lo + hi) * 0.5f;
            return true;
        }
        float near = f.minDistance, far = 200;
        if (!Fits(far, out _)) return (far, 0);
        if (Fits(near, out float l)) return (near, l);
        for (int i = 0; i < 24; i++)
        {
            float mid = (near + far) * 0.5f;
            if (Fits(mid, out _)) far = mid;
            else near = mid;
        }
        Fits(far, out l);
        return (far, l);
    }
}
