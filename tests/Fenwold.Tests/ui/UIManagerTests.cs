/// <summary>
/// Checks how UIManager shows, stacks and closes screens, with templates made in code. Manager
/// builds the object inactive, fills in its canvases and style, then activates it, so the manager
/// wakes with its templates in place. Each Screen copy writes its OnShow and OnClose calls to one
/// static log, and the first two tests compare the order of that log with Visible, PanelQueue and
/// CurScene. UIManager is driven through static calls, so every test opens a GameFixture before it
/// builds a manager.
/// </summary>
public class UIManagerTests
{
    public sealed class Screen : IUIObject
    {
        /// <summary>
        /// Shared by all copies; Manager clears it, so a test has to build its manager before it
        /// shows anything.
        /// </summary>
        public static readonly List<string> log = new();
        public override void OnShow() => log.Add("show:" + name);
        public override void OnClose() => log.Add("close:" + name);
    }

    /// <summary>
    /// The name does more than label the log: the manager matches it against UINameType, and a name
    /// not found there is reported as an error.
    /// </summary>
    static GameObject Template(string name, eUIType type, eQueueType rank)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<RectTransform>();
        var s = t.AddComponent<Screen>();
        s.eType = type;
        s.eRankType = rank;
        return t;
    }

    /// <summary>A manager with a panel and a scene canvas; templates named by <see cref="UINameType"/> (and one that is not).</summary>
    static UIManager Manager(params GameObject[] templates)
    {
        Screen.log.Clear();
        var canvas = UIBuilder.Canvas();
        var go = new GameObject("UIManager");
        // An inactive object holds back the manager's start-up, which would otherwise run inside
        // AddComponent with no canvases or style set.
        go.SetActive(false);
        var m = go.AddComponent<UIManager>();
        m.PanelCanvas = UIBuilder.Element(canvas.transform, "PanelCanvas").Fill();
        m.SceneCanvas = UIBuilder.Element(canvas.transform, "SceneCanvas").Fill();
        m.mStyle = DataAsset.CreateInstance<UIStyle>();
        m.mStyle.templates = templates;
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void Queued_panels_show_one_at_a_time_and_closing_the_top_one_shows_the_one_beneath()
    {
        using var g = new GameFixture(boot: false);
        var m = Manager(Template("CouponPanel", eUIType.Panel, eQueueType.Queue), Template("ShopBuyPanel", eUIType.Panel, eQueueType.Queue));
        var coupon = UIManager.Show(UINameType.CouponPanel, 7);
        Assert.Same(m.PanelCanvas, coupon.transform.parent);
        Assert.Equal(7, coupon.param);
        var buy = UIManager.Show(UINameType.ShopBuyPanel);
        Assert.False(coupon.Visible);
        Assert.True(buy.Visible);

        UIManager.Close(UINameType.ShopBuyPanel);
        Assert.False(buy.Visible);
        Assert.True(coupon.Visible);
        // The log has no close or second show for CouponPanel: a covered panel is hidden and
        // brought back without OnClose or OnShow.
        Assert.Equal(new[] { "show:CouponPanel", "show:ShopBuyPanel", "close:ShopBuyPanel" }, Screen.log);
        Assert.Equal(new[] { coupon }, UIManager.PanelQueue);

        // Showing again reuses the copy; closing what is not showing does nothing.
        Assert.Same(buy, UIManager.Show(UINameType.ShopBuyPanel));
        UIManager.Close(UINameType.ShopBuyPanel);
        UIManager.Close(UINameType.ShopBuyPanel);
        Assert.True(coupon.Visible);
        Assert.Single(UIManager.PanelQueue);
    }

    [Fact]
    public void Showing_an_only_scene_closes_the_current_one_and_unknown_screens_are_skipped()
    {
        using var g = new GameFixture(boot: false);
        Manager(Template("CouponPanel", eUIType.Scene, eQueueType.Only), Template("ShopUIScene", eUIType.Scene, eQueueType.Only), Template("NotAScreen", eUIType.Panel, eQueueType.None));
        Assert.Contains(g.Errors, l => l.StartsWith("InitUIDataError: ") && l.EndsWith(",     name:NotAScreen"));

        var a = UIManager.Show(UINameType.CouponPanel);
        var b = UIManager.Show(UINameType.ShopUIScene);
        Assert.False(a.Visible);
        Assert.Same(b, UIManager.CurScene);
        // The old scene gets its OnClose before the new one gets its OnShow.
        Assert.Equal(new[] { "show:CouponPanel", "close:CouponPanel", "show:ShopUIScene" }, Screen.log);
        UIManager.Close(UINameType.ShopUIScene);
        Assert.Null(UIManager.CurScene);

        // ShopBuyPanel is a valid name but has no template here, so Show and Get give null and
        // Close must pass quietly.
        Assert.Null(UIManager.Show(UINameType.ShopBuyPanel));
        UIManager.Close(UINameType.ShopBuyPanel);
        Assert.Null(UIManager.Get(UINameType.ShopBuyPanel));
    }

    [Fact]
    public void Switching_ui_input_off_and_on_goes_through_the_event_systems_object()
    {
        using var g = new GameFixture(boot: false);
        var es = UIBuilder.EventSystem();
        var m = Manager();
        // MouseEnable works on this object, so it must be assigned before the first call.
        m.eventSystem = es.gameObject;
        UIManager.MouseEnable(false);
        Assert.Null(EventSystem.current);
        UIManager.MouseEnable(true);
        Assert.Same(es, EventSystem.current);
    }
}
