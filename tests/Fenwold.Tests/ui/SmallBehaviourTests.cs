/// <summary>
/// Runs small UI components in a GameFixture started with boot: false and checks what they show
/// after a known stretch of time. A typical test builds a canvas or bare object, adds the
/// component, sets its fields, then moves time on with g.Step (frames) or g.Host.RunSeconds and
/// reads back transforms, colours or flags. The press tests also send pointer input, so they need
/// an event system. Time moves only through those calls, so their order and lengths decide what the
/// asserts see.
/// </summary>
public class SmallBehaviourTests
{
    [Fact]
    public void A_slider_box_stacks_the_running_shares_and_leaves_the_last_slider_alone()
    {
        using var g = new GameFixture(boot: false);
        var canvas = UIBuilder.Canvas();
        var box = canvas.gameObject.AddComponent<SliderBox>();
        box.sliders = new[] { 0, 1, 2 }.Select(i => UIBuilder.Slider(canvas.transform, "S" + i, Color.gray, Color.white)).ToArray();
        // A value the component would not produce itself: the running share of the last slider
        // would be 1, so 0.9 surviving shows it was not written.
        box.sliders[2].SetValue(0.9f);
        // The total is 4, so the first slider gets 1/4 = 0.25 and the second (1 + 1)/4 = 0.5.
        box.Play(new[] { 1f, 1f, 2f });
        Assert.Equal(new[] { 0.25f, 0.5f, 0.9f }, box.sliders.Select(s => s.value));
    }

    [Fact]
    public void A_blinking_sprite_hides_for_its_interval_then_shows_for_its_time_and_restarts_when_enabled()
    {
        using var g = new GameFixture(boot: false);
        var canvas = UIBuilder.Canvas();
        var img = UIBuilder.Image(canvas.transform, "Hint", UISprites.Icon("tap"), Color.white);
        var ani = img.gameObject.AddComponent<SpriteAni>();
        ani.sp = img;
        ani.curve = AnimationCurve.Linear(0, 0, 1, 1);
        // At 0.1 s a frame the 60 steps below cover 6 s, about two cycles of 2 s hidden and 1 s
        // shown.
        g.Host.FrameTime = 0.1f;
        var shown = new List<bool>();
        // shown[i] holds the state after frame i + 1, so index 0 is frame 1.
        for (int i = 0; i < 60; i++) { g.Step(1); shown.Add(img.enabled); }
        // Frames 1..19 hidden (2 s), 20..29 shown (1 s), then the cycle again.
        Assert.Equal(19, shown.Take(19).Count(s => !s));
        // Indices 20 to 28 are checked here and 31 to 48 next; the frames around each change are
        // left out, as summed frame times may cross a limit one frame early or late.
        Assert.All(shown.Skip(20).Take(9), Assert.True);
        Assert.All(shown.Skip(31).Take(18), Assert.False);
        Assert.True(shown[52]);
        // Reads the alpha after all 60 frames, not at index 52.
        Assert.InRange(img.color.a, 0.05f, 0.95f); // fading in along the curve

        ani.enabled = false;
        ani.enabled = true;
        // Five frames are 0.5 s, well inside a fresh hidden interval of 2 s.
        g.Step(5);
        Assert.False(img.enabled);
    }

    [Fact]
    public void A_ui_mover_reaches_its_target_over_its_time_and_hides_itself_when_it_stops()
    {
        using var g = new GameFixture(boot: false);
        var canvas = UIBuilder.Canvas();
        // With scaling off one canvas unit is one pixel, so the target's 100 pixel offset can be
        // compared directly with localPosition.
        canvas.scaleWithScreenSize = false;
        var coin = UIBuilder.Image(canvas.transform, "Coin", UISprites.Coin(), Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        var mover = coin.gameObject.AddComponent<UIMoveAnchor>();
        // Stays disabled through the first step, so that the times below count from Play.
        mover.enabled = false;
        mover.totlaTime = 1f;
        var target = new GameObject("Target").transform;
        target.position = new Vector3(370, 580, 0); // 100 right and 100 up of the screen centre, as overlay pixels
        mover.target = target;
        g.Step(1);
        mover.Play();
        g.Host.RunSeconds(0.5f);
        // Half of the 1 s has passed, so X should be near 50 of 100; the band leaves room for
        // frame rounding.
        Assert.InRange(coin.transform.localPosition.X, 40, 60);
        // Brings the total to 1.1 s, just past the mover's time, so it must have stopped and
        // hidden the coin.
        g.Host.RunSeconds(0.6f);
        Assert.False(coin.gameObject.activeSelf);
        mover.Reset();
        Assert.True(coin.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, coin.transform.localPosition);
    }

    [Fact]
    public void A_looping_mover_goes_from_its_first_point_to_its_second_and_jumps_back()
    {
        using var g = new GameFixture(boot: false);
        var go = new GameObject("Mover");
        var m = go.AddComponent<MovePosAni>();
        // Milliseconds, unlike the UI mover's seconds: half the distance is expected after 0.5 s.
        m.time = 1000;
        g.Host.FrameTime = 0.05f;
        m.Play(Vector3.Zero, new Vector3(10, 0, 0));
        g.Host.RunSeconds(0.5f);
        Assert.InRange(go.transform.position.X, 4, 6);
        // 1.05 s in all puts the mover 0.05 s into its second trip, near X = 0.5. A mover that
        // travelled back instead of jumping would still be near 9.5.
        g.Host.RunSeconds(0.55f);
        Assert.InRange(go.transform.position.X, 0, 1.5f);
    }

    [Fact]
    public void A_carousel_moves_to_the_next_and_previous_entry_wrapping_round()
    {
        using var g = new GameFixture(boot: false);
        var canvas = UIBuilder.Canvas();
        var box = UIBuilder.Element(canvas.transform, "Carousel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300));
        UIBuilder.Image(box, "Card", null, Color.white).gameObject.AddComponent<ListWidgetTests.Cell>();
        var list = box.gameObject.AddComponent<MList>();
        var carousel = canvas.gameObject.AddComponent<ScrollList>();
        carousel.TempList = list;
        carousel.positionCurve = AnimationCurve.Linear(0, 0, 1, 1);
        // The same scale at both ends, so only the position and depth curves vary along the row.
        carousel.scaleCurve = AnimationCurve.Linear(0, 0.6f, 1, 0.6f);
        carousel.depthCurve = AnimationCurve.Linear(0, 0, 1, 1);
        var picked = new List<int>();
        carousel.Init(new List<string> { "a", "b", "c", "d", "e" }, null, (l, item, p) => picked.Add(item.Index), null, 0);
        var centre = list.GetItemByIndex(0).transform;
        Assert.Equal(0, centre.localPosition.X, 2);

        carousel.OnBtnLeftClick(); // from the first entry round to the last
        g.Host.RunSeconds(0.5f);
        Assert.Equal(4, carousel.Index);
        // Just one callback is expected: neither the opening selection nor an entry passed on the
        // way may be reported.
        Assert.Equal(new[] { 4 }, picked);
        Assert.Equal(0, list.GetItemByIndex(4).transform.localPosition.X, 2);
        // Moves on from index 4, the last of five, which must wrap to 0.
        carousel.OnBtnRightClick();
        g.Host.RunSeconds(0.5f);
        Assert.Equal(0, carousel.Index);
    }
}

public class UISpriteResourceTests
{
    [Fact]
    public void Every_ui_sprite_resource_loads()
    {
        using var g = new GameFixture(boot: false);
        var paths = Resources.AllPaths.Where(p => p.StartsWith("UI/", StringComparison.Ordinal)).ToList();
        // Guards the loop below, which would pass without checking anything if the path list came
        // back empty.
        Assert.True(paths.Count >= 20, $"only {paths.Count} UI sprites");
        foreach (var p in paths) Assert.True(Resources.Load<Sprite>(p) != null, $"{p} does not load as a sprite");
        // Catches a sprite that loads but reports an error on the way.
        Assert.Empty(g.Errors);
    }
}

public class UIBtnScaleTests
{
    [Fact]
    public void A_pressed_button_swells_and_returns_to_its_size_on_release_unless_switched_off()
    {
        using var g = new GameFixture(boot: false);
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var b = UIBuilder.Button(canvas.transform, "B", "Go", Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 150));
        var scale = b.gameObject.AddComponent<UIBtnScale>();
        g.Step(1);
        // The centre of the 540 by 960 screen, where the button is anchored.
        g.Host.Input.Down(270, 480);
        g.Host.RunSeconds(0.3f);
        Assert.Equal(1.05f, b.transform.localScale.X, 3);
        g.Host.Input.Up();
        g.Host.RunSeconds(0.3f);
        Assert.Equal(1f, b.transform.localScale.X, 3);

        // Repeats the same press for the same 0.3 s that swelled the button before, so the
        // unchanged size is due to the switch alone.
        scale.interactable = false;
        g.Host.Input.Down(270, 480);
        g.Host.RunSeconds(0.3f);
        Assert.Equal(1f, b.transform.localScale.X, 3);
    }

    [Fact]
    public void Pressing_another_button_while_the_first_shrinks_back_leaves_the_first_at_its_size()
    {
        using var g = new GameFixture(boot: false);
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        // Anchors at 0.25 and 0.75 of the 960 pixel height put A at y = 240 and B at y = 720, the
        // points pressed below.
        var a = UIBuilder.Button(canvas.transform, "A", "A", Color.white).Place(new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(300, 150));
        var b = UIBuilder.Button(canvas.transform, "B", "B", Color.white).Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(300, 150));
        a.gameObject.AddComponent<UIBtnScale>();
        b.gameObject.AddComponent<UIBtnScale>();
        g.Step(1);
        g.Host.Input.Down(270, 240);
        g.Host.RunSeconds(0.3f);
        Assert.Equal(1.05f, a.transform.localScale.X, 3);
        g.Host.Input.Up();
        g.Host.RunSeconds(0.05f);                    // A is on its way back
        // Starts B's swelling while A is still shrinking; A must finish its own return although
        // the pointer now holds B.
        g.Host.Input.Down(270, 720);
        g.Host.RunSeconds(0.3f);
        Assert.Equal(1f, a.transform.localScale.X, 3);
        Assert.Equal(1.05f, b.transform.localScale.X, 3);
        g.Host.Input.Up();
        g.Host.RunSeconds(0.3f);
        Assert.Equal(1f, b.transform.localScale.X, 3);
    }
}
