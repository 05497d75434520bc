/// <summary>
/// Exercises the CameraRoot prefab's controller: which virtual camera is shown, how the brain
/// blends between them, how the target is turned, and how a trigger switches cameras. Tests that
/// need the rig get it from Rig, then mostly call Init, which switches the listed cameras off and
/// leaves the default "run" view on. ShowCvm then changes which objects are active, and the brain
/// takes up the change on the next step, so a step comes before activeVirtualCamera is read.
/// </summary>
public class CameraControllTests
{
    static CameraControll Rig(GameFixture g)
    {
        LayerUtil.Init();
        var root = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/CameraRoot"));
        var cc = root.GetComponent<CameraControll>();
        // Callers read brain, blendList and cvList as soon as this returns, so the rig gets its
        // first frame here.
        g.Step();
        return cc;
    }

    [Fact]
    public void The_rig_starts_on_the_pre_run_view_and_blends_to_the_run_view_when_the_run_starts()
    {
        using var g = new GameFixture(boot: false);
        var cc = Rig(g);
        Assert.Same(cc, CameraControll.Inst);
        Assert.NotNull(cc.brain);
        Assert.Equal(cc.brain.customBlends.rules.Count, cc.blendList.Count);   // the authored rules, copied
        Assert.True(cc.blendList.Count >= 3);
        Assert.Equal(new[] { "cv_2", "cv_3" }, cc.cvList.Select(c => c.name));

        cc.target.position = new Vector3(0, 0, 20);
        cc.Init();
        cc.ShowCvm("cv_3", true);
        g.Step();
        Assert.Equal("cv_3", cc.brain.activeVirtualCamera.name);

        // Hiding cv_3 leaves the default camera as the one to show, so no call names "run".
        cc.ShowCvm("cv_3", false);                        // the run starts
        g.Step();
        Assert.Equal("run", cc.brain.activeVirtualCamera.name);
        Assert.True(cc.brain.isBlending);
        Assert.Equal(1.2f, cc.brain.activeBlend.time, 4);  // the authored cv_3 -> run blend
        // The 2 s limit leaves 0.8 s to spare over the 1.2 s blend; the view is measured only
        // after it, when no trace of cv_3 is mixed in.
        g.StepUntil(() => !cc.brain.isBlending, 2f, "the blend to the run view");
        // Behind and above the target, looking ahead of it.
        var cam = cc.mCamera.transform;
        Assert.True(cam.position.Z < 20 && cam.position.Y > 3);
        Assert.True(cam.forward.Z > 0.5f && cam.forward.Y < 0);
    }

    [Fact]
    public void ShowCvm_switches_every_camera_of_that_name_and_nothing_for_an_unknown_one()
    {
        using var g = new GameFixture(boot: false);
        var cc = Rig(g);
        var twin = EngineObject.Instantiate(cc.cvList[0].gameObject, cc.transform);
        // The copy has to carry the exact name to be matched; the list is now cv_2, cv_3, cv_2,
        // hence true, false, true below.
        twin.name = "cv_2";
        cc.cvList.Add(twin.GetComponent<VirtualCamera>());
        cc.Init();
        Assert.All(cc.cvList, c => Assert.False(c.gameObject.activeSelf));
        Assert.True(cc.def.gameObject.activeSelf);

        cc.ShowCvm("CV_2", true);                         // names are case-sensitive
        cc.ShowCvm("boss", true);
        Assert.All(cc.cvList, c => Assert.False(c.gameObject.activeSelf));

        cc.ShowCvm("cv_2", true);
        Assert.Equal(new[] { true, false, true }, cc.cvList.Select(c => c.gameObject.activeSelf));
        g.Step();
        Assert.Equal("cv_2", cc.brain.activeVirtualCamera.name);
    }

    /// <summary>
    /// Traced: -400 + 360 = -40 and 370 - 360 = 10. -800 + 360 = -440 is still below -360, and a
    /// second wrap would give -80. 45 needs no wrap and is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(370f, 0f, 20f, 10f)]
    [InlineData(-800f, -1000f, 1000f, -440f)]   // one wrap only
    [InlineData(45f, -30f, 30f, 30f)]
    public void ClampAngle_wraps_once_and_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControll.ClampAngle(angle, min, max), 4);

    [Fact]
    public void Init_takes_the_targets_angles_and_Rotate_turns_it_within_the_limits()
    {
        using var g = new GameFixture(boot: false);
        var cc = Rig(g);
        cc.target.rotation = Rotation.Euler(10, 30, 0);
        cc.Init();
        Assert.Equal(10, cc.euler.X, 3);
        Assert.Equal(30, cc.euler.Y, 3);
        cc.eulerScale = new Vector2(540, 960);
        // X and Y bound the pitch, Z and W the yaw: 10 - 5 = 5 lies inside -20 to 20, while 30 +
        // 10 = 40 is cut to 35.
        cc.eulerClamp = new Vector4(-20, 20, 0, 35);
        cc.Rotate(new Vector2(10, 5));                   // +10 degrees of yaw, -5 of pitch
        Assert.Equal(5, cc.euler.X, 3);
        Assert.Equal(35, cc.euler.Y, 3);                  // clamped at 35
        Assert.True(Rotation.Angle(Rotation.Euler(5, 35, 0), cc.target.rotation) < 0.01f);
    }

    [Fact]
    public void AddBlends_replaces_the_brains_table_with_the_whole_list()
    {
        using var g = new GameFixture(boot: false);
        var cc = Rig(g);
        int authored = cc.blendList.Count;
        // The count was taken before this call, so authored + 1 shows that the authored rules stay
        // in the table beside the new one.
        cc.AddBlends("run", "cv_2", 0.3f);
        Assert.Equal(authored + 1, cc.brain.customBlends.rules.Count);
        Assert.True(cc.brain.customBlends.TryFind("run", "cv_2", out var b));
        Assert.Equal(0.3f, b.time, 4);
        Assert.Equal(BlendStyle.EaseInOut, b.style);
    }

    [Fact]
    public void A_camera_trigger_answers_only_the_players_body_on_the_player_layer()
    {
        using var g = new GameFixture(boot: false);
        var cc = Rig(g);
        cc.Init();
        var trigger = new GameObject("gate cam").AddComponent<CVMTrigger>();
        trigger.cvmName = "cv_2";

        // The layer sits on the child and XPlayer on its parent, so the trigger has to look up the
        // hierarchy from the body it is handed. The first two bodies below each meet just one of
        // the two conditions.
        GameObject Body(string name, int layer, bool player)
        {
            var actor = new GameObject(name);
            if (player) actor.AddComponent<XPlayer>();
            var body = new GameObject("body") { layer = layer };
            body.transform.SetParent(actor.transform);
            return body;
        }
        trigger.Enter(Body("npc", GameLayers.Player, player: false));
        trigger.Enter(Body("player off layer", GameLayers.Npc, player: true));
        Assert.False(cc.cvList[0].gameObject.activeSelf);

        trigger.Enter(Body("player", GameLayers.Player, player: true));
        Assert.True(cc.cvList[0].gameObject.activeSelf);
        // With show off, the same entry hides the named camera instead of showing it.
        trigger.show = false;
        trigger.Enter(Body("player", GameLayers.Player, player: true));
        Assert.False(cc.cvList[0].gameObject.activeSelf);
    }
}
