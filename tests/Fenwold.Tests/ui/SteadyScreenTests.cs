public class SteadyScreenTests
{
    // The screens' frames only: the session's own steps are measured by the session's tests.
    static long Allocated(GameFixture g, int frames)
    {
        GameStart.Inst.enabled = false;
        g.Step(2);
        long bytes = Allocations.Steady(() => g.Step(frames));
        GameStart.Inst.enabled = true;
        return bytes;
    }

    [Fact]
    public void The_waiting_hall_and_the_result_with_its_swinging_pointer_allocate_nothing_frame_after_frame()
    {
        using var g = new GameFixture();
        g.Ready();
        g.Step(120); // hints, animations and caches warmed up
        Assert.Equal(0, Allocated(g, 120));

        var result = g.Finish(win: true);
        g.Host.RunSeconds(4); // the coins have landed, the confetti is down, the pointer has swung by every zone
        Assert.True(result.IsOpen);
        Assert.Equal(0, Allocated(g, 120));
    }
}
