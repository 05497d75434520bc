/// <summary>
/// Drives a Joystick built by hand, without booting the game, and checks what it reports through
/// OnValueChanged. Stick() assembles the widget and collects the reports in a list. The tests then
/// queue touches, step frames and compare the newest report with the knob, the base and the arrow.
/// Reports are cleared just before a release or a disable, so that the list afterwards holds only
/// what that event caused.
/// </summary>
public class JoystickTests
{
    /// <summary>
    /// Builds the stick with its base, knob and arrow and hands back the list its callback fills.
    /// The object stays inactive until the references and the callback are set, then gets two
    /// frames to settle.
    /// </summary>
    static Joystick Stick(GameFixture g, out List<Vector2> reports)
    {
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        canvas.scaleWithScreenSize = false; // one canvas unit per pixel, as the stick's radius is in pixels
        var area = UIBuilder.Image(canvas.transform, "Area", null, Color.clear).Fill();
        area.gameObject.SetActive(false); // as a template: the references are in place before the stick wakes
        var stick = area.gameObject.AddComponent<Joystick>();
        var bg = UIBuilder.Image(area.transform, "Base", UISprites.Circle(), Color.white).Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(200, 200));
        // The base, knob and arrow take no raycasts, which leaves the full-screen area as the
        // target of the touch.
        bg.raycastTarget = false;
        var knob = UIBuilder.Image(bg.transform, "Knob", UISprites.Circle(), Color.gray).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        knob.raycastTarget = false;
        var arrow = UIBuilder.Image(bg.transform, "Arrow", UISprites.Icon("arrowRight"), Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        arrow.raycastTarget = false;
        stick.backGround = (RectTransform)bg.transform;
        stick.handle = (RectTransform)knob.transform;
        stick.direction = (RectTransform)arrow.transform;
        var list = new List<Vector2>();
        stick.OnValueChanged = v => list.Add(v);
        reports = list;
        area.gameObject.SetActive(true);
        g.Step(2);
        return stick;
    }

    [Fact]
    public void The_stick_jumps_under_the_finger_clamps_the_knob_and_reports_every_frame()
    {
        using var g = new GameFixture(boot: false);
        var stick = Stick(g, out var reports);
        var rest = stick.backGround.position;
        Assert.False(stick.direction.gameObject.activeSelf);

        g.Host.Input.Down(100, 300);
        g.Step(1);
        Assert.True(stick.IsDraging);
        // The base has moved from its resting place to the touch point, so offsets are measured
        // from (100, 300).
        Assert.Equal(new Vector3(100, 300, 0), stick.backGround.position);

        g.Host.Input.Move(350, 300); // 250 pixels to the right
        g.Step(3);
        // The base is 200 wide, so its radius is 100: an offset of 250 is cut to 100, and the
        // report is 100 / 100 = 1.
        Assert.Equal(new Vector2(100, 0), stick.handle.anchoredPosition);
        Assert.Equal(new Vector2(1, 0), reports[^1]);
        Assert.True(reports.Count >= 3, "a report every frame while held");
        Assert.True(stick.direction.gameObject.activeSelf);
        Assert.Equal(0, stick.direction.localEulerAngles.Z, 1);

        g.Host.Input.Move(100, 200); // straight down: the arrow turns to −90°
        g.Step(1);
        Assert.Equal(new Vector2(0, -1), reports[^1]);
        // DeltaAngle brings the angle into the range around zero, so a stored 270 compares equal
        // to -90.
        Assert.Equal(-90, Mathf.DeltaAngle(0, stick.direction.localEulerAngles.Z), 1);

        g.Host.Input.Move(100, 300); // back on the centre: zero, the arrow stays as it was
        g.Step(1);
        Assert.Equal(Vector2.Zero, reports[^1]);
        Assert.Equal(-90, Mathf.DeltaAngle(0, stick.direction.localEulerAngles.Z), 1);

        reports.Clear();
        g.Host.Input.Up();
        g.Step(3);
        // Three frames pass after the release but exactly one zero arrives: reporting every frame
        // ends with the hold.
        Assert.Equal(new[] { Vector2.Zero }, reports);
        Assert.False(stick.IsDraging);
        Assert.Equal(rest, stick.backGround.position);
        Assert.False(stick.direction.gameObject.activeSelf);
    }

    [Fact]
    public void A_stick_disabled_while_dragged_stops_and_reports_zero()
    {
        using var g = new GameFixture(boot: false);
        var stick = Stick(g, out var reports);
        g.Host.Input.Down(200, 300);
        g.Host.Input.Move(260, 300);
        g.Step(3);
        Assert.NotEqual(Vector2.Zero, reports[^1]);
        reports.Clear();
        stick.gameObject.SetActive(false);
        // The zero has to come from the disabling itself, as no frame is stepped in between.
        // Without it a listener would keep the last direction.
        Assert.Equal(new[] { Vector2.Zero }, reports);
        Assert.False(stick.IsDraging);
        g.Step(3);
        Assert.Single(reports);
    }
}
