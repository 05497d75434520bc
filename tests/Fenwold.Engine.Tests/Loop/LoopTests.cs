/*
 * Checks how many fixed steps a frame runs and when coroutines resume. Tests choose the frame
 * length through the fixture or Host.FrameTime, step the host, then read StepCounter's count or
 * the times and order that a Waiter noted.
 */
using System.Collections;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class LoopTests
{
    sealed class StepCounter : Behaviour
    {
        public int Fixed;
        protected override void FixedUpdate() => Fixed++;
    }

    [Theory]
    [InlineData(1.0f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0.0f, 0)]
    public void Fixed_steps_follow_the_time_scale(float scale, int expectedPerSecond)
    {
        using var e = new EngineFixture(frameTime: 1f / 60f);
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = scale;
        e.Host.Step(60);
        // Sixty float frames of 1/60 s can add up to just under a second, so the last step may be
        // missing: 49 or 50 at full speed. At scale 0 only 0 fits the range.
        Assert.InRange(c.Fixed, expectedPerSecond - 1, expectedPerSecond);
        Assert.Equal(expectedPerSecond * 0.02f, Time.fixedTime, 1);
    }

    [Fact]
    public void A_long_frame_is_clamped_and_runs_a_bounded_number_of_steps()
    {
        using var e = new EngineFixture(frameTime: 5f);
        var c = new GameObject("c").AddComponent<StepCounter>();
        e.Host.Step();
        // At 0.02 s a step, 5 s would ask for 250 steps; the cap decides instead.
        Assert.Equal(Time.maxFixedStepsPerFrame, c.Fixed);
    }

    [Theory]
    //        long frame  steps then  next frame  steps then
    [InlineData(1f / 3f, 8, 1f / 60f, 0)]   // 16.7 steps asked, 8 run: the rest is dropped, not run next frame
    [InlineData(0.17f, 8, 0.012f, 1)]       // 8.5 asked: the half step left over is kept
    [InlineData(0.16f, 8, 0.012f, 0)]
    public void A_frame_too_long_for_its_steps_drops_the_backlog_but_keeps_a_part_step(float first, int firstSteps, float next, int nextSteps)
    {
        // Leftovers traced with a step of 0.02: 0.17 leaves 0.01, and 0.01 + 0.012 reaches a step;
        // 0.16 leaves nothing, and 0.012 alone does not. After 1/3 s even the fraction goes, since
        // 0.0133 + 0.0167 would have run one more.
        using var e = new EngineFixture(frameTime: first);
        var c = new GameObject("c").AddComponent<StepCounter>();
        e.Host.Step();
        Assert.Equal(firstSteps, c.Fixed);
        e.Host.FrameTime = next;
        e.Host.Step();
        Assert.Equal(firstSteps + nextSteps, c.Fixed);
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// -1 means the routine has not finished; the deactivation test relies on it.
        /// </summary>
        public float ScaledDone = -1, RealDone = -1, FrameDone = -1;
        public readonly List<string> Order = new();

        /// <summary>
        /// Both routines note real time, scaled wait or not, so the two results can be compared on
        /// one clock.
        /// </summary>
        public IEnumerator Scaled() { yield return new WaitForSeconds(1f); ScaledDone = Time.realtimeSinceStartup; }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); RealDone = Time.realtimeSinceStartup; }
        public IEnumerator Nested()
        {
            Order.Add("outer-start");
            yield return Inner();
            Order.Add("outer-end");
        }
        IEnumerator Inner()
        {
            Order.Add("inner");
            yield return null;
            Order.Add("inner-after-frame");
            yield return WaitForEndOfFrame.Instance;
            Order.Add("inner-end-of-frame");
        }
    }

    [Fact]
    public void Scaled_waits_stretch_with_the_time_scale_and_real_waits_do_not()
    {
        using var e = new EngineFixture(frameTime: 0.01f);
        var w = new GameObject("w").AddComponent<Waiter>();
        // At half speed one scaled second takes two real ones; the ranges below allow a few 0.01 s
        // frames of slack.
        Time.timeScale = 0.5f;
        w.StartCoroutine(w.Scaled());
        w.StartCoroutine(w.Real());
        e.Host.RunSeconds(3f);
        Assert.InRange(w.RealDone, 0.99f, 1.03f);
        Assert.InRange(w.ScaledDone, 1.99f, 2.03f);
    }

    [Fact]
    public void Nested_routines_run_inline_and_end_of_frame_waits_resume_after_the_frame()
    {
        using var e = new EngineFixture();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Nested());
        // StartCoroutine runs up to the first real wait at once, nested routine included, before
        // any step.
        Assert.Equal(new[] { "outer-start", "inner" }, w.Order);
        e.Host.Step();
        // One step is enough: the null wait resumes during the frame, the end-of-frame wait at its
        // end, and the outer routine goes on without waiting for another frame.
        Assert.Equal(new[] { "outer-start", "inner", "inner-after-frame", "inner-end-of-frame", "outer-end" }, w.Order);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_but_not_when_the_behaviour_is_disabled()
    {
        using var e = new EngineFixture();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Real());
        w.enabled = false;
        e.Host.RunSeconds(1.1f);
        Assert.True(w.RealDone > 0);

        var w2 = new GameObject("w2").AddComponent<Waiter>();
        w2.StartCoroutine(w2.Real());
        // Off and on again with no frame between, so the routine must be dropped at deactivation,
        // not just paused while inactive.
        w2.gameObject.SetActive(false);
        w2.gameObject.SetActive(true);
        e.Host.RunSeconds(1.1f);
        Assert.Equal(-1, w2.RealDone);
    }
}
