/*
 * Drives a headless game with raw pointer, key and gamepad input, and checks how that input
 * reaches the settings screen, the on-screen stick and the duel. Each test makes its own
 * GameFixture, queues input on the host between frames, steps the loop so the game can react, then
 * reads the resulting state. Input given before one step belongs to the same frame, which is how
 * the tests produce clicks and drags shorter than a frame. Where the run must not have started
 * yet, Ready comes first; the duel test sets up its level and boss with helpers instead.
 */
using static ActorKit;

/// <summary>
/// Input as a desktop player gives it: clicks and key presses shorter than a frame, a press
/// that moves before the next frame, keys and a gamepad instead of the finger.
/// </summary>
public class QuickInputTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, because normalised diagonals such as (0.7071,
    /// 0.7071) need not match to the last bit.
    /// </summary>
    static void Near(Vector2 want, Vector2 got) => Assert.True(Vector2.Distance(want, got) < 1e-4f, "wanted " + want + ", got " + got);

    [Fact]
    public void An_instant_click_on_the_gear_opens_the_settings_and_an_instant_escape_closes_them()
    {
        using var g = new GameFixture();
        var ui = g.Ready().ui;
        var gear = ServiceKit.CentreOf(ui.hall.btnSetting);
        g.Host.Input.Click(gear.X, gear.Y);
        g.Step(3);
        Assert.True(ui.hall.setting.IsOpen, "an instant click on the gear opens the settings");

        g.Host.Input.PressKey(Key.Escape); // down and up before the next frame
        g.Step(2);
        Assert.False(ui.hall.setting.IsOpen, "an instant Escape closes them");

        // The settings are opened a second time so that the pad's button has something to close.
        g.Host.Input.Click(gear.X, gear.Y);
        g.Step(3);
        g.Host.Input.PressPad(PadButton.B);
        g.Step(2);
        Assert.False(ui.hall.setting.IsOpen, "the pad's B goes back too");
    }

    [Fact]
    public void A_press_that_moves_before_the_next_frame_starts_the_run_from_where_it_went_down()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var p = gs.mgr.chief;
        float z = p.pos.Z;
        // Down and 60 px up the screen between two frames; the finger then rests.
        g.Host.Input.Send(InputEvent.Down(new Vector2(270, 200)), InputEvent.Move(new Vector2(270, 260)));
        // Both events arrive in one frame. The stick must take (270, 200) as its origin: from
        // there the finger is 60 px up, giving (0, 1), while an origin at the moved point would
        // give no direction at all.
        g.Step(2);
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.Equal(new Vector2(0, 1), gs.joyDir);
        g.Host.RunSeconds(1);
        Assert.True(p.pos.Z > z + 2, "the held push runs the animal forward: z " + z + " -> " + p.pos.Z);
        g.Host.Input.Up();
        g.Step(2);
        Assert.Equal(Vector2.Zero, gs.joyDir);
    }

    [Fact]
    public void A_finger_held_on_the_animal_lets_it_show_through_the_stick()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var p = gs.mgr.chief;
        var stick = gs.ui.hall.Joystick;
        var knob = stick.handle.GetComponent<Image>();
        // What the eye sees is the knob's own alpha times that of each active CanvasGroup from the
        // knob up to the root: 0.8 under a group at 0.5 gives 0.4.
        float Opacity()
        {
            float a = knob.color.a;
            for (var t = knob.transform; t != null; t = t.parent)
                if (t.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } cg) a *= cg.alpha;
            return a;
        }
        // Measured before any touch, as the value the knob must come back to after the release.
        float rest = Opacity();
        // A finger goes down where the animal stands and pushes a little up, as a player starts.
        var at = Camera.main.WorldToScreenPoint(p.pos + new Vector3(0, 0.3f, 0));
        // The press lands 40 px below the animal's point and the move ends 20 px above it, a 60 px
        // push up that leaves the finger over the animal.
        g.Host.Input.Down(at.X, at.Y - 40);
        g.Step(1);
        g.Host.Input.Move(at.X, at.Y + 20);
        g.Step(30);
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.True(Opacity() <= 0.4f, "the knob over the animal is drawn at " + Opacity());
        g.Host.Input.Up();
        g.Step(2);
        Assert.Equal(rest, Opacity(), 3);
        Assert.True(rest >= 0.8f, "at rest the stick shows plainly: " + rest);
    }

    [Fact]
    public void Keys_steer_through_the_on_screen_stick_as_a_drag_does_and_letting_go_stops()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var stick = gs.ui.hall.Joystick;
        var p = gs.mgr.chief;
        var input = g.Host.Input;

        // Under the settings the keys do nothing; once they close, the first key push starts the run.
        gs.ui.hall.setting.Show(null);
        g.Step(30);
        // The key stays down from here on, so once Escape closes the settings the same hold starts
        // the run without a new press.
        input.HoldKey(Key.Up);
        g.Step(2);
        Assert.Equal(eGameState.PreFight, gs.state);
        input.PressKey(Key.Escape);
        g.Step(30);
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.True(stick.IsDraging && stick.IsKeyDriven);
        Assert.Equal(new Vector2(0, 1), gs.joyDir);
        Assert.Equal(new Vector2(0, 1), stick.joysticValue); // the knob shows the push
        var start = p.pos;
        g.Host.RunSeconds(1);
        Assert.True(p.pos.Z > start.Z + 2, "up runs forward: " + start + " -> " + p.pos);

        input.HoldKey(Key.Right);
        g.Step();
        // Up is still held, so the two keys add to (1, 1), scaled to unit length: about (0.707,
        // 0.707).
        Near(Vector2.Normalize(new Vector2(1, 1)), gs.joyDir);
        var before = p.pos;
        g.Host.RunSeconds(0.3f);
        Assert.True(p.pos.X > before.X + 0.3f, "up and right lean right: " + before + " -> " + p.pos);

        input.ReleaseKey(Key.Right);
        input.ReleaseKey(Key.Up);
        g.Step(2);
        Assert.False(stick.IsDraging);
        Assert.Equal(Vector2.Zero, gs.joyDir);
        // Taken two frames after the release; from here the animal may drift less than 0.01 in
        // half a second.
        var stopped = p.pos;
        g.Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(stopped, p.pos) < 0.01f, "letting go stops: " + stopped + " -> " + p.pos);

        // WASD and the pad give the same stick; a finger takes over from the keys.
        input.HoldKey(Key.A);
        input.HoldKey(Key.W);
        g.Step();
        Near(Vector2.Normalize(new Vector2(-1, 1)), gs.joyDir);
        input.ReleaseKey(Key.A);
        input.ReleaseKey(Key.W);
        input.SetPadStick(new Vector2(0.3f, 0.3f));
        g.Step();
        // The direction is scaled to unit length even for a light push, while the stick's own
        // value keeps the pad's 0.3 on each axis.
        Near(Vector2.Normalize(new Vector2(1, 1)), gs.joyDir);
        Near(new Vector2(0.3f, 0.3f), stick.joysticValue);
        // The pad is still pushed up and right here, so a direction of (-1, 0) shows that the
        // finger's 70 px drag to the left has replaced it.
        input.Down(270, 200);
        input.Move(200, 200);
        g.Step(3);
        Assert.False(stick.IsKeyDriven);
        Assert.Equal(new Vector2(-1, 0), gs.joyDir);
    }

    [Fact]
    public void Space_enter_the_pad_and_instant_clicks_each_count_as_a_tap_in_a_duel()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        Run(g, gs);
        var boss = Boss(gs, new Vector3(0, 0, 8), 50);
        boss.Play();
        SetHp(p, 50);
        p.AtkBoss(boss, _ => { });
        // The inputs wait for the fight state, so all four fall inside the duel.
        g.StepUntil(() => p.state == eActorState.Fight, 1.2f, "the fight");
        var input = g.Host.Input;
        // Each input gets three frames of its own before the next, so that they arrive as separate
        // taps.
        input.PressKey(Key.Space);
        g.Step(3);
        input.PressKey(Key.Enter);
        g.Step(3);
        input.PressPad(PadButton.A);
        g.Step(3);
        input.Click(270, 480);
        g.Step(3);
        // Four inputs, one count each: a key, click or button that was ignored or counted twice
        // would move the sum off 4.
        Assert.Equal(4, p.addAtk);
    }
}
