using System.Numerics;

/// <summary>The settings screen's desktop rows as a player uses them, and what the store keeps of them.</summary>
public class DesktopSettingsTests
{
    static SettingUI Open(GameFixture g)
    {
        var hall = GameStart.Inst.ui.hall;
        g.Tap(hall.btnSetting);
        g.Step(30);
        Assert.True(hall.setting.IsOpen);
        return hall.setting;
    }

    /// <summary>A screen point <paramref name="at"/> of the way along a slider's track.</summary>
    static Vector2 Along(Slider s, float at)
    {
        var corners = new Vector3[4];
        ((RectTransform)s.fillRect.parent).GetWorldCorners(corners);
        return new Vector2(corners[0].X + (corners[2].X - corners[0].X) * at, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>Presses the slider's handle and drags it to <paramref name="at"/>, holding before letting go.</summary>
    static void Drag(GameFixture g, Slider s, float at)
    {
        var from = Vector2.Lerp(Along(s, 0), Along(s, 1), s.normalizedValue);
        var to = Along(s, at);
        g.Host.Input.Down(from.X, from.Y);
        g.Step();
        for (int i = 1; i <= 4; i++)
        {
            var p = Vector2.Lerp(from, to, i / 4f);
            g.Host.Input.Move(p.X, p.Y);
            g.Step();
        }
    }

    static float CategoryVolume(int index) => PublicAudioPlayer.controller.GetCategory(index).volume;

    [Fact]
    public void The_frame_rate_row_steps_through_the_caps_and_leaves_out_vsync_where_the_display_gives_no_refresh_rate()
    {
        using var g = new GameFixture();
        g.Ready();
        var s = Open(g);
        Assert.Equal("60 FPS", s.tfFrameRate.text);
        Assert.Equal(60, Application.targetFrameRate);
        var seen = new List<(string, int, int)>();
        for (int i = 0; i < 4; i++)
        {
            g.Tap(s.btnFrameRate);
            seen.Add((s.tfFrameRate.text, Application.targetFrameRate, QualitySettings.vSyncCount));
        }
        // Headless the screen has no refresh rate: after "No limit" comes 30 again.
        Assert.Equal(new[] { ("120 FPS", 120, 0), ("No limit", 0, 0), ("30 FPS", 30, 0), ("60 FPS", 60, 0) }, seen);
        Assert.Equal(60, DesktopSettings.Load().frameCap);
    }

    [Theory]
    [InlineData(0, 0, 30)]                         // no refresh rate: a stored VSync runs at the game's 60, and is not offered
    [InlineData(144, 1, DesktopSettings.VSync)]   // a display that gives one: the game waits for it
    public void A_vsync_cap_waits_for_the_display_only_where_the_display_allows(int refresh, int vsync, int afterNoLimit)
    {
        using var e = new SessionFixture();
        Screen.OverrideRefreshRate(refresh);
        new DesktopSettings { frameCap = DesktopSettings.VSync }.ApplyFrameRate();
        Assert.Equal((60, vsync), (Application.targetFrameRate, QualitySettings.vSyncCount));
        Assert.Equal(afterNoLimit, new DesktopSettings { frameCap = DesktopSettings.Uncapped }.NextCap());
        Assert.Equal(30, new DesktopSettings { frameCap = DesktopSettings.VSync }.NextCap());
    }

    [Fact]
    public void Dragging_a_volume_slider_changes_the_sound_at_once_and_the_store_when_the_finger_lets_go()
    {
        using var g = new GameFixture();
        g.Ready();
        var s = Open(g);
        Assert.Equal("100%", s.tfMaster.text);

        Drag(g, s.sliderMaster, 0.5f);
        Assert.Equal(0.5f, s.sliderMaster.value, 2);
        Assert.Equal("50%", s.tfMaster.text);
        Assert.Equal(0.25f, AudioMixer.masterVolume, 2); // halfway sounds about half as loud
        Assert.Equal(1f, DesktopSettings.Load().masterVolume); // still held
        g.Host.Input.Up();
        g.Step(2);
        Assert.Equal(0.5f, DesktopSettings.Load().masterVolume, 2);

        Drag(g, s.sliderMusic, -0.2f); // past the left end
        g.Host.Input.Up();
        g.Step(2);
        Assert.Equal("0%", s.tfMusicVolume.text);
        Assert.Equal(0f, CategoryVolume(PublicAudioPlayer.MusicCategory));
        Assert.Equal(PublicAudioPlayer.DefaultSoundVolume, CategoryVolume(PublicAudioPlayer.SoundCategory));
        Assert.True(PublicAudioPlayer.controller.IsPlaying(PublicAudioPlayer.MusicHall)); // silent, not stopped
    }

    [Fact]
    public void A_restart_finds_the_cap_and_the_volumes_in_force_and_on_the_screen()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            using (var g = new GameFixture(dataDir: dir))
            {
                g.Ready();
                var s = Open(g);
                g.Tap(s.btnFrameRate); // 120
                Drag(g, s.sliderSound, 0.3f);
                g.Host.Input.Up();
                g.Step();
                Drag(g, s.sliderMusic, 0.8f);
                // The window closed mid-drag: what the slider shows is kept too.
            }

            using (var g = new GameFixture(dataDir: dir))
            {
                g.Ready();
                Assert.Equal(120, Application.targetFrameRate);
                Assert.Equal(PublicAudioPlayer.DefaultMusicVolume * 0.64f, CategoryVolume(PublicAudioPlayer.MusicCategory), 2);
                g.Step(2); // the frame the level is ready, the joystick's area still lies over the buttons
                var s = Open(g); // its button clicks
                Assert.Equal(PublicAudioPlayer.DefaultSoundVolume * 0.09f, CategoryVolume(PublicAudioPlayer.SoundCategory), 2);
                Assert.Equal("120 FPS", s.tfFrameRate.text);
                Assert.Equal("30%", s.tfSoundVolume.text);
                Assert.Equal("80%", s.tfMusicVolume.text);
                Assert.Equal("100%", s.tfMaster.text);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("{\"frameCap\":75,\"masterVolume\":3,\"soundVolume\":-1,\"musicVolume\":0.5}", 60, 1f, 0f, 0.5f)]
    [InlineData("not json", 60, 1f, 1f, 1f)]
    public void Stored_settings_that_cannot_be_used_go_back_to_their_defaults(string stored, int cap, float master, float sound, float music)
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetString(DesktopSettings.KEY, stored);
        var s = DesktopSettings.Load();
        Assert.Equal((cap, master, sound, music), (s.frameCap, s.masterVolume, s.soundVolume, s.musicVolume));
    }

    [Fact]
    public void The_full_screen_row_follows_the_window_mode_whichever_way_it_changed()
    {
        using var g = new GameFixture();
        g.Ready();
        var s = Open(g);
        Assert.False(s.icoWindowOn.activeSelf);
        g.Tap(s.btnWindow);
        Assert.Equal(FullScreenMode.FullScreenWindow, Screen.fullScreenMode);
        Assert.True(s.icoWindowOn.activeSelf);
        Screen.fullScreenMode = FullScreenMode.Windowed; // F11 in the window
        g.Step();
        Assert.False(s.icoWindowOn.activeSelf);
    }
}
