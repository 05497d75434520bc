/// <summary>
/// Drives the hall screen through a booted game and checks what it shows in each session state, how
/// it is laid out and what its buttons do. Ready() gives the GameStart whose ui.hall is under test.
/// Tests move the state either by input, as a player would, or by setting it directly and then
/// calling updateUI() or stepping a frame so that the screen catches up. The debug parts depend on
/// the IsGM flag, which the Debug helper sets.
/// </summary>
public class HallScreenTests
{
    /// <summary>
    /// This only sets the flag; callers follow it with updateUI() to make the hall show it.
    /// </summary>
    static void Debug(bool on) => VersionStyle.Instance.IsGM = on;

    [Theory]
    [InlineData(0, "Level:1", "1", "2")]
    [InlineData(4, "Level:5", "5", "6")]
    public void The_hall_shows_the_level_by_its_number_and_the_next_one(int index, string title, string cur, string next)
    {
        // Booting is held back so that the stored level is in place before Boot() runs. The index
        // counts from zero: 4 gives the title "Level:5", with 5 and 6 as the current and next
        // labels.
        using var g = new GameFixture(boot: false);
        Prefs.SetInt("LevelStyle_nextIndex", index);
        GameBoot.Boot();
        var hall = g.Ready().ui.hall;
        Assert.True(hall.Visible);
        Assert.Equal(title, hall.tfLevel.text);
        Assert.Equal((cur, next), (hall.tfLevel1.text, hall.tfLevel2.text));
    }

    [Fact]
    public void The_groups_follow_the_session_state()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var hall = gs.ui.hall;
        Assert.True(hall.movingBox.activeSelf && hall.fighting.activeSelf && hall.lvBox.activeSelf && hall.fight.activeSelf);
        Assert.False(hall.wait.activeSelf);

        g.DragToStart();
        Assert.False(hall.movingBox.activeSelf); // shop and settings only while getting ready
        Assert.True(hall.fighting.activeSelf && hall.lvBox.activeSelf);

        // The state is assigned directly here, so updateUI() has to be called by hand before the
        // groups are read.
        gs.state = eGameState.GameOver;
        hall.updateUI();
        Assert.False(hall.lvBox.activeSelf);
        Assert.False(hall.fighting.activeSelf);

        // While a level is being built the labels stay as they were.
        hall.tfLevel1.text = "kept";
        gs.state = eGameState.MoveCvm;
        hall.updateUI();
        // The "kept" text set above is a marker: refreshing the labels in this state would replace
        // it with a level number.
        Assert.False(hall.fight.activeSelf);
        Assert.Equal("kept", hall.tfLevel1.text);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    public void During_the_run_the_level_title_fades_and_its_bar_moves_into_the_top_row_clear_of_the_track(int w, int h)
    {
        using var g = new GameFixture(width: w, height: h);
        var gs = g.Ready();
        var hall = gs.ui.hall;
        var gold = LayoutProbe.OnScreen((RectTransform)gs.ui.GoldBox.transform);
        // A local function, because the bar moves and must be measured anew at each check; the
        // gold counter is measured once as the fixed reference.
        Rect Bar() => LayoutProbe.OnScreen((RectTransform)hall.lvSlider.transform);
        // Getting ready: the title over the bar, both below the gold counter.
        Assert.Equal(1f, LayoutProbe.Alpha(hall.tfLevel));
        // Screen y grows upwards, so a bar whose top is less than the counter's bottom lies below
        // it.
        Assert.True(Bar().yMax < gold.yMin, $"bar {LayoutProbe.Show(Bar())} under the gold counter {LayoutProbe.Show(gold)}");

        g.DragToStart();
        // Title and bar change over time; 40 steps let both settle before they are measured.
        g.Step(40);
        Assert.True(LayoutProbe.Alpha(hall.tfLevel) < 0.02f, "the title still shows on the run");
        var bar = Bar();
        // In the gold counter's row, beside it: nothing of the level's box hangs over the track.
        Assert.True(bar.yMin >= gold.yMin - 1 && bar.yMax <= gold.yMax + 1, $"bar {LayoutProbe.Show(bar)} outside the top row {LayoutProbe.Show(gold)}");
        // The labels are only the digits, so their parents, the circles, are measured. An
        // intersection width of zero or less means a circle and the counter do not overlap
        // sideways.
        foreach (var circle in new[] { hall.tfLevel1.transform.parent, hall.tfLevel2.transform.parent })
        {
            var c = LayoutProbe.OnScreen((RectTransform)circle);
            Assert.True(c.yMin >= gold.yMin - 1 && Rect.Intersect(c, gold).width <= 0, $"level circle {LayoutProbe.Show(c)} beside the gold counter {LayoutProbe.Show(gold)}");
        }

        // The next attempt: back as it was.
        gs.PrePlay();
        g.Step(40);
        Assert.Equal(1f, LayoutProbe.Alpha(hall.tfLevel));
        Assert.True(Bar().yMax < gold.yMin);
    }

    [Fact]
    public void The_restart_button_and_the_debug_box_show_only_in_debug_builds_and_restart_reports_its_click()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var hall = gs.ui.hall;
        Assert.False(hall.btnReStart.gameObject.activeSelf);
        Assert.False(hall.GMBox.Visible);

        Debug(true);
        hall.updateUI();
        g.Step();
        Assert.True(hall.GMBox.Visible);
        // Kept from before the tap: the variable is never reassigned, so it equals null below only
        // because the old level object was destroyed, which the engine's == reports.
        var level = gs.mgr;
        g.Tap(hall.btnReStart);
        Assert.True(level == null); // the level was built again
        Assert.Equal(eGameState.PreFight, gs.state);
        var click = ServiceKit.CustomEvents(UIHall.ClickEvent).Last();
        // The event carries the zero-based index as text, so the first level is "0" and not "1".
        Assert.Equal("0", click["level"]);
        Assert.Equal("BtnReStart", click["button_type"]);
    }

    /// <summary>
    /// Text that is no number and numbers below zero both end at 0. The expected -1 is no level but
    /// this test's sign for maxLevel.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("1", 1)]
    [InlineData("100000", -1)] // past the catalogue: its last level
    [InlineData("-3", 0)]
    public void A_level_typed_into_the_debug_box_becomes_the_next_level_within_the_catalogue(string typed, int expected)
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        Debug(true);
        gs.ui.hall.updateUI();
        var box = gs.ui.hall.GMBox;
        // Starting from 3, which no case expects, shows that a result of 0 was really written.
        LevelStyle.Inst.nextIndex = 3;
        box.OnLevelText(typed);
        int want = expected < 0 ? LevelStyle.Inst.maxLevel : expected;
        Assert.Equal(want, LevelStyle.Inst.nextIndex);
        // The box is rewritten too: "100000" is replaced by the number of the last level.
        Assert.Equal(want.ToString(), box.input.text);
    }

    [Fact]
    public void The_run_button_gives_way_after_two_seconds_of_play()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var hall = gs.ui.hall;
        hall.SetBtnRunVisible(true);
        g.Step();
        Assert.True(hall.btnRun.gameObject.activeSelf);
        // The play time is set and not waited for; the next step alone must hide the button, with
        // no call to updateUI().
        gs.downTimeAll = 2;
        g.Step();
        Assert.False(hall.btnRun.gameObject.activeSelf);
    }

    [Fact]
    public void The_sound_switch_silences_sounds_saves_and_follows_the_settings_screen()
    {
        using var g = new GameFixture();
        var hall = g.Ready().ui.hall;
        // The switch reads the other way round from the setting: isOn means muted, so it is off
        // while isSound is true.
        Assert.False(hall.toAudio.isOn);
        g.Tap(hall.toAudio);
        Assert.True(hall.toAudio.isOn);
        Assert.False(DBStyle.Inst.isSound);
        Assert.False(PublicAudioPlayer.isPlaySound);
        // Reads the data anew, so this checks the saved value and not the one in memory.
        Assert.False(DBData.Creat().isSound);
        Assert.Null(PublicAudioPlayer.PlaySound("sound_click"));

        // Only the setting changes here, and the switch must pick it up within one step without
        // being tapped.
        DBStyle.Inst.isSound = true; // as the settings screen does
        g.Step();
        Assert.False(hall.toAudio.isOn);
    }

    [Fact]
    public void The_attack_box_counts_touches_for_its_time_then_hides()
    {
        using var g = new GameFixture();
        var hall = g.Ready().ui.hall;
        hall.ShowAtkBox(1f);
        Assert.True(hall.flyBox.activeSelf);
        // The four taps take 12 steps and have to fit in the box's one second; each adds AtkStep,
        // and the bar's fill must equal the sum.
        for (int i = 0; i < 4; i++) { g.Host.Input.Tap(270, 500); g.Step(3); }
        Assert.Equal(4 * UIHall.AtkStep, hall.onClickProgress, 4);
        Assert.Equal(hall.onClickProgress, hall.flyProgress.fillAmount, 4);
        // Waiting 1.1 seconds outlasts the one second given to ShowAtkBox, whatever the taps used
        // up.
        g.Host.RunSeconds(1.1f);
        Assert.False(hall.flyBox.activeSelf);
    }

    [Fact]
    public void The_hall_plays_its_music_while_waiting_and_the_run_music_once_the_run_starts()
    {
        using var g = new GameFixture();
        g.Ready();
        Assert.Equal(PublicAudioPlayer.MusicHall, PublicAudioPlayer.backMusicName);
        // The drag that starts the run is also what changes the track; nothing else is called in
        // between.
        g.DragToStart();
        Assert.Equal(PublicAudioPlayer.MusicRun, PublicAudioPlayer.backMusicName);
    }
}
