// Level objects in steady play allocate nothing, frame after frame.
public class SteadyTests
{
    [Fact]
    public void Traps_hammers_gates_food_buildings_and_barbells_run_frame_after_frame_without_allocating()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/spikes", new Vector3(-2, 0, 30), ""), ("Prefabs/Traps/firepit", new Vector3(2, 0, 40), ""),
                ("Prefabs/Traps/hammer", new Vector3(0, 0, 50), ""),                 ("Prefabs/Gates/gate", new Vector3(-1.75f, 0, 70), ""), ("Prefabs/Items/coin", new Vector3(0, 0, 80), ""),
                ("Prefabs/Items/grass_square", new Vector3(0, 0, 90), ""), ("Prefabs/Items/barbells", new Vector3(0, 0, 120), ""),
                ("Prefabs/Buildings/house", new Vector3(3, 0, 100), ""));
        k.Step(300);                                 // warm up: every effect started and grown
        long bytes = Allocations.Steady(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                k.Player.pos = new Vector3(-6, 0, i * 0.2f);   // running beside the track, touching nothing
                k.Step();
            }
        });
        Assert.True(bytes == 0, bytes + " bytes allocated over 300 frames");
    }

    [Fact]
    public void Bullets_in_flight_move_without_allocating()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/launcher", new Vector3(5, 0, 60), "{\"interval\":200,\"maxTime\":6}"));
        k.Step(100);
        var launcher = k.Find<LauncherObj>();
        launcher.cd = null;                          // it stops firing; what is in the air flies on
        k.Step(80);                                  // the last shots' trails have grown; the level's start-up effects are over
        int live = BulletPool.Inst.list.Count;
        Assert.True(live >= 9);
        long bytes = Allocations.Steady(() => k.Step(40));
        Assert.True(bytes == 0, bytes + " bytes allocated over 40 frames");
        Assert.Equal(live, BulletPool.Inst.list.Count);    // none has run out yet
        Assert.True(((Bullet)BulletPool.Inst.list[0]).curTime > 4f);
    }

    [Fact]
    public void A_launcher_firing_pooled_bullets_that_run_out_and_come_back_allocates_nothing()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Traps/launcher", new Vector3(5, 0, 60), "{\"interval\":200,\"maxTime\":1}"));
        k.Step(300);                                 // the pool holds every bullet a second of fire needs
        var launcher = k.Find<LauncherObj>();
        long bytes = Allocations.Steady(() => k.Step(180));
        Assert.True(launcher.cd != null, "the launcher was still firing");
        Assert.True(bytes == 0, bytes + " bytes allocated over 180 frames of fire");
    }
}
