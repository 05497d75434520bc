using static ActorKit;

// The beaten finale boss's flight as the player sees it: the boss kept in the picture, and the
// world reaching to the horizon below the high view (no flat edge of the ground against the sky).
public class FlightViewTests
{
    [Fact]
    public void The_flying_boss_stays_in_the_picture_over_ground_in_the_fog_s_colour_right_under_the_view()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        SetHp(p, 120);
        Run(g, gs);
        var result = Assert.IsType<Result_Boss>(gs.mgr.goal.cur);
        var boss = result.boss;
        p.pos = new Vector3(0, 0, result.transform.position.Z - 3);
        g.Step(2);
        for (int i = 0; i < 200 && p.boss == null; i++) { p.pos += new Vector3(0, 0, 0.1f); g.Step(); }
        p.atk = 200;
        g.StepUntil(() => boss.state == eActorState.Boss_Die_Fly, 8, "the boss's flight");

        var cam = gs.cam3D;
        var far = gs.CameraCtr.GetComponentInChildren<FarGround>(true);
        int seen = 0;
        for (int frame = 0; frame < 150 && boss.state == eActorState.Boss_Die_Fly; frame++)
        {
            g.Step();
            if (frame < 30) continue; // the view's quick swing onto the boss
            // The whole boss, tumbling as it goes.
            foreach (var r in boss.ctr.GetComponentsInChildren<Renderer>())
            {
                var s = cam.WorldToScreenPoint(r.bounds.center);
                Assert.True(s.Z > 0 && s.X > 0 && s.X < Screen.width && s.Y > 0 && s.Y < Screen.height,
                    $"frame {frame}: the boss's {r.name} at {r.bounds.center} shows at ({s.X:0}, {s.Y:0}) of {Screen.width}x{Screen.height}");
            }
            seen++;
            Assert.True(far != null, "no ground reaches past the level's own");
            // The far ground lies under the view, below the level's ground, in the fog's colour.
            var at = cam.transform.position;
            var plane = far.plane.transform.position;
            Assert.True(MathF.Abs(plane.X - at.X) < 2 && MathF.Abs(plane.Z - at.Z) < 2 && plane.Y < 0, $"far ground at {plane} under a view at {at}");
            var block = new MaterialPropertyBlock();
            far.plane.GetPropertyBlock(block);
            var fog = RenderSettings.fogColor;
            Assert.Equal((fog.r, fog.g, fog.b), (block.GetColor("_Color").r, block.GetColor("_Color").g, block.GetColor("_Color").b));
            // Wider than the fog reaches: no edge of it shows before everything is fog.
            Assert.True(far.plane.bounds.extents.X > RenderSettings.fogEndDistance * 2 && far.plane.bounds.extents.Z > RenderSettings.fogEndDistance * 2);
        }
        Assert.True(seen > 20, "the flight was too short to look at");
    }
}
