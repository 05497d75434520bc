using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class TweenTests
{
    static Transform Box(string name = "box") => new GameObject(name).transform;

    /// <summary>
    /// Creates its tween from inside Update, in frame 0 and not again, so the test can tell whether
    /// a tween also advances in the frame that made it.
    /// </summary>
    sealed class StartsInUpdate : Behaviour
    {
        public Tween tween;
        public int completions;
        protected override void Update()
        {
            if (Time.frameCount != 0) return;
            tween = transform.TweenPositionX(10, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        }
    }

    [Fact]
    public void A_tween_made_in_an_update_moves_from_the_next_frame_and_completes_once_on_time()
    {
        using var e = new EngineFixture(frameTime: 1f / 60f);
        var s = new GameObject("s").AddComponent<StartsInUpdate>();
        e.Host.Step();
        // The frame that created the tween must not move it.
        Assert.Equal(0, s.transform.position.X, 4);
        // 15 frames of 1/60 s make 0.25 s, half of the duration, so a linear move to 10 stands at
        // 5.
        e.Host.Step(15);
        Assert.Equal(5, s.transform.position.X, 2);
        // This makes 29 frames, about 0.483 s, one frame short of the end.
        e.Host.Step(14);
        Assert.True(s.tween.isAlive);
        e.Host.Step();                       // 30 frames = 0.5 s after it was made
        Assert.Equal(10, s.transform.position.X, 4);
        Assert.Equal(1, s.completions);
        Assert.False(s.tween.isAlive);
        // Further steps would expose a completion callback that fires again.
        e.Host.Step(5);
        Assert.Equal(1, s.completions);
    }

    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0f, true, 0.5f)]
    public void Scaled_tweens_follow_the_time_scale_and_real_time_tweens_do_not(float timeScale, bool unscaled, float realSeconds)
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var box = Box();
        Time.timeScale = timeScale;
        bool done = false;
        box.TweenScale(2, 0.5f).SetUnscaledTime(unscaled).OnComplete(() => done = true);
        // Stops one 0.05 s frame before the expected end, so the next step must be the one that
        // completes. At a time scale of 0.5 a scaled 0.5 s tween needs 1 s of real time, while an
        // unscaled one ends after 0.5 s even at a scale of 0.
        e.Host.RunSeconds(realSeconds - 0.05f);
        Assert.False(done);
        e.Host.Step();
        Assert.True(done);
        Assert.Equal(2, box.localScale.Y, 4);
    }

    [Fact]
    public void A_paused_clock_freezes_scaled_tweens()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var box = Box();
        box.TweenPositionY(4, 0.5f);
        Time.timeScale = 0;
        // 40 frames of 0.05 s are 2 s of real time, four times the duration, and still nothing may
        // move.
        e.Host.Step(40);
        Assert.Equal(0, box.position.Y, 5);
    }

    /// <summary>
    /// The expected values follow from the curve formulas: OutQuad at 0.5 is 1 - 0.5² = 0.75,
    /// InOutQuad at 0.25 is 2 × 0.25² = 0.125, and OutCubic at 0.5 is 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    public void Eases_have_their_usual_shapes(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_only_back_and_elastic_overshoot()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
            Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
            bool overshoots = false;
            for (float t = 0; t <= 1; t += 0.01f)
            {
                float v = Easing.Evaluate(ease, t);
                // The margin of 0.0001 keeps float rounding near 0 and 1 from counting as an
                // overshoot.
                if (v < -1e-4f || v > 1 + 1e-4f) overshoots = true;
            }
            // The ease's name decides what is expected, and the comparison works both ways: a Back
            // or Elastic ease that stays within 0 to 1 fails too. A new ease that overshoots needs
            // one of these words in its name or a change here.
            bool should = ease.ToString().Contains("Back") || ease.ToString().Contains("Elastic");
            Assert.True(should == overshoots, $"{ease} overshoots: {overshoots}");
        }
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var e = new EngineFixture(frameTime: 0.25f);
        var box = Box();
        box.TweenPositionX(1, 0.5f);
        e.Host.Step();
        // One step is half of the duration, where out-quad gives 0.75 and linear would give 0.5.
        Assert.Equal(0.75f, box.position.X, 4);
    }

    [Fact]
    public void A_sequence_plays_appended_items_in_turn_joined_ones_together_and_calls_back_in_order()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var box = Box();
        var other = Box("other");
        var calls = new List<string>();
        // The player's grow bounce: up to 1.2 in 0.3 s, then down to 1 in 0.5 s, while another object moves.
        Tweens.Sequence()
            .Append(box.TweenScale(1.2f, 0.3f).SetEase(Ease.Linear))
            .Join(other.TweenPositionX(3, 0.3f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("top:" + box.localScale.X.ToString("0.0")))
            .Append(box.TweenScale(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.2f)
            .InsertCallback(0.1f, () => calls.Add("early"))
            .OnComplete(() => calls.Add("done"));
        e.Host.Step();
        // 0.1 s is a third of the first 0.3 s item, so the scale has gained a third of 0.2 and the
        // joined move stands at 1 of 3.
        Assert.Equal(1 + 0.2f / 3, box.localScale.X, 3);
        Assert.Equal(1, other.position.X, 3);
        e.Host.Step(2);
        Assert.Equal(1.2f, box.localScale.X, 3);
        Assert.Equal(3, other.position.X, 3);
        // The callback reads the scale itself, so "top:1.2" shows that the grow tween wrote its
        // end value before the callback ran. "early" was added last but placed at 0.1 s, so it
        // comes first.
        Assert.Equal(new[] { "early", "top:1.2" }, calls);
        e.Host.Step(5);                       // 0.8 s: down again, the interval still to run
        Assert.Equal(1, box.localScale.X, 3);
        Assert.DoesNotContain("done", calls);
        // Ten steps in all reach 1.0 s, the sum of 0.3, 0.5 and the trailing 0.2 s interval, which
        // counts towards completion.
        e.Host.Step(2);
        Assert.Equal(new[] { "early", "top:1.2", "done" }, calls);
    }

    [Fact]
    public void Tweens_in_a_sequence_read_their_start_when_reached()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var box = Box();
        // The reward's hop: up by 4 in 0.5 s, back to where it was in 0.3 s.
        float y0 = box.position.Y;
        // Both tweens are built while Y is 0. Had the second one read its start here, it would run
        // from 0 to 0 and the object would snap down instead of descending.
        Tweens.Sequence().Append(box.TweenPositionY(y0 + 4, 0.5f)).Append(box.TweenPositionY(y0, 0.3f));
        e.Host.Step(5);
        Assert.Equal(4, box.position.Y, 3);
        e.Host.Step(1);
        // At 0.6 s the way down has begun but not ended, so Y must lie strictly between the two
        // ends.
        Assert.InRange(box.position.Y, 0.1f, 3.99f);
        e.Host.Step(2);
        Assert.Equal(0, box.position.Y, 3);
    }

    [Fact]
    public void Loops_restart_go_back_and_forth_or_add_up()
    {
        using var e = new EngineFixture(frameTime: 0.25f);
        var a = Box("a"); var b = Box("b"); var c = Box("c"); var s = Box("s");
        // After 0.75 s each of these three is half way through its second pass: Restart runs 0 to
        // 1 again and reads 0.5, Yoyo runs back from 1 and reads 0.5, and Incremental runs from 1
        // to 2 and reads 1.5.
        a.TweenPositionX(1, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart);
        b.TweenPositionX(1, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        c.TweenPositionX(1, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental);
        Tweens.Sequence().Append(s.TweenScale(2, 0.25f).SetEase(Ease.Linear)).Append(s.TweenScale(3, 0.25f).SetEase(Ease.Linear)).SetLoops(2);
        e.Host.Step(3);                       // 0.75 s: half of the second loop
        Assert.Equal(0.5f, a.position.X, 3);
        Assert.Equal(0.5f, b.position.X, 3);
        Assert.Equal(1.5f, c.position.X, 3);
        Assert.Equal(2f, s.localScale.X, 3);  // rewound to 1 and grown again
        // At 1 s both passes are over, so Yoyo rests at its start value and Incremental at twice
        // its distance.
        e.Host.Step();
        Assert.Equal(1f, a.position.X, 3);
        Assert.Equal(0f, b.position.X, 3);
        Assert.Equal(2f, c.position.X, 3);
        Assert.Equal(3f, s.localScale.X, 3);
    }

    [Fact]
    public void A_restarting_sequence_puts_its_later_tweens_back_before_the_next_pass()
    {
        using var e = new EngineFixture(frameTime: 0.125f);
        var box = Box();
        Tweens.Sequence()
            .Append(box.TweenPositionX(1, 0.25f).SetEase(Ease.Linear))
            .Append(box.TweenPositionY(1, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2);
        e.Host.Step(3);
        // At 0.375 s the X tween is finished and the Y tween is half done.
        Assert.Equal(new Vector3(1, 0.5f, 0), box.position);
        e.Host.Step(2);                       // second pass, half way through the first tween
        Assert.Equal(0.5f, box.position.X, 4);
        // Y was at 1 when the first pass ended, and its own tween is not reached again until later
        // in this pass. It reads 0 because restarting the sequence puts back the tweens still to
        // come.
        Assert.Equal(0f, box.position.Y, 4);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_it_finds_when_the_delay_ends()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var box = Box();
        box.TweenPositionX(10, 0.2f).SetDelay(0.3f).SetEase(Ease.Linear);
        e.Host.Step(2);
        // Moves the object during the delay; a start value read at creation would be 0 instead of
        // 4.
        box.position = new Vector3(4, 0, 0);
        e.Host.Step(1);                       // delay over at 0.3 s: starts from 4
        Assert.Equal(4, box.position.X, 3);
        e.Host.Step(1);
        // Half of the 0.2 s run has passed, so X is midway between 4 and 10.
        Assert.Equal(7, box.position.X, 3);
        bool called = false;
        Tweens.DelayedCall(0.25f, () => called = true);
        // Two steps reach 0.2 s, short of the 0.25 s delay, and the third crosses it.
        e.Host.Step(2);
        Assert.False(called);
        e.Host.Step(1);
        Assert.True(called);
    }

    [Fact]
    public void Killing_stops_a_tween_and_an_old_handle_never_reaches_the_recycled_one()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var a = Box("a");
        var b = Box("b");
        bool completed = false, killed = false;
        var first = a.TweenPositionX(1, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        e.Host.Step();
        first.Kill();
        float stopped = a.position.X;
        e.Host.Step(3);
        // Killing leaves the value where it was, neither rewound nor moved to the end; the kill
        // callback fires and the completion callback does not.
        Assert.Equal(stopped, a.position.X, 5);
        Assert.False(completed);
        Assert.True(killed);

        var second = b.TweenPositionX(1, 1f);  // very likely the same pooled object
        // Both calls on the stale handle must do nothing. If it still reached the pooled object,
        // Kill would end the second tween and SetEase would change its curve.
        first.Kill();
        first.SetEase(Ease.InBounce);
        e.Host.Step(2);
        Assert.True(second.isAlive);
        // After 0.2 s out-quad gives 1 - 0.8² = 0.36, whereas the usual in-bounce curve is near
        // 0.06 and would fall below this range.
        Assert.InRange(b.position.X, 0.1f, 0.9f);

        // Completing by hand jumps to the end value and ends the tween at once.
        second.Complete();
        Assert.Equal(1, b.position.X, 4);
        Assert.False(second.isAlive);
    }

    [Fact]
    public void Kill_by_target_reaches_sequences_and_destroyed_objects_stop_their_tweens_quietly()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var a = Box("a");
        var b = Box("b");
        bool seqDone = false, bDone = false;
        var seq = Tweens.Sequence().Append(a.TweenScale(2, 0.5f)).Append(a.TweenScale(1, 0.5f)).OnComplete(() => seqDone = true);
        b.TweenPositionX(3, 0.5f).OnComplete(() => bDone = true);
        // A fade made from a getter and a setter has no object of its own, so SetTarget ties it to
        // b; without that, destroying b could not stop it.
        var bFade = Tweens.Fade(() => Color.white, _ => { }, 0, 0.5f).SetTarget(b.gameObject);
        e.Host.Step();
        // The sequence counts as one, and its two nested scale tweens are not counted separately.
        // The tweens were made on the transform, yet the game object finds them.
        Assert.Equal(1, Tweens.Kill(a.gameObject));
        Assert.False(seq.isAlive);
        Assert.True(Tweens.IsTweening(b));

        EngineObject.Destroy(b.gameObject);
        // A full second is twice the 0.5 s duration, so a tween that outlived its object would
        // have called back by now.
        e.Host.Step(10);
        Assert.False(seqDone);
        Assert.False(bDone);
        Assert.False(bFade.isAlive);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void Colour_tweens_go_through_getters_and_setters_and_a_fade_keeps_the_colour()
    {
        using var e = new EngineFixture(frameTime: 0.25f);
        var tint = new Color(1, 0, 0, 1);
        var glow = Color.black;
        Tweens.Fade(() => tint, c => tint = c, 0, 0.5f).SetEase(Ease.Linear);
        Tweens.Color(() => glow, c => glow = c, new Color(0.5f, 0.5f, 0.5f, 1), 0.5f).SetEase(Ease.Linear);
        float f = 0;
        Tweens.To(() => f, v => f = v, 8, 0.5f).SetEase(Ease.Linear);
        e.Host.Step();
        // Half way from alpha 1 to 0 is 0.5, and the red must come through untouched.
        Assert.Equal(new Color(1, 0, 0, 0.5f), tint);
        Assert.Equal(0.25f, glow.r, 4);
        Assert.Equal(4, f, 4);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_where_it_began()
    {
        using var e = new EngineFixture(frameTime: 1f / 60f);
        var box = Box();
        box.position = new Vector3(1, 2, 3);
        box.TweenShakePosition(0.5f, 0.5f, 20);
        float far = 0;
        // 29 of the 30 frames are sampled here; the lower bound below proves that the box really
        // moved, the upper one that it kept to the 0.5 strength.
        for (int i = 0; i < 29; i++)
        {
            e.Host.Step();
            far = MathF.Max(far, Vector3.Distance(box.position, new Vector3(1, 2, 3)));
        }
        Assert.InRange(far, 0.1f, 0.5001f);
        e.Host.Step();
        // Compared without a tolerance, so the last frame has to put back the exact starting
        // position.
        Assert.Equal(new Vector3(1, 2, 3), box.position);
    }

    [Fact]
    public void Steady_play_with_tweens_and_sequences_allocates_nothing()
    {
        using var e = new EngineFixture(frameTime: 1f / 60f);
        var box = Box();
        // Created once outside Round, so that no new delegate adds to the measured allocations.
        Action done = () => { };
        void Round()
        {
            box.TweenPosition(new Vector3(1, 2, 3), 0.1f).OnComplete(done);
            Tweens.Sequence().Append(box.TweenScale(1.2f, 0.05f)).Append(box.TweenScale(1f, 0.05f)).AppendCallback(done);
            box.TweenShakePosition(0.1f, 0.2f, 30);
            // Eight frames are about 0.133 s, longer than the 0.1 s that the tweens and the
            // sequence last, so each round ends before the next begins.
            e.Host.Step(8);
        }
        // These unmeasured rounds let pools and lists grow to their working size, leaving steady
        // use to be measured.
        for (int i = 0; i < 5; i++) Round();
        Assert.Equal(0, Allocations.Steady(() => { for (int i = 0; i < 20; i++) Round(); }));
    }

    [Fact]
    public void Adding_a_started_tween_to_a_sequence_is_refused()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var box = Box();
        var running = box.TweenPositionX(1, 1f);
        // One step starts the tween, which is the condition that Append refuses.
        e.Host.Step();
        var errors = new List<string>();
        Log.Message += (l, t) => { if (l == LogLevel.Error) errors.Add(t); };
        var seq = Tweens.Sequence().Append(running);
        Assert.Single(errors);
        Assert.False(running.isNested);
        // The refusal is logged rather than thrown: the sequence stays usable but empty, and the
        // running tween is not taken over.
        Assert.Equal(0, seq.duration);
    }

    [Fact]
    public void A_sequence_killed_before_its_first_frame_leaves_the_pool_sound_for_the_next_tweens()
    {
        using var e = new EngineFixture(frameTime: 0.1f);
        var errors = new List<string>();
        Log.Message += (lv, text) => { if (lv >= LogLevel.Warning) errors.Add(text); };
        var a = new GameObject("a").transform;
        // Twice in one step, as two HP changes in one physics step resize the player.
        var first = Tweens.Sequence().Append(a.TweenScale(2, 0.3f)).Append(a.TweenScale(1.5f, 0.5f));
        first.Kill();
        e.Host.Step();
        var second = Tweens.Sequence().Append(a.TweenScale(3, 0.3f)).Append(a.TweenScale(2.5f, 0.3f));
        var other = new GameObject("b").transform.TweenScale(4, 0.3f);
        Assert.True(second.isAlive && other.isAlive);
        e.Host.RunSeconds(1);
        Assert.Empty(errors);
        Assert.Equal(2.5f, a.localScale.X, 3);
    }
}
