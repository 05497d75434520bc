/// <summary>
/// Drives the static PublicAudioPlayer calls against a bare game fixture and reads the outcome from
/// its AudioController. Each test makes the fixture first, then starts sounds or music, and
/// advances frames or seconds wherever a fade or a looping clip has to run on. Sounds and music
/// share one playingCount, so a track that is still fading out counts as playing until its fade
/// ends. The sound and music switches and the remembered track name are static state, which the
/// tests change through the player's own calls.
/// </summary>
public class PublicAudioPlayerTests
{
    /// <summary>
    /// Instance is read before the static controller, so a player that could not be made fails here
    /// and not at some later use of a null controller.
    /// </summary>
    static AudioController Controller()
    {
        Assert.NotNull(PublicAudioPlayer.Instance);
        return PublicAudioPlayer.controller;
    }

    [Fact]
    public void The_template_makes_one_lasting_instance_with_the_music_and_sound_categories()
    {
        using var g = new GameFixture(boot: false);
        var p = PublicAudioPlayer.Instance;
        Assert.Same(p, PublicAudioPlayer.Instance);
        Assert.True(p.gameObject.persistent);
        Assert.Same(p.mAudio, PublicAudioPlayer.controller);
        Assert.Equal("Music", PublicAudioPlayer.controller.GetCategory(PublicAudioPlayer.MusicCategory).name);
        Assert.Equal("Sound", PublicAudioPlayer.controller.GetCategory(PublicAudioPlayer.SoundCategory).name);
        Assert.Single(EngineObject.FindObjectsOfType<PublicAudioPlayer>());
    }

    [Fact]
    public void Sounds_play_behind_the_sound_switch_and_overlap_within_a_frame()
    {
        using var g = new GameFixture(boot: false);
        var c = Controller();
        Assert.NotNull(PublicAudioPlayer.PlaySound("sound_getfood", false));
        Assert.NotNull(PublicAudioPlayer.PlaySound("sound_getfood", false));
        Assert.Equal(2, c.playingCount);
        Assert.Equal(PublicAudioPlayer.soundVolume, AudioMixer.GetCategory("Sound").volume);

        PublicAudioPlayer.CloseSound();
        // A refused request returns null, and the count stays at 2: closing sound blocks new
        // requests but leaves the two sounds already running alone.
        Assert.Null(PublicAudioPlayer.PlaySound("sound_getgold", false));
        Assert.Null(PublicAudioPlayer.PlaySound3D("sound_getgold", 1, 2, 3));
        Assert.Equal(2, c.playingCount);

        PublicAudioPlayer.OpenSound();
        var loop = PublicAudioPlayer.PlaySound3D("sound_getgold", new Vector3(1, 2, 3), true);
        Assert.True(loop.source.loop);
        Assert.Equal(1f, loop.source.spatialBlend);
        Assert.Equal(new Vector3(1, 2, 3), loop.transform.position);
        g.Step(60);
        Assert.True(loop.IsPlaying); // looping outlives the clip
        // Stopping goes by clip name and shows at once, with no frame stepped before the check.
        PublicAudioPlayer.StopSound("sound_getgold");
        Assert.False(c.IsPlaying("sound_getgold"));
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_the_loader_says_why()
    {
        using var g = new GameFixture(boot: false);
        for (int i = 0; i < 3; i++) Assert.Null(PublicAudioPlayer.PlaySound("sound_nosuchthing", false));
        // An empty name gives null like an unknown one. The error check below matches one exact
        // text, so messages about other names do not disturb its count.
        Assert.Null(PublicAudioPlayer.PlaySound("", false));
        PublicAudioPlayer.PlayMusic("music_nosuchthing");
        g.Step(2);
        Assert.Single(g.Errors, e => e == "load error:Audio/sound_nosuchthing");  // once, however often it is asked for
        Assert.Equal(0, PublicAudioPlayer.controller.playingCount);
    }

    [Fact]
    public void Turning_music_off_fades_it_out_and_on_again_replays_the_remembered_track()
    {
        using var g = new GameFixture(boot: false);
        var c = Controller();
        PublicAudioPlayer.OpenMusicAndPlay(); // nothing remembered yet: nothing plays
        g.Step(1);
        Assert.Equal(0, c.playingCount);

        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicHall);
        g.Step(10);
        Assert.True(c.IsPlaying("music_hall"));
        Assert.Equal(PublicAudioPlayer.musicVolume, AudioMixer.GetCategory("Music").volume);

        PublicAudioPlayer.CloseMusic(0.3f);
        // The flag drops at once while the track lives on for its 0.3 s fade: at 0.2 s it still
        // counts as playing, at 0.35 s it is gone.
        Assert.False(PublicAudioPlayer.isPlayMusic);
        g.Host.RunSeconds(0.2f);
        Assert.Equal(1, c.playingCount); // still fading
        g.Host.RunSeconds(0.15f);
        Assert.Equal(0, c.playingCount);

        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicRun); // ignored while off, not remembered
        // The name kept here is what OpenMusicAndPlay starts below; had the refused request
        // replaced it, the run track would come back instead of the hall track.
        Assert.Equal("music_hall", PublicAudioPlayer.backMusicName);
        g.Step(1);
        Assert.Equal(0, c.playingCount);

        PublicAudioPlayer.OpenMusicAndPlay();
        g.Step(1);
        Assert.True(c.IsPlaying("music_hall"));
    }

    [Fact]
    public void Music_switched_off_and_on_within_its_fade_keeps_playing()
    {
        using var g = new GameFixture(boot: false);
        var c = Controller();
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicHall);
        g.Step(10);
        PublicAudioPlayer.CloseMusic(0.3f);
        // Only 0.1 s of the 0.3 s fade has passed, so the track is partly faded when music
        // returns. The 2 s that follow reach far past the old fade's end, where a stop left
        // pending would silence it; the fade volume must be back at exactly 1.
        g.Host.RunSeconds(0.1f);
        PublicAudioPlayer.OpenMusicAndPlay();
        g.Host.RunSeconds(2f);
        Assert.True(c.IsPlaying("music_hall"));
        Assert.Equal(1f, c.currentMusic.source.fadeVolume);
    }

    [Fact]
    public void The_playing_track_keeps_running_and_a_new_one_cross_fades_and_drops_the_old_entry()
    {
        using var g = new GameFixture(boot: false);
        var c = Controller();
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicHall);
        g.Step(30);
        var hall = c.currentMusic;
        float t = hall.source.time;
        // Asking for the track that is already playing must not restart it: the same AudioObject
        // stays current and its time moves on from the value read before.
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicHall);
        g.Step(1);
        Assert.Same(hall, c.currentMusic);
        Assert.True(hall.source.time > t);
        Assert.NotNull(c.GetItem("music_hall"));

        PublicAudioPlayer.SetCrossFade(1f);
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicRun);
        // The old entry and the remembered name change within the call itself, before any frame,
        // although the old AudioObject goes on sounding through the cross-fade.
        Assert.Null(c.GetItem("music_hall"));
        Assert.Equal("music_run", PublicAudioPlayer.backMusicName);
        g.Host.RunSeconds(0.5f);
        Assert.True(hall.isStopping); // the old track fades out under the new one
        Assert.True(c.IsPlaying("music_run"));
        // 0.5 s and 0.6 s make 1.1 s, just past the 1 s cross-fade, so only the new track is left
        // to count.
        g.Host.RunSeconds(0.6f);
        Assert.Equal(1, c.playingCount);
        Assert.Equal("music_run", c.currentMusic.itemName);
    }

    [Fact]
    public void Stop_all_silences_sounds_and_music()
    {
        using var g = new GameFixture(boot: false);
        var c = Controller();
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicRun);
        PublicAudioPlayer.PlaySound("sound_win", false);
        PublicAudioPlayer.StopAll();
        // The controller's count is zero straight after the call; the audio system's own count of
        // active sources is checked one frame later.
        Assert.Equal(0, c.playingCount);
        g.Step(1);
        Assert.Equal(0, AudioSystem.Current.ActiveCount);
    }

    [Fact]
    public void Play_sound_on_start_plays_once_where_its_object_is_and_only_with_sound_on()
    {
        using var g = new GameFixture(boot: false);
        var c = Controller();
        var go = new GameObject("confetti");
        // The object stays inactive until its position and audioID are set, so the component
        // cannot start with either one missing. Activating it then plays the sound without a frame
        // being stepped.
        go.SetActive(false);
        go.transform.position = new Vector3(4, 0, 9);
        go.AddComponent<PlaySoundOnStart>().audioID = "sound_confettiflag";
        go.SetActive(true);
        Assert.Equal(1, c.playingCount);
        Assert.Equal(new Vector3(4, 0, 9), FindPlaying(c).transform.position);
        go.SetActive(false);
        // No time passes between the two activations, so the first sound still counts as playing
        // and a second one would raise the count to 2.
        go.SetActive(true);
        Assert.Equal(1, c.playingCount);

        PublicAudioPlayer.CloseSound();
        var quiet = new GameObject("quiet");
        quiet.AddComponent<PlaySoundOnStart>().audioID = "sound_confettiflag";
        Assert.Equal(1, c.playingCount);
    }

    /// <summary>
    /// Returns the first playing AudioObject below the controller, or null if none plays. The
    /// caller has just checked that exactly one sound is playing, so the first is the one it wants.
    /// </summary>
    static AudioObject FindPlaying(AudioController c)
    {
        foreach (var o in c.GetComponentsInChildren<AudioObject>())
            if (o.IsPlaying) return o;
        return null;
    }
}

/// <summary>
/// Guards the per-frame audio path against garbage: after a warm-up, repeated sound requests, a
/// repeated request for the current track and the frames themselves must stay within a tiny
/// allocation budget.
/// </summary>
public class AudioAllocationTests
{
    [Fact]
    public void Steady_sound_requests_and_frames_allocate_nothing()
    {
        using var g = new GameFixture(boot: false);
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicRun);
        // These 40 rounds, 80 frames in all, load the clips and let overlapping sounds build up
        // before measuring, so first-use allocations stay out of the result.
        for (int i = 0; i < 40; i++)
        {
            PublicAudioPlayer.PlaySound("sound_getfood", false);
            PublicAudioPlayer.PlaySound("sound_getgold", false);
            g.Step(2);
        }
        long allocated = Allocations.Steady(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                PublicAudioPlayer.PlaySound("sound_getfood", false);
                PublicAudioPlayer.PlaySound("sound_getgold", false);
                PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicRun);
                g.Step(2);
            }
        });
        // 1024 bytes over 200 rounds is about 5 bytes a round, less than the smallest heap object,
        // so even one allocation in each round would break the limit.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 200 rounds of sounds and frames");
    }
}
