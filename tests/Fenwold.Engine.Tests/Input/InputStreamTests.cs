/*
 * Checks how events queued between two steps are shared out over frames. Tests queue them with
 * Send, step the host, and read the touch through Phase and the event kinds through Taken. A frame
 * stops before an event that would undo or move a press it has just taken, and what is queued
 * behind that event waits too, so order is kept. A flood is the exception and is drained within a
 * few frames. The last two tests cover the pad stick's dead zone and the lookup of the mouse
 * button callback.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

/// <summary>Events shorter than a frame, as a fast hand gives them between two frames of a window.</summary>
public class InputStreamTests
{
    static readonly Vector2 A = new(100, 200), B = new(160, 240);

    static string Phase() => Input.touchCount == 0 ? "none" : Input.GetTouch(0).phase + "@" + Input.GetTouch(0).position;

    /// <summary>
    /// Lists the events the frame itself took, which shows that the release was held back and not
    /// merely hidden in the touch state.
    /// </summary>
    static string Taken()
    {
        var list = new List<string>();
        for (int i = 0; i < Input.events.Count; i++) list.Add(Input.events[i].Kind.ToString());
        return string.Join(",", list);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_read_as_a_press_then_a_release_in_the_next_frame()
    {
        using var e = new EngineFixture();
        e.Host.Input.Send(InputEvent.Down(A), InputEvent.Up(A));
        e.Host.Step();
        Assert.Equal("Began@" + A, Phase());
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal("PointerDown", Taken());
        e.Host.Step();
        Assert.Equal("Ended@" + A, Phase());
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal("PointerUp", Taken());
        e.Host.Step();
        Assert.Equal("none", Phase());

        // A double click inside one frame is two presses.
        e.Host.Input.Send(InputEvent.Down(A), InputEvent.Up(A), InputEvent.Down(A), InputEvent.Up(A));
        var phases = new List<string>();
        // Four events at one a frame fill four frames; the fifth shows that nothing is left over.
        for (int i = 0; i < 5; i++) { e.Host.Step(); phases.Add(Phase()); }
        Assert.Equal(new[] { "Began@" + A, "Ended@" + A, "Began@" + A, "Ended@" + A, "none" }, phases);
    }

    [Fact]
    public void A_press_then_a_move_within_one_frame_presses_where_it_went_down_and_moves_in_the_next()
    {
        using var e = new EngineFixture();
        // The first move and the press share a frame, and the move to B waits for the next. The
        // touch starts at A, so the earlier pointer position (5, 5) adds nothing to its delta.
        e.Host.Input.Send(InputEvent.Move(new Vector2(5, 5)), InputEvent.Down(A), InputEvent.Move(B));
        e.Host.Step();
        Assert.Equal("Began@" + A, Phase());
        Assert.Equal(Vector2.Zero, Input.GetTouch(0).deltaPosition);
        e.Host.Step();
        Assert.Equal("Moved@" + B, Phase());
        // B - A is (60, 40), the whole move counted from the press.
        Assert.Equal(B - A, Input.GetTouch(0).deltaPosition);
        e.Host.Step();
        Assert.Equal("Stationary@" + B, Phase());

        // A release then a move (the hand leaves) ends the touch where it was released.
        e.Host.Input.Send(InputEvent.Up(B), InputEvent.Move(A));
        e.Host.Step();
        Assert.Equal("Ended@" + B, Phase());
        e.Host.Step();
        // The move back to A was held until the touch had ended at B, so it shows only in the
        // mouse position.
        Assert.Equal(new Vector3(A, 0), Input.mousePosition);
    }

    [Fact]
    public void Keys_and_pad_buttons_pressed_and_released_within_one_frame_read_as_pressed_for_one_frame_in_order()
    {
        using var e = new EngineFixture();
        // Frame 1 takes Escape down and stops at its release. Frame 2 takes that release, Space
        // down and A down, and stops at A's release. Frame 3 takes the last two, and frame 4 has
        // nothing.
        e.Host.Input.Send(InputEvent.KeyDown(Key.Escape), InputEvent.KeyUp(Key.Escape), InputEvent.KeyDown(Key.Space),
            InputEvent.PadDown(PadButton.A), InputEvent.PadUp(PadButton.A), InputEvent.KeyUp(Key.Space));
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            e.Host.Step();
            // Labels follow the order of these checks, not of the events: frame 3 takes A's
            // release before Space's but reads "space up+A up".
            var f = new List<string>();
            if (Input.GetKeyDown(Key.Escape)) f.Add("esc down");
            if (Input.GetKeyUp(Key.Escape)) f.Add("esc up");
            if (Input.GetKeyDown(Key.Space)) f.Add("space down");
            if (Input.GetKeyUp(Key.Space)) f.Add("space up");
            if (Input.GetPadButtonDown(PadButton.A)) f.Add("A down");
            if (Input.GetPadButtonUp(PadButton.A)) f.Add("A up");
            seen.Add(string.Join("+", f));
        }
        // Escape's release waits a frame, and everything behind it keeps its place.
        Assert.Equal(new[] { "esc down", "esc up+space down+A down", "space up+A up", "" }, seen);
    }

    [Fact]
    public void A_flood_of_events_is_taken_at_once_rather_than_spread_over_many_frames()
    {
        using var e = new EngineFixture();
        var flood = new List<InputEvent>();
        // Index 199 is odd, so A ends released. At one change a frame these would last about 200
        // frames; B comes last, so seeing it down after three steps shows the queue was drained.
        for (int i = 0; i < 200; i++) flood.Add(i % 2 == 0 ? InputEvent.KeyDown(Key.A) : InputEvent.KeyUp(Key.A));
        flood.Add(InputEvent.KeyDown(Key.B));
        e.Host.Input.Send(flood.ToArray());
        e.Host.Step(3);
        Assert.True(Input.GetKey(Key.B), "the last key of the flood is down within a few frames");
        Assert.False(Input.GetKey(Key.A));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]      // inside the dead zone
    [InlineData(0.15f, 0.12f, 0f, 0f)]  // diagonal, still inside
    [InlineData(0.6f, 0f, 0.5f, 0f)]    // travel past the zone starts from zero
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.703125f, 0.703125f)] // a square pad's corner stays within length 1
    public void The_pad_stick_has_a_radial_dead_zone(float x, float y, float wantX, float wantY)
    {
        // The rows fit a radius of 0.2: (0.15, 0.12) has length 0.19 and gives zero, and 0.6 gives
        // (0.6 - 0.2) / (1 - 0.2) = 0.5. The corner expects exactly 45/64, a little under 0.7071,
        // so plain normalising would fail here.
        Assert.Equal(new Vector2(wantX, wantY), RaylibInput.DeadZone(new Vector2(x, y)));
    }

    [Fact]
    public void On_linux_the_shipped_raylib_shows_where_glfw_takes_its_button_callback()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None); // loads the library
        // Null means the lookup succeeded; the two addresses must then differ, and setter must not
        // be zero.
        Assert.Null(MouseButtonHook.Locate(out nint setter, out nint current));
        Assert.NotEqual(0, setter);
        Assert.NotEqual(current, setter);
    }
}
