/// <summary>
/// Checks when a vibration request reaches the haptics and which pattern it picks and, in the
/// second class, what the sound and music switches do to playback. The tests build an unbooted
/// GameFixture and call DBStyle.Init before they use Vibrate or the audio player, whose behaviour
/// follows the switches held there. Vibration results are read back from static Haptics state, so
/// the expected counts start from zero in a new fixture.
/// </summary>
public class VibrateTests
{
    static DBStyle Player()
    {
        var db = DBStyle.Inst;
        db.Init();
        return db;
    }

    [Theory]
    [InlineData(0.10f, 0.15f, 1)] // the second request comes too soon
    [InlineData(0.20f, 0.15f, 2)]
    [InlineData(0.00f, 0.00f, 2)] // no interval asked: every request vibrates
    public void Vibrations_keep_the_requested_interval_of_real_time(float gap, float dt, int pulses)
    {
        using var g = new GameFixture(boot: false);
        Player();
        Time.timeScale = 0f; // real time, not game time
        Vibrate.Instance.Play(1, dt);
        // A gap of 0 skips the wait, so both requests fall at the same moment; otherwise 0.10 s
        // falls short of the 0.15 s interval and 0.20 s passes it.
        if (gap > 0) g.Host.RunSeconds(gap);
        Vibrate.Instance.Play(1, dt);
        Assert.Equal(pulses, Haptics.PlayCount);
    }

    [Theory]
    [InlineData(2, HapticType.Failure)]
    [InlineData(1, HapticType.Warning)]
    [InlineData(3, HapticType.LightImpact)]
    [InlineData(-1, HapticType.LightImpact)]
    [InlineData(0, HapticType.Vibrate)]
    public void The_level_picks_the_pattern(int lv, HapticType type)
    {
        using var g = new GameFixture(boot: false);
        Player();
        Vibrate.Instance.Play(lv, 0.15f);
        Assert.Equal(1, Haptics.PlayCount);
        Assert.Equal(type, Haptics.LastType);
        Assert.True(Haptics.Pulse > 0f);
        g.Host.RunSeconds(0.3f);
        Assert.Equal(0f, Haptics.Pulse);
    }

    [Fact]
    public void With_vibration_switched_off_nothing_vibrates_and_the_interval_is_not_used_up()
    {
        using var g = new GameFixture(boot: false);
        var db = Player();
        var v = Vibrate.Instance;
        Assert.True(Haptics.IsInitialized); // the singleton prepares the haptics when made
        db.Vibrate = false;
        Vibrate.Instance.Play(2, 0.15f);
        g.Step();
        Assert.Equal(0, Haptics.PlayCount);
        Assert.Equal(Vector2.Zero, Haptics.ViewShake);   // a desktop feels it as a shake: none
        db.Vibrate = true;
        // One step separates this from the refused request, so a refusal that had started the 0.15
        // s interval would leave the count at 0.
        Vibrate.Instance.Play(2, 0.15f);
        g.Step();
        Assert.Equal(1, Haptics.PlayCount);
        Assert.NotEqual(Vector2.Zero, Haptics.ViewShake);
        v.gameObject.SetActive(false);
        Assert.False(Haptics.IsInitialized);
    }
}

public class AudioSwitchTests
{
    [Fact]
    public void The_players_switches_silence_sound_and_music_and_bring_them_back()
    {
        using var g = new GameFixture(boot: false);
        var db = DBStyle.Inst;
        db.Init();
        var c = PublicAudioPlayer.Instance.mAudio;
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicHall);
        g.Step(5);

        db.isSound = false;
        Assert.Null(PublicAudioPlayer.PlaySound("sound_getgold", false));
        db.isMusic = false;
        g.Host.RunSeconds(0.35f);
        Assert.Equal(0, c.playingCount);
        Assert.False(DBData.Creat().isMusic); // saved

        db.isSound = true;
        db.isMusic = true;
        Assert.NotNull(PublicAudioPlayer.PlaySound("sound_getgold", false));
        g.Step(1);
        // PlayMusic is not called again: turning isMusic back on has to resume the track by
        // itself.
        Assert.True(c.IsPlaying(PublicAudioPlayer.MusicHall));
    }
}
