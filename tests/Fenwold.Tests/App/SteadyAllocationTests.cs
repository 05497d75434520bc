// Steady play allocates nothing: neither the hall waiting for the first drag nor the run.
public class SteadyAllocationTests
{
    static long BytesOver(GameFixture g, int frames) => Allocations.Steady(() => g.Step(frames));

    [Fact]
    public void The_hall_and_the_first_seconds_of_a_run_allocate_nothing_frame_after_frame()
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        // Warm-up: the draw lists grow, the ads load and the physics' inner lists grow once
        // as the hall's bodies first settle (about a second in).
        g.Step(120);
        Assert.Equal(0, BytesOver(g, 60));

        // The finger on the joystick, pushed up: the run starts and the animal runs ahead.
        g.Host.Input.Down(Screen.width * 0.5f, Screen.height * 0.2f);
        g.Step();
        g.Host.Input.Move(Screen.width * 0.5f, Screen.height * 0.2f + 0.12f * Screen.width);
        g.StepUntil(() => gs.state == eGameState.Fighting, 1, "the run's start");
        g.Step(60);
        long steps = Time.fixedStepCount, stepBytes = Runtime.Loop.FixedStepAllocatedBytes;
        Assert.Equal(0, BytesOver(g, 60));
        Assert.True(Time.fixedStepCount - steps >= 49, "the run was stepped");
        Assert.Equal(0, Runtime.Loop.FixedStepAllocatedBytes - stepBytes);
        Assert.Equal(eGameState.Fighting, gs.state);
    }
}
