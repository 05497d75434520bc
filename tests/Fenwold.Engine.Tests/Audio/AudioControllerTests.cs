/*
 * Checks the controller that plays music and sound effects by item name. Controller sets up a
 * music and a sound category, items are added with generated tones, and host frames of mostly 0.05
 * s move the fades and end the sounds. Play and PlayMusic return the playing object, whose source
 * shows the fade volume. Finished objects go back to a pool, so a reference kept from an earlier
 * call may later stand for another sound.
 */
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class AudioControllerTests
{
    static AudioController Controller(float crossFade = 1f)
    {
        var go = new GameObject("audio");
        // The object stays inactive until its categories and fade time are set, so activation
        // finds them filled in. Music must stay at index 0 and Sound at 1, as the tests fetch them
        // by position.
        go.SetActive(false);
        var c = go.AddComponent<AudioController>();
        c.categories.Add(new AudioCategory { name = AudioMixer.Music, volume = 0.6f });
        c.categories.Add(new AudioCategory { name = AudioMixer.Sound });
        c.musicCrossFadeTime = crossFade;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The tone loops so that music does not end by itself and change the playing counts.
    /// </summary>
    static void AddMusic(AudioController c, string name) =>
        c.AddToCategory(c.GetCategory(0), AudioTestKit.Tone(10f, name), name).loop = true;

    [Fact]
    public void Authored_categories_are_the_mixers_and_keep_their_order()
    {
        using var e = new EngineFixture();
        var c = Controller();
        // The controller and the mixer share one category object, so the authored volume of 0.6
        // shows through the mixer as well.
        Assert.Same(AudioMixer.GetCategory(AudioMixer.Music), c.GetCategory(0));
        Assert.Equal(0.6f, AudioMixer.GetCategory(AudioMixer.Music).volume);
        Assert.Equal(AudioMixer.Sound, c.GetCategory(1).name);
        Assert.Null(c.GetCategory(2));
        // An absent category is passed on as null and gives no item, instead of throwing.
        Assert.Null(c.AddToCategory(c.GetCategory(2), AudioTestKit.Tone(1f), "x"));
    }

    [Fact]
    public void A_new_music_track_cross_fades_with_the_old_one_which_then_goes()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var c = Controller(crossFade: 1f);
        AddMusic(c, "hall");
        AddMusic(c, "run");
        var hall = c.PlayMusic("hall");
        e.Host.Step(10);
        Assert.Equal(1f, hall.source.fadeVolume); // nothing to cross-fade from: full at once

        var run = c.PlayMusic("run");
        // A track fading out no longer counts as playing by name, though it can still be heard.
        Assert.False(c.IsPlaying("hall"));  // on its way out
        Assert.True(c.IsPlaying("run"));
        e.Host.Step(10);
        // Ten frames are 0.5 s of the 1 s fade, so the two tracks cross at half volume.
        Assert.Equal(0.5f, hall.source.fadeVolume, 2);
        Assert.Equal(0.5f, run.source.fadeVolume, 2);
        // Brings the total to 22 frames, or 1.1 s, just past the fade, so the old track has been
        // released.
        e.Host.Step(12);
        Assert.Same(run, c.currentMusic);
        Assert.Equal(1f, run.source.fadeVolume);
        Assert.Equal(1, c.playingCount);
        Assert.True(run.source.isPlaying);
    }

    [Fact]
    public void The_same_track_keeps_playing_and_one_fading_out_is_brought_back()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var c = Controller();
        AddMusic(c, "hall");
        var first = c.PlayMusic("hall");
        e.Host.Step(10);
        float t = first.source.time;
        Assert.Same(first, c.PlayMusic("hall"));
        e.Host.Step(1);
        Assert.True(first.source.time > t);

        c.StopMusic(0.3f);
        Assert.Null(c.currentMusic);
        // Two frames are 0.1 s of the 0.3 s fade-out, so the track is still sounding and can be
        // brought back as the same object, not started anew.
        e.Host.Step(2);
        Assert.False(c.IsPlaying("hall"));
        Assert.Same(first, c.PlayMusic("hall"));
        e.Host.Step(30);
        Assert.True(c.IsPlaying("hall"));
        Assert.Equal(1f, first.source.fadeVolume);

        c.StopMusic(0.3f);
        // Eight frames are 0.4 s, beyond the 0.3 s fade, so the object has been given back.
        e.Host.Step(8);
        Assert.Equal(0, c.playingCount);
    }

    /// <summary>
    /// A refused play returns null. The tone lasts 1 s, longer than the largest gap, so the first
    /// sound is still counted when the second is asked for.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2)]      // no interval: both plays of one frame are heard
    [InlineData(0.15f, 0.1f, 1)] // the second request comes too soon
    [InlineData(0.15f, 0.2f, 2)]
    public void Sound_items_keep_their_replay_interval(float interval, float gap, int plays)
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var c = Controller();
        c.AddToCategory(c.GetCategory(1), AudioTestKit.Tone(1f), "coin").minTimeBetweenPlayCalls = interval;
        int heard = c.Play("coin") != null ? 1 : 0;
        if (gap > 0) e.Host.RunSeconds(gap);
        heard += c.Play("coin") != null ? 1 : 0;
        Assert.Equal(plays, heard);
        Assert.Equal(plays, c.playingCount);
    }

    [Fact]
    public void Finished_sounds_return_to_the_pool_and_the_voice_limit_spares_the_music()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var c = Controller();
        // The limit counts the music too, which leaves room for two effects.
        c.maxVoices = 3;
        AddMusic(c, "hall");
        c.AddToCategory(c.GetCategory(1), AudioTestKit.Tone(0.2f), "pop");
        var music = c.PlayMusic("hall");
        var first = c.Play("pop");
        c.Play("pop");
        var third = c.Play("pop"); // the oldest effect gives way and its object is reused
        // The music started before either effect, so picking the oldest voice without regard to
        // its category would have stopped it.
        Assert.Same(first, third);
        Assert.Equal(3, c.playingCount);
        Assert.True(music.IsPlaying);
        // Eight frames are 0.4 s, twice the effect's length, so just the looping music remains.
        e.Host.Step(8);
        Assert.Equal(1, c.playingCount);
        Assert.NotNull(c.Play("pop"));
        Assert.NotNull(c.Play("pop"));
        Assert.Equal(3, c.playingCount);
        Assert.Equal(3, c.transform.childCount); // pooled objects reused, none made anew
    }

    [Fact]
    public void Removing_an_item_lets_its_sound_finish_while_stop_all_silences_everything()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var c = Controller();
        AddMusic(c, "hall");
        c.AddToCategory(c.GetCategory(1), AudioTestKit.Tone(2f), "roar");
        var roar = c.Play("roar");
        c.PlayMusic("hall");
        // Removal affects later requests by name; the sound already started keeps its own clip,
        // here 0.25 s into 2 s.
        c.RemoveItem("roar");
        Assert.Null(c.Play("roar"));
        e.Host.Step(5);
        Assert.True(roar.IsPlaying);
        c.StopAll();
        // The controller's count drops at once, while the audio system's voices are checked after
        // one more frame.
        Assert.Equal(0, c.playingCount);
        Assert.Null(c.currentMusic);
        e.Host.Step(1);
        Assert.Equal(0, AudioSystem.Current.ActiveCount);
    }
}
