/// <summary>
/// Pins down the cool-down records' arithmetic in whole milliseconds. Most tests open a
/// SessionFixture and move the static CDData.time by hand: a record is stamped with that clock when
/// Set, and its state is worked out from the clock whenever it is read. The clock is shared by all
/// records of the kind, so it must hold the intended value before Set is called. The last test uses
/// a GameFixture instead, to compare a CDDataRender with a record on the level clock.
/// </summary>
public class CDDataTests
{
    [Theory]
    // Set(1000, 200) at 5000: runs from 5200, completes at 6200.
    [InlineData(5100, false, false, -100, 1100)]
    [InlineData(5200, true, false, 0, 1000)]
    [InlineData(5700, true, false, 500, 500)]
    [InlineData(6200, true, true, 1000, 0)]
    [InlineData(7000, true, true, 1800, -800)]
    public void An_armed_record_waits_runs_and_completes_on_the_level_clock(int now, bool running, bool complete, int curLength, int remind)
    {
        using var e = new SessionFixture();
        CDData.time = 5000;
        var cd = new CDData(0, 0).Set(1000, 200);
        CDData.time = now;
        Assert.Equal(running, cd.IsRuning);
        Assert.Equal(complete, cd.IsComplete);
        Assert.Equal(curLength, cd.curLength);
        Assert.Equal(remind, cd.remindTime);
        // Progress is capped at 1 but not at 0: at 5100 it is -100 / 1000 = -0.1, while at 7000
        // the elapsed 1800 still reads 1.
        Assert.Equal(complete ? 1f : curLength / 1000f, cd.progress, 5);
    }

    [Fact]
    public void Unarmed_zero_and_endless_records_behave_at_their_edges()
    {
        using var e = new SessionFixture();
        // A record that was only constructed is measured from clock zero, so a length of 500
        // completes when the clock itself reaches 500.
        var unarmed = new CDData(500, 0);
        CDData.time = 499;
        Assert.False(unarmed.IsComplete);
        CDData.time = 500;
        Assert.True(unarmed.IsComplete);

        // Zero length counts as complete at once, with progress 1 and not the result of 0 / 0.
        var zero = new CDData(0, 0).Set(0, 0);
        Assert.True(zero.IsComplete);
        Assert.Equal(1f, zero.progress);

        var endless = new CDData(-1, 0).Set(-1, 0);
        CDData.time = 1_000_000;
        Assert.False(endless.IsComplete);
        Assert.Equal(1f, endless.progress); // reads 1 although it never completes

        var cleared = new CDData(5000, 300).Set(5000, 300).Clear();
        Assert.True(cleared.IsComplete);
        Assert.Equal(0, cleared.remindTime);
    }

    [Fact]
    public void A_repeating_cool_down_keeps_its_phase()
    {
        using var e = new SessionFixture();
        var cd = new CDData(1000, 0).Set(1000, 0);
        // Two periods of 1000 are due and 300 ms of the third have passed. AddRunLength moves
        // creat by one length per call and not to the current time, so those 300 ms are kept.
        CDData.time = 2300;
        Assert.True(cd.IsComplete);
        cd.AddRunLength();
        Assert.Equal(1000, cd.creat);
        Assert.True(cd.IsComplete); // still behind: one more period is due
        cd.AddRunLength();
        Assert.Equal(2000, cd.creat);
        Assert.False(cd.IsComplete);

        // Reset counts from the current clock, 2300, shifted by -1000 / 2 = -500, which leaves 500
        // to run.
        cd.Reset(-cd.length / 2); // half of the cool-down already elapsed
        Assert.Equal(500, cd.remindTime);
    }

    /// <summary>
    /// 1.5 and 2.5 ms both become 2 and 3.5 becomes 4; rounding halves up would give 3 for the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0.0015f, 2)]
    [InlineData(0.0025f, 2)]
    [InlineData(0.0035f, 4)]
    [InlineData(1.2344f, 1234)]
    public void Seconds_round_to_whole_milliseconds_with_ties_to_even(float seconds, int ms)
    {
        using var e = new SessionFixture();
        var cd = new CDData(0, 0).SetF(seconds, seconds);
        Assert.Equal(ms, cd.length);
        Assert.Equal(ms, cd.start);
    }

    [Fact]
    public void Copies_clone_equality_and_text()
    {
        using var e = new SessionFixture();
        CDData.time = 40;
        var cd = new CDData(1000, 0).Set(1000, 0);
        CDData.time = 290;
        // The third number is the elapsed time, 290 - 40 = 250.
        Assert.Equal("(0,1000,250,False)", cd.ToString());

        var copy = new CDDataRender(0, 0).SetCDData(cd);
        Assert.True(copy.Equals(cd));
        var clone = cd.Clone();
        Assert.Equal(typeof(CDData), clone.GetType());
        // Clone keeps length and start but not the time stamp: creat is 0 where the source has 40,
        // which is why the two are not equal.
        Assert.Equal((1000, 0, 0), (clone.length, clone.start, clone.creat));
        Assert.False(clone.Equals(cd));
    }

    [Fact]
    public void A_scaled_record_reads_its_elapsed_time_stretched()
    {
        using var e = new SessionFixture();
        // The scale is in thousandths and stretches only the time since _creat: 1000 + 2000 * 1.5
        // = 4000, and with 500 it is 1000 + 2000 * 0.5 = 2000.
        var cd = new CDDataScale { scale = 1500, _creat = 1000 };
        CDData.time = 3000;
        Assert.Equal(4000, cd.gettime);
        cd.scale = 500;
        Assert.Equal(2000, cd.gettime);
        cd.scale = 1000;
        Assert.Equal(3000, cd.gettime);
    }

    [Fact]
    public void A_slider_stays_inside_its_range()
    {
        using var e = new SessionFixture();
        CDData.time = 100;
        var cd = new CDData(0, 0).Set(1000, 500);
        // The value runs from 2 to 4 with progress. At 1100 the record has run 500 of 1000 ms, so
        // it reads 2 + 2 * 0.5 = 3.
        var s = new CDSlider(2, 4, cd);
        Assert.Equal(2f, s.value); // waiting: progress is negative
        CDData.time = 1100;
        Assert.Equal(3f, s.value, 4);
        CDData.time = 5000;
        Assert.Equal(4f, s.value);
    }

    [Fact]
    public void A_real_time_record_runs_while_the_level_clock_stands_still()
    {
        using var g = new GameFixture(boot: false);
        var cd = new CDDataRender(500, 0).Set(500, 0);
        var level = new CDData(500, 0).Set(500, 0);
        // 600 ms is past both lengths, but only the render record sees it; CDData.time does not
        // advance in a game that was not booted.
        g.Host.RunSeconds(0.6f);
        Assert.True(cd.IsComplete);
        Assert.False(level.IsComplete);
    }
}
