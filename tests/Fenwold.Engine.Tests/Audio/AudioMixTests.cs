/*
 * Plays sources against a RecordingBackend in place of a sound device and checks what it was asked
 * to do. Start builds the fixture and installs the backend; each test then changes sources, mixer
 * or pause state and calls Step, because changes reach the backend only as frames run. A recorded
 * voice stays the same object from frame to frame, so a test keeps it and reads its mix, offset
 * and flags again after further steps. The last two tests pause through the application instead of
 * the source.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

/// <summary>What the device is told: when voices start and end and how loud and where they are.</summary>
public class AudioMixTests
{
    /// <summary>
    /// The caller owns the fixture and has to dispose it. Frames are 0.05 s, so four steps are 0.2
    /// s of sound.
    /// </summary>
    static (EngineFixture, RecordingBackend) Start()
    {
        var e = new EngineFixture(frameTime: 0.05f);
        var rec = new RecordingBackend();
        AudioSystem.Current.SetBackend(rec);
        return (e, rec);
    }

    [Fact]
    public void A_voice_starts_at_the_end_of_the_frame_with_source_category_and_master_volumes_applied()
    {
        var (e, rec) = Start();
        // A variable taken out of a tuple cannot be declared with using, so a second one holds the
        // fixture for disposal.
        using var _ = e;
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = AudioTestKit.Tone(2f);
        src.volume = 0.8f;
        src.category = AudioMixer.Music;
        AudioMixer.SetVolume(AudioMixer.Music, 0.5f);
        AudioMixer.masterVolume = 0.25f;
        src.Play();
        // Play only marks the source; the voice is started by the step that follows.
        Assert.Empty(rec.Started);
        e.Host.Step(1);

        var v = Assert.Single(rec.Started);
        // 0.8 of the source times 0.5 of the category is 0.4. The master volume goes to the device
        // on its own; multiplied in here it would give 0.1.
        Assert.Equal(0.4f, v.Mix.volume, 4);
        Assert.Equal(0.25f, rec.Master);

        AudioMixer.SetMute(AudioMixer.Music, true);
        e.Host.Step(1);
        // Muting keeps the voice running at zero volume, and the category's own 0.5 is kept for
        // when the mute is lifted.
        Assert.Equal(0f, v.Mix.volume);
        AudioMixer.SetMute(AudioMixer.Music, false);
        AudioMixer.SetVolume(AudioMixer.Sound, 0f); // another category: no effect
        e.Host.Step(1);
        Assert.Equal(0.4f, v.Mix.volume, 4);
    }

    [Fact]
    public void A_sound_that_ends_is_left_to_play_out_but_a_stopped_one_is_cut()
    {
        var (e, rec) = Start();
        using var _ = e;
        var a = new GameObject("a").AddComponent<AudioSource>();
        var b = new GameObject("b").AddComponent<AudioSource>();
        // 0.1 s is two frames, so after one step both still play; the next three carry the first
        // past its end.
        a.clip = AudioTestKit.Tone(0.1f);
        b.clip = AudioTestKit.Tone(0.1f);
        a.Play();
        b.Play();
        e.Host.Step(1);
        b.Stop();
        e.Host.Step(3);
        // The two tones sound alike but are separate clips, so the clip tells whose voice it is.
        var va = rec.Started.Single(v => v.Clip == a.clip);
        var vb = rec.Started.Single(v => v.Clip == b.clip);
        // Released lets the device finish what it has buffered, Stopped cuts it off; a voice gets
        // one or the other.
        Assert.True(va.Released);
        Assert.False(va.Stopped);
        Assert.True(vb.Stopped);
        Assert.False(vb.Released);
    }

    [Fact]
    public void A_clip_played_and_stopped_in_the_same_frame_never_reaches_the_device()
    {
        var (e, rec) = Start();
        using var _ = e;
        var a = new GameObject("a").AddComponent<AudioSource>();
        // A full second long, so the clip cannot have ended by itself within the one frame.
        a.clip = AudioTestKit.Tone(1f);
        a.Play();
        a.Stop();
        e.Host.Step(1);
        Assert.Empty(rec.Started);
    }

    [Theory]
    [InlineData(5f, 0f, 1f)]      // beside the listener, right, inside the near distance: full volume
    [InlineData(-5f, 0f, 1f)]     // left
    [InlineData(0f, 30f, 0.5f)]   // straight ahead, half way to the far distance
    [InlineData(0f, 60f, 0f)]     // beyond the far distance: silent
    public void Three_d_sources_fade_with_distance_and_pan_to_their_side(float x, float z, float volume)
    {
        var (e, rec) = Start();
        using var _e = e;
        new GameObject("ears").AddComponent<AudioListener>();
        var go = new GameObject("s");
        go.transform.position = new Vector3(x, 0f, z);
        var src = go.AddComponent<AudioSource>();
        src.clip = AudioTestKit.Tone(1f);
        src.spatialBlend = 1f;
        // Between the two distances the volume falls in a straight line: at 30 it is (50 - 30) /
        // (50 - 10) = 0.5.
        src.minDistance = 10f;
        src.maxDistance = 50f;
        src.Play();
        e.Host.Step(1);
        var v = Assert.Single(rec.Started);
        Assert.Equal(volume, v.Mix.volume, 3);
        // Only the side is compared, not how far the sound is panned; with x = 0 the pan has to be
        // exactly zero.
        Assert.Equal(MathF.Sign(x), MathF.Sign(v.Mix.pan));
        // With no spatial share the position stops counting, and the voice already playing is
        // updated, not restarted.
        src.spatialBlend = 0f;
        e.Host.Step(1);
        Assert.Equal(1f, v.Mix.volume, 3);
        Assert.Equal(0f, v.Mix.pan);
    }

    [Fact]
    public void Pause_loop_and_seek_reach_the_voice()
    {
        var (e, rec) = Start();
        using var _ = e;
        var a = new GameObject("a").AddComponent<AudioSource>();
        a.clip = AudioTestKit.Tone(2f);
        a.Play();
        e.Host.Step(1);
        var v = rec.Started[0];
        a.Pause();
        a.loop = true;
        // The source is paused, so the frame does not move the position on and the voice must
        // report exactly this offset.
        a.time = 1.5f;
        e.Host.Step(1);
        Assert.True(v.Paused);
        Assert.True(v.Loop);
        Assert.Equal(1.5f, v.Offset, 3);
    }

    [Fact]
    public void A_full_screen_ad_holds_every_voice_where_it_is_and_closing_it_lets_them_go_on()
    {
        var (e, rec) = Start();
        using var _ = e;
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = AudioTestKit.Tone(2f);
        src.loop = true;
        src.Play();
        e.Host.Step(4);
        var v = Assert.Single(rec.Started);
        // Starts as null, so a callback that never came is told apart from one that said false.
        bool? told = null;
        Application.pauseChanged += p => told = p;

        var ad = AdOverlay.Open(AdFormat.Rewarded, "net", "u", 1f, null, null, null, null);
        Assert.True(Application.isPaused);
        Assert.True(told);
        // Ten frames are half a second, yet the position must be the same afterwards.
        float held = src.time;
        e.Host.Step(10);
        Assert.True(v.Paused);
        Assert.Equal(held, src.time, 4);

        Assert.True(ad.Close());
        Assert.False(Application.isPaused);
        Assert.False(told);
        // Closing the ad lifts the pause at once, but the voice hears of it only when frames run.
        e.Host.Step(2);
        Assert.False(v.Paused);
        Assert.True(src.time > held);
        Assert.Single(rec.Started); // the same voice resumed, not a new one
    }

    [Fact]
    public void An_ad_closed_while_the_window_is_in_the_background_leaves_the_sound_held_until_the_window_is_back()
    {
        var (e, rec) = Start();
        using var _ = e;
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = AudioTestKit.Tone(2f);
        src.loop = true;
        src.Play();
        e.Host.Step(4);
        var v = Assert.Single(rec.Started);
        var told = new List<bool>();
        Application.pauseChanged += told.Add;

        var ad = AdOverlay.Open(AdFormat.Rewarded, "net", "u", 1f, null, null, null, null);
        // A second holder joins while the ad still holds the pause. Closing the ad takes off only
        // its own part, so the application stays paused.
        Application.SetPaused(PauseSource.Background, true);
        Assert.True(ad.Close());
        Assert.Equal(PauseSource.Background, Application.pausedBy);
        e.Host.Step(3);
        Assert.True(v.Paused);

        // The last holder lets go, and only now may the voice run again.
        Application.SetPaused(PauseSource.Background, false);
        e.Host.Step(2);
        Assert.False(v.Paused);
        Assert.Equal(new[] { true, false }, told); // one pause, one resume, however many held it
    }
}
