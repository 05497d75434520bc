/// <summary>
/// Checks the pool singleton's two jobs: lending out effect instances and greying UI graphics.
/// PlayEffect takes an instance from the pool kept under the template's name in effPools and gives
/// it back when its seconds are over, so the tests read that pool's counts and the instances under
/// effRoot. Each test runs on its own unbooted GameFixture.
/// </summary>
public class CTPoolTests
{
    [Fact]
    public void An_effect_follows_its_target_and_returns_after_real_seconds_even_when_time_stops()
    {
        using var g = new GameFixture(boot: false);
        var pool = CTPool.Inst;
        var fx = GameObject.CreateTemplate("Spark");
        var target = new GameObject("target").transform;

        // With the time scale at 0 only unscaled time moves, so the effect's return below must be
        // counted on that.
        Time.timeScale = 0;
        pool.PlayEffect(new Vector3(1, 0, 0), fx, 3f, target);
        var inst = pool.effPools["Spark"].Get(); // a second instance: the first is in use
        pool.effPools["Spark"].Release(inst);
        Assert.Equal(2, pool.effPools["Spark"].countAll);

        target.position = new Vector3(0, 0, 5);
        g.Host.RunSeconds(1f);
        // GetComponentsInChildren skips inactive objects, so the spare released above is left out
        // and Single finds the playing one.
        var playing = pool.effRoot.GetComponentsInChildren<Transform>().Where(t => t.name.StartsWith("Spark")).Single();
        // The effect takes the target's position exactly; had it kept its offset from the start, x
        // would be 1.
        Assert.Equal(new Vector3(0, 0, 5), playing.position);

        // 1 + 2.1 seconds is just past the effect's 3. A returned instance is switched off and
        // parked far below the scene.
        g.Host.RunSeconds(2.1f);
        Assert.False(playing.gameObject.activeSelf);
        Assert.Equal(new Vector3(0, -10000, 0), playing.position);
    }

    [Fact]
    public void An_effect_without_time_goes_back_at_once_and_clear_resets_the_npc_root()
    {
        using var g = new GameFixture(boot: false);
        var pool = CTPool.Inst;
        var fx = GameObject.CreateTemplate("Puff");
        pool.PlayEffect(Vector3.One, fx, 0, null);
        // One instance was made and none is in use: zero seconds returns it within the call.
        Assert.Equal((1, 0), (pool.effPools["Puff"].countAll, pool.effPools["Puff"].countActive));

        pool.npcRoot.position = new Vector3(0, 0, 40);
        pool.Clear();
        Assert.Equal(Vector3.Zero, pool.npcRoot.position);
    }

    [Fact]
    public void Greying_a_node_greys_its_active_graphics_only_and_undoes_it_and_no_grey_material_greys_nothing()
    {
        using var g = new GameFixture(boot: false);
        var pool = CTPool.Inst;
        Assert.NotNull(pool.grayMat);
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.transform, "Buy", "Buy", Color.white);
        var label = button.GetComponentInChildren<Text>();
        var hidden = UIBuilder.Image(button.transform, "Hidden", null, Color.white);
        hidden.gameObject.SetActive(false);

        pool.SetUIGrays(button.transform, true);
        Assert.True(button.targetGraphic.grey && label.grey);
        // Inactive graphics are passed over, so a child shown later has to be greyed by a call of
        // its own.
        Assert.False(hidden.grey);
        pool.SetUIGrays(button.transform, false);
        Assert.False(button.targetGraphic.grey || label.grey);

        pool.SetUIGray(label, true);
        Assert.True(label.grey);
        pool.grayMat = null;                         // as a graphic given no material: its own look
        pool.SetUIGray(label, true);
        Assert.False(label.grey);
    }
}
