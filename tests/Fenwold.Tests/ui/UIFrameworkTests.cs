/// <summary>
/// Tests the base behaviour that screens, views and list entries inherit: wiring of controls,
/// showing and closing, observers and named elements. MakeScreen builds a DemoScreen with one
/// control of each kind, and the tests act on it and then read its log. The log holds sender and
/// value as text, so one comparison covers which handler ran, how often and in what order. Because
/// showing also writes to it, tests clear it before the step they check.
/// </summary>
public class UIFrameworkTests
{
    /// <summary>A screen that declares its controls as public fields and records what its handlers receive.</summary>
    public sealed class DemoScreen : IUIObject
    {
        public Button btnPlay;
        public Toggle toSound;
        public InputField input;
        public MList tabs;
        public readonly List<string> log = new();
        public override void OnClick(Button btn) => log.Add(btn == btnPlay ? "click:play" : "click:other");
        public override void OnToggle(Toggle to, bool b) => log.Add($"toggle:{to == toSound}:{b}");
        public override void OnEndEdit(InputField i, string v) => log.Add($"edit:{v}");
        public override void OnSelected(MList list, IUIItem item, object param) => log.Add($"select:{list == tabs}:{item.Index}");
        public override void OnShow() => log.Add("show");
        public override void OnClose() => log.Add("close");
    }

    /// <summary>
    /// Adds its name to the entry, so the log shows which view was closed.
    /// </summary>
    public sealed class SubView : IUIView
    {
        public readonly List<string> log = new();
        public override void OnClose() => log.Add("close:" + name);
    }

    public sealed class Entry : IUIItem { }

    static DemoScreen MakeScreen(GameFixture g)
    {
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        // Controls first, then the screen component on their parent, as a template would be built.
        var root = UIBuilder.Element(canvas.transform, "Demo").Fill();
        // Kept inactive while it is built: on an active object the creation step would run as soon
        // as the component is added, with the control fields still null.
        root.gameObject.SetActive(false);
        var play = UIBuilder.Button(root, "Play", "Play", Color.white).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 400), new Vector2(300, 150));
        var sound = UIBuilder.Toggle(root, "Sound", "Sound", Color.white, Color.black).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        var input = UIBuilder.InputField(root, "Input", "Name").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(400, 100));
        var tabsBox = UIBuilder.Element(root, "Tabs").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -700), new Vector2(600, 100));
        UIBuilder.Image(tabsBox, "Tab", null, Color.white).gameObject.AddComponent<Entry>();
        var tabs = tabsBox.gameObject.AddComponent<MList>();
        var screen = root.gameObject.AddComponent<DemoScreen>();
        screen.btnPlay = play;
        screen.toSound = sound;
        screen.input = input;
        screen.tabs = tabs;
        screen.Show(null); // first activation runs the creation step, which wires the fields
        g.Step(1);
        return screen;
    }

    [Fact]
    public void Public_controls_reach_the_screens_handlers_once_even_when_wired_twice()
    {
        using var g = new GameFixture(boot: false);
        var s = MakeScreen(g);
        s.InitEvent(); // a second wiring must not double the handlers
        s.log.Clear();
        // The button sits 400 canvas units above the centre, which is 200 pixels on a screen
        // showing the canvas at half size. The same tap is used for the close button below.
        g.Host.Input.Tap(270, 480 + 200);
        g.Step(3);
        Assert.Equal(new[] { "click:play" }, s.log);

        s.log.Clear();
        s.toSound.SetIsOn(true);
        s.input.onEndEdit.Invoke("Ada");
        s.tabs.Init(new List<string> { "Hero", "Wing" });
        s.tabs.SetSelect(1, false);
        // In the toggle and select entries the first True says that the sender is the screen's own
        // control. Filling the list with Init selects nothing, so only SetSelect leaves an entry.
        Assert.Equal(new[] { "toggle:True:True", "edit:Ada", "select:True:1" }, s.log);
    }

    [Fact]
    public void Closing_a_screen_closes_its_nested_views_first_and_ends_its_subscriptions()
    {
        using var g = new GameFixture(boot: false);
        var s = MakeScreen(g);
        var viewA = UIBuilder.Element(s.transform, "A").gameObject.AddComponent<SubView>();
        viewA.eType = eUIType.View;
        var viewB = UIBuilder.Element(viewA.transform, "B").gameObject.AddComponent<SubView>();
        viewB.eType = eUIType.View;
        // Already hidden before the screen closes, so it must not be told to close again.
        var hidden = UIBuilder.Element(s.transform, "Hidden").gameObject.AddComponent<SubView>();
        hidden.eType = eUIType.View;
        hidden.Visible = false;

        var obs = new Observer();
        int fired = 0, firedOld = 0;
        AcHandler old = () => firedOld++;
        AcHandler now = () => fired++;
        s.AddObserver(obs, old, false);
        s.AddObserver(obs, now, true); // replaces the first handler for this observer
        Assert.Single(s.obsDic);
        obs.Change();
        // One Change gives two calls because the last argument of AddObserver, when true, also
        // runs the handler at once: 1 on adding and 1 on the change. The old handler was added
        // with false and replaced before the change, so it stays at 0.
        Assert.Equal((2, 0), (fired, firedOld));

        s.log.Clear();
        s.Close();
        // B lies inside A, not directly under the screen, so closing has to reach nested views at
        // depth, and each of them once.
        Assert.Equal(new[] { "close:A", "close:B" }, viewA.log.Concat(viewB.log));
        Assert.Empty(hidden.log);
        Assert.Equal(new[] { "close" }, s.log);
        Assert.False(s.Visible);
        // Closing dropped the subscription, so this change reaches nobody and the counts stay as
        // they were.
        obs.Change();
        Assert.Equal((2, 0), (fired, firedOld));
    }

    [Fact]
    public void A_close_button_closes_its_screen_and_reset_makes_the_screen_fill_its_parent()
    {
        using var g = new GameFixture(boot: false);
        var s = MakeScreen(g);
        // The play button now has two roles, so one tap must reach OnClick and also close the
        // screen.
        s.Close_btn = s.btnPlay;
        s.Show("again");
        s.Show("and again");
        Assert.Equal("and again", s.param);
        s.log.Clear();
        g.Host.Input.Tap(270, 480 + 200);
        g.Step(3);
        // A single close entry also shows that calling Show repeatedly does not pile up close
        // handlers.
        Assert.Equal(new[] { "click:play", "close" }, s.log);

        var rt = s.rectTransform;
        // Spoils anchors, size and scale so that the reset has each of them to put right.
        rt.anchorMin = rt.anchorMax = new Vector2(0.2f, 0.3f);
        rt.sizeDelta = new Vector2(10, 10);
        rt.localScale = new Vector3(2, 2, 2);
        s.ResetRectTransform();
        var parent = (RectTransform)rt.parent;
        Assert.Equal(parent.rect.size, rt.rect.size);
        Assert.Equal(parent.position, rt.position);
    }

    [Fact]
    public void A_list_entry_finds_and_fills_its_named_elements_and_hands_button_clicks_to_its_owner()
    {
        using var g = new GameFixture(boot: false);
        var s = MakeScreen(g);
        var box = UIBuilder.Element(s.transform, "Shop").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var card = UIBuilder.Image(box, "Card", null, Color.white);
        UIBuilder.Text(card.transform, "tfName", "", 30, Color.black);
        UIBuilder.Image(card.transform, "icon", null, Color.white);
        card.gameObject.AddComponent<Entry>();
        var list = box.gameObject.AddComponent<MList>();
        // The fill callback gets each entry with its own data as p; SetText then finds the child
        // by its object name, so the names given to the template's children must match.
        list.Init(new List<string> { "Deer", "Wolf" }, (l, item, p) => item.SetText("tfName", (string)p));
        var second = list.GetItemByIndex(1);
        Assert.Equal("Wolf", second.Get<Text>("tfName").text);
        // An unknown name gives null instead of throwing, and SetImage below does the same.
        Assert.Null(second.Get<Text>("nothing"));
        var sprite = UISprites.Coin(32);
        Assert.Same(sprite, second.SetImage("icon", sprite).sprite);
        Assert.Null(second.SetImage("missing", sprite));
        // The owner is the screen above the list, not the list or its box.
        Assert.Same(s, second.owner);
        // InverseIndex counts from the end: with two entries, index 1 gives 2 - 1 - 1 = 0.
        Assert.Equal(0, second.InverseIndex);
    }
}
