/*
 * Checks that a session written by InputRecorder and run again by InputPlayback gives the same
 * frames, and that InputRecording.Parse accepts or refuses hand-written text. Script feeds a host
 * a fixed series of inputs and calls Seen after each step. The round trip compares those strings
 * with the ones seen during playback, then saves the loaded recording and compares the text. The
 * first engine is disposed before the second starts, because Seen reads static engine state.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class InputRecordingTests
{
    // What the loop saw of each frame: its length, the events it took and the touch.
    static string Seen()
    {
        // "R" writes a float so that it parses back to the same value, so even a last-bit change
        // in frame length makes the strings differ.
        var s = Time.unscaledDeltaTime.ToString("R") + " " + Screen.width + "x" + Screen.height + ":";
        for (int i = 0; i < Input.events.Count; i++) s += " " + Input.events[i];
        if (Input.touchCount > 0) s += " touch " + Input.GetTouch(0).phase + "@" + Input.GetTouch(0).position;
        return s;
    }

    static List<string> Script(HeadlessHost host)
    {
        var seen = new List<string>();
        // Steps one frame at a time, because Input.events holds only what the latest frame took.
        void Step(int n) { for (int i = 0; i < n; i++) { host.Step(); seen.Add(Seen()); } }
        host.Input.Click(10.25f, 20.5f);
        Step(3);
        // 1.0000001f is the next float above 1, so this coordinate needs all of its digits in the
        // recording.
        host.Input.Send(InputEvent.Down(new Vector2(1, 2)), InputEvent.Move(new Vector2(1.0000001f, 3)));
        host.FrameTime = 0.0333f;                 // a slow frame
        Step(2);
        host.FrameTime = 1f / 60f;
        host.Input.HoldKey(Key.Up);
        host.Input.TypeText("é!");
        host.Input.SetPadStick(new Vector2(-0.5f, 0.25f));
        host.Input.PressPad(PadButton.B);
        host.Input.Send(InputEvent.Scroll(new Vector2(0, -2)), InputEvent.Up(new Vector2(4, 4)));
        Step(5);
        host.Input.ReleaseKey(Key.Up);
        // Long enough to leave a run of frames without new events, which the recorder folds into
        // the "f ... *" line the test looks for.
        Step(40);
        return seen;
    }

    [Fact]
    public void A_recording_plays_back_every_frame_with_the_same_length_screen_and_events()
    {
        string text;
        List<string> live;
        using (var e = new EngineFixture())
        {
            var w = new StringWriter();
            // Attached before the first step, so the recording holds all the frames that Script
            // steps: 3 + 2 + 5 + 40 = 50.
            var rec = e.Host.Recorder = new InputRecorder(w, 99, Screen.width, Screen.height);
            rec.Note("level", "0: win");
            live = Script(e.Host);
            rec.Note("end", "all done");
            rec.End();
            text = w.ToString();
        }
        Assert.Contains("f " + (1f / 60f).ToString("R") + " *", text);   // quiet frames share a line

        var loaded = InputRecording.Parse(text);
        Assert.True(loaded.Complete);
        Assert.Equal(99, loaded.Seed);
        Assert.Equal(live.Count, loaded.Frames.Count);
        // A note carries the number of frames run before it: 0 for the one made before Script, 50
        // for the one made after.
        Assert.Equal(new[] { new RecordedNote(0, "level", "0: win"), new RecordedNote(live.Count, "end", "all done") }, loaded.Notes);

        using var again = new EngineFixture();
        again.Host.Playback = new InputPlayback(loaded);
        again.Host.Input.Click(300, 300);        // the host's own input is not read during a playback
        var replayed = new List<string>();
        // Runs until the playback says it is done rather than for a known count, so a missing or
        // extra frame also fails the comparison.
        while (!again.Host.PlayedOut) { again.Host.Step(); replayed.Add(Seen()); }
        Assert.Equal(live, replayed);

        // Saving what was loaded gives the same text.
        string path = Path.Combine(again.DataDir, "copy.rec");
        loaded.Save(path);
        Assert.Equal(text.ReplaceLineEndings(), File.ReadAllText(path).ReplaceLineEndings());
    }

    [Fact]
    public void A_playback_takes_the_recorded_screen_sizes()
    {
        // A size record applies from the frame after it: the first frame is 300x400, the second
        // 640x480. Complete is false here, yet the frames still play.
        var rec = InputRecording.Parse("fenwold-input 1\nseed 1\nscreen 300 400\nf 0.02\nsize 640 480\nf 0.02 pd 0 1 1\n");
        Assert.False(rec.Complete);
        using var e = new EngineFixture();
        e.Host.Playback = new InputPlayback(rec);
        e.Host.Step();
        Assert.Equal((300, 400), (Screen.width, Screen.height));
        e.Host.Step();
        Assert.Equal((640, 480), (Screen.width, Screen.height));
        Assert.True(Input.GetMouseButtonDown(0));
        long frames = e.Host.FramesRun;
        e.Host.Step(5);
        Assert.Equal(frames, e.Host.FramesRun);  // played out: no more frames
    }

    [Theory]
    [InlineData("", "not an input recording")]
    [InlineData("fenwold-input 2\n", "format 2")]
    [InlineData("fenwold-input 1\nf x\n", "line 2")]
    [InlineData("fenwold-input 1\nseed 1\nf 0.1 pd 0 1\n", "line 3")]
    [InlineData("fenwold-input 1\nf 0.1 zz 1\n", "unknown event 'zz'")]
    [InlineData("fenwold-input 1\nwhat 1\n", "unknown record 'what'")]
    public void A_damaged_recording_is_refused_with_the_line_at_fault(string text, string message)
    {
        var ex = Assert.Throws<InvalidDataException>(() => InputRecording.Parse(text));
        Assert.Contains(message, ex.Message);
    }
}
