using static ActorKit;

// The finales as the player sees them: the tree finale's crowns beside the animal's path, never
// over it or filling the screen; the head finale's camera with the flying head.
public class FinaleViewTests
{
    static GameStart LevelAt(GameFixture g, int index)
    {
        Prefs.SetInt("LevelStyle_nextIndex", index);
        Prefs.SetString(SDKStyle.Instance.level.key, "a");
        GameBoot.Boot();
        return Level(g);
    }

    /// <summary>Where a box shows on the screen; the whole screen when part of it is behind the view (it is right at the lens).</summary>
    static Rect OnScreen(Camera cam, Bounds b)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var q = cam.WorldToScreenPoint(new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z));
            if (q.Z <= cam.nearClipPlane) return new Rect(0, 0, Screen.width, Screen.height);
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Whether the segment from <paramref name="eye"/> to <paramref name="at"/> passes through the ball.</summary>
    static bool Blocks(Vector3 eye, Vector3 at, Vector3 centre, float radius)
    {
        var d = at - eye;
        float t = Math.Clamp(Vector3.Dot(centre - eye, d) / d.LengthSquared(), 0, 1);
        return Vector3.Distance(eye + d * t, centre) < radius;
    }

    [Fact]
    public void In_the_tree_finale_no_crown_covers_the_animal_or_fills_the_screen()
    {
        using var g = new GameFixture(boot: false);
        var gs = LevelAt(g, 15);
        var result = Assert.IsType<Result_Tree>(gs.mgr.goal.cur);
        var p = gs.mgr.chief;
        Run(g, gs);
        p.OnChangeHp(229 - p.hp, 0, "+");  // grown as a careful run arrives
        p.pos = new Vector3(0, 0, result.transform.position.Z - 2);
        g.Step();
        gs.isJoystick = false; // the finale runs the animal itself
        g.StepUntil(() => gs.mgr.goal.isTrigger, 3, "the finale's start");
        var crowns = result.GetComponentsInChildren<Renderer>(true).Where(r => r.name is "Crown" or "TuftL" or "TuftR").ToList();
        Assert.NotEmpty(crowns);
        var cam = gs.cam3D;
        float screen = Screen.width * (float)Screen.height;
        int looked = 0;
        for (int f = 0; f < 240 && p.pos.Z < result.endNode.position.Z; f++)
        {
            g.Step();
            if (f < 45) continue; // the view's swing onto the finale
            looked++;
            var t = cam.transform;
            foreach (var c in crowns)
            {
                if (!c.enabled || !c.gameObject.activeInHierarchy) continue;
                var b = c.bounds;
                if (!Frustum.Of(cam).Intersects(b)) continue;
                var r = OnScreen(cam, b);
                var onScreen = Rect.Intersect(r, new Rect(0, 0, Screen.width, Screen.height));
                Assert.True(onScreen.width * onScreen.height < 0.5f * screen, $"frame {f}: {c.name} of {c.transform.parent.name} at {b.center} (size {b.size}) fills {onScreen.width * onScreen.height / screen:P0} of the screen; view at {t.position}, animal at {p.pos}");
                // A crown is a ball: it hides the animal when a sight line to its body passes through it.
                float radius = MathF.Min(b.extents.X, MathF.Min(b.extents.Y, b.extents.Z));
                foreach (var at in new[] { p.pos + new Vector3(0, 0.8f, 0), p.pos + new Vector3(0, 1.6f, 0) })
                    Assert.False(Blocks(t.position, at, b.center, radius), $"frame {f}: {c.name} of {c.transform.parent.name} at {b.center} hides the animal at {p.pos} from the view at {t.position}");
            }
        }
        Assert.True(looked > 60, "the run through the trees was too short to look at");
    }
}
