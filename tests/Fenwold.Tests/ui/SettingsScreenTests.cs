/// <summary>
/// Drives the settings panel by taps and, after a switch is tapped, compares the stored record, the
/// audio player's flags and what the panel shows. Each test boots its own game and reaches the
/// panel from the hall through Open. The steps of the second test depend on their order: sound goes
/// off first and stays off, because the last check reads it from the hall's own switch.
/// </summary>
public class SettingsScreenTests
{
    static SettingUI Open(GameFixture g)
    {
        var hall = GameStart.Inst.ui.hall;
        g.Tap(hall.btnSetting);
        g.Step(30);
        Assert.True(hall.setting.IsOpen);
        return hall.setting;
    }

    [Fact]
    public void With_a_new_record_every_switch_is_on_and_its_caption_offers_to_turn_it_off()
    {
        using var g = new GameFixture();
        g.Ready();
        var s = Open(g);
        // Captions name the action, not the state: a switch that is on shows offStr, and one that
        // is off shows onStr.
        Assert.All(new[] { s.tfMusic, s.tfSound, s.tfVibrate }, t => Assert.Equal(s.offStr, t.text));
        Assert.All(new[] { s.icoMusicOn, s.icoSoundOn, s.icoVibrateOn }, o => Assert.True(o.activeSelf));
    }

    [Fact]
    public void The_switches_save_and_silence_sound_and_music_and_switch_them_back_on()
    {
        using var g = new GameFixture();
        g.Ready();
        var s = Open(g);

        g.Tap(s.btnSound);
        Assert.False(DBStyle.Inst.isSound);
        Assert.False(DBData.Creat().isSound);
        Assert.False(PublicAudioPlayer.isPlaySound);
        Assert.Null(PublicAudioPlayer.PlaySound("sound_click"));
        Assert.Equal(s.onStr, s.tfSound.text);
        Assert.False(s.icoSoundOn.activeSelf);

        var music = PublicAudioPlayer.controller;
        // The hall track has to be playing before the tap, or its absence afterwards would prove
        // nothing.
        Assert.True(music.IsPlaying(PublicAudioPlayer.MusicHall));
        g.Tap(s.btnMusic);
        Assert.False(DBData.Creat().isMusic);
        Assert.False(PublicAudioPlayer.isPlayMusic);
        g.Host.RunSeconds(0.5f); // its fade
        Assert.False(music.IsPlaying(PublicAudioPlayer.MusicHall));
        Assert.Equal(s.onStr, s.tfMusic.text);

        g.Tap(s.btnMusic);
        Assert.True(DBData.Creat().isMusic);
        Assert.True(music.IsPlaying(PublicAudioPlayer.MusicHall)); // back at once, not at the next level

        g.Tap(s.btnVibrate);
        Assert.False(DBData.Creat().vibrate);
        Assert.Equal(s.onStr, s.tfVibrate.text);

        g.Tap(s.Close_btn);
        g.Settle();
        Assert.False(s.Visible);
        Assert.True(GameStart.Inst.ui.hall.Visible);
        Assert.True(GameStart.Inst.ui.hall.toAudio.isOn); // the hall's switch shows sound off too
    }
}
