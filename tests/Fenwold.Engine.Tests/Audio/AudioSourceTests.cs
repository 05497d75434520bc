/*
 * Checks the playing state and position of audio sources with no audio device, where the engine's
 * own clock has to move them. The tests start a source, step frames of a known length and compare
 * the position with the time elapsed. The frame in which a sound starts does not advance it, so n
 * steps after Play move it by n - 1 frames. Voices are counted through
 * AudioSystem.Current.ActiveCount, which covers one-shots as well as main clips.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

/// <summary>Play positions without a device: what game logic waiting for a sound relies on.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// The clip is assigned after the component is already on an active object, so tests start the
    /// sound themselves with Play.
    /// </summary>
    static AudioSource Speaker(AudioClip clip, bool loop = false)
    {
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = loop;
        return src;
    }

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_in_real_time_even_while_the_game_is_paused()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        Assert.False(AudioSystem.Current.HasDevice);
        var src = Speaker(AudioTestKit.Tone(0.5f));
        // Stops scaled time completely; the clip is still expected to advance, which shows that it
        // follows unscaled time.
        Time.timeScale = 0f;
        src.Play();
        e.Host.Step(1); // reaches the device at the end of this frame; the position starts next frame
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);

        e.Host.Step(5);
        Assert.True(src.isPlaying);
        // Five frames after the starting one: 5 * 0.05 = 0.25 s.
        Assert.Equal(0.25f, src.time, 3);

        e.Host.Step(5);
        // Ten frames make 0.5 s, the full clip. At its end the position returns to 0 and the voice
        // is dropped.
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.Equal(0, AudioSystem.Current.ActiveCount);
    }

    /// <summary>
    /// The position moves by frame time times pitch: ten frames at pitch 0.5 cover 10 * 0.05 * 0.5
    /// = 0.25 s of the clip, while five at pitch 2 cover all 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 10, false)]   // 0.5 s clip, 0.5 s played: ended
    [InlineData(2f, false, 5, false)]    // twice as fast: ends in half the time
    [InlineData(0.5f, false, 10, true)]  // half as fast: still going
    [InlineData(1f, true, 30, true)]     // looping: never ends
    public void Pitch_and_loop_decide_when_a_clip_ends(float pitch, bool loop, int frames, bool playing)
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var src = Speaker(AudioTestKit.Tone(0.5f), loop);
        src.pitch = pitch;
        src.Play();
        e.Host.Step(1 + frames);
        Assert.Equal(playing, src.isPlaying);
        // A looping clip has run for 1.5 s by now, so its position must have wrapped to stay
        // within the clip's length.
        if (playing) Assert.InRange(src.time, 0f, 0.5f);
    }

    [Fact]
    public void Pausing_freezes_the_position_and_seeking_moves_it()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var src = Speaker(AudioTestKit.Tone(1f));
        src.Play();
        e.Host.Step(5);
        src.Pause();
        e.Host.Step(10);
        Assert.False(src.isPlaying);
        Assert.True(src.isPaused);
        // One starting frame and four of 0.05 s give 0.2 s; the ten paused frames add nothing.
        Assert.Equal(0.2f, src.time, 3);
        src.UnPause();
        src.time = 0.9f;
        e.Host.Step(1);
        Assert.Equal(0.95f, src.time, 3);
        // From 0.95 s, two more frames pass the 1 s end.
        e.Host.Step(2);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_layer_on_top_and_keep_the_source_playing_until_they_end()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var src = Speaker(AudioTestKit.Tone(0.2f));
        src.Play();
        src.PlayOneShot(AudioTestKit.Tone(0.5f, "long"));
        src.PlayOneShot(AudioTestKit.Tone(0.5f, "long2"));
        e.Host.Step(1);
        Assert.Equal(3, AudioSystem.Current.ActiveCount);
        // Six frames are 0.3 s, past the 0.2 s clip but short of the 0.5 s one-shots.
        e.Host.Step(6); // the main clip ended, the one-shots have not
        Assert.Equal(2, AudioSystem.Current.ActiveCount);
        Assert.True(src.isPlaying);
        // The position belongs to the main clip, so it reads 0 although one-shots keep isPlaying
        // true.
        Assert.Equal(0f, src.time);
        e.Host.Step(5);
        Assert.False(src.isPlaying);
        Assert.Equal(0, AudioSystem.Current.ActiveCount);
    }

    [Fact]
    public void Activation_starts_a_play_on_awake_source_and_deactivation_or_destruction_stops_it()
    {
        using var e = new EngineFixture();
        var go = new GameObject("speaker");
        go.SetActive(false);
        // Added while the object is inactive, so that the clip and loop flag are in place when
        // activation starts the sound.
        var src = go.AddComponent<AudioSource>();
        src.clip = AudioTestKit.Tone(2f);
        src.loop = true;
        go.SetActive(true);
        Assert.True(src.isPlaying);
        go.SetActive(false);
        Assert.False(src.isPlaying);
        go.SetActive(true);
        e.Host.Step(2);
        EngineObject.Destroy(go);
        e.Host.Step(1);
        Assert.Equal(0, AudioSystem.Current.ActiveCount);
    }

    [Fact]
    public void Fading_out_stops_the_clip_when_it_reaches_silence()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var src = Speaker(AudioTestKit.Tone(5f));
        src.Play();
        e.Host.Step(1);
        src.Stop(0.3f);
        Assert.True(src.isFadingOut);
        e.Host.Step(3);
        Assert.True(src.isPlaying);
        // The 0.3 s fade spans six frames, so three of them leave half the volume.
        Assert.Equal(0.5f, src.fadeVolume, 3);
        e.Host.Step(3);
        Assert.False(src.isPlaying);
    }
}
