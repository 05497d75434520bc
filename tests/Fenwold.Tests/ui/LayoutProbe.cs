using System.Globalization;

/// <summary>
/// The game's screens as rectangles on the window: for each screen a player meets, the blocks
/// that must each be whole on the screen, clear of the banner and of one another (a panel's own
/// ribbon and close button may sit on its edge), and the parts that must lie inside their
/// panel. Used headless at many window sizes and in a real window under Xvfb.
/// </summary>
public static class LayoutProbe
{
    /// <summary>One screen: how to bring it up, and what to look at once it is up.</summary>
    public sealed record Screen(string Name, Action<GameStart> Open, Func<GameStart, Shown> Look);

    /// <summary>What a screen shows: blocks, pairs that may touch, and parts that must stay inside a block.</summary>
    public sealed class Shown
    {
        public readonly List<(string name, RectTransform rt)> Blocks = new();
        public readonly HashSet<(string, string)> MayOverlap = new();
        public readonly List<(string part, RectTransform rt, string block)> Inside = new();

        public Shown Block(string name, Component c)
        {
            if (c != null && c.gameObject.activeInHierarchy) Blocks.Add((name, (RectTransform)c.transform));
            return this;
        }

        public Shown Block(string name, Transform root, string path) => Block(name, Find(root, path));

        /// <summary>A text as far as its letters reach (its box is often wider than what it says).</summary>
        public Shown Ink(string name, Transform root, string path)
        {
            var t = Find(root, path).GetComponent<Text>();
            Assert.True(t != null, $"{path} is no text");
            if (t.gameObject.activeInHierarchy && Alpha(t) > 0.02f && !string.IsNullOrEmpty(t.text)) Inks.Add((name, t));
            return this;
        }

        public readonly List<(string name, Text text)> Inks = new();

        public Shown Overlap(string a, string b)
        {
            MayOverlap.Add((a, b));
            MayOverlap.Add((b, a));
            return this;
        }

        public Shown Within(string block, Transform root, params string[] paths)
        {
            foreach (var p in paths)
            {
                var t = Find(root, p);
                if (t != null && t.gameObject.activeInHierarchy) Inside.Add((p, (RectTransform)t, block));
            }
            return this;
        }
    }

    static Transform Find(Transform root, string path)
    {
        var t = root.Find(path);
        Assert.True(t != null, $"{root.name} has no {path}");
        return t;
    }

    /// <summary>A rectangle as the window shows it (pixels from the bottom-left corner).</summary>
    public static Rect OnScreen(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How opaque a graphic is drawn: its colour's alpha times the groups above it.</summary>
    public static float Alpha(Graphic g)
    {
        float a = g.drawColor.a;
        for (var t = g.transform; t != null; t = t.parent)
        {
            var group = t.GetComponent<CanvasGroup>();
            if (group == null || !group.enabled) continue;
            a *= group.alpha;
            if (group.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>Where a text's letters are on the window.</summary>
    public static Rect InkOnScreen(Text t)
    {
        var b = t.layout.bounds;
        var a = t.transform.TransformPoint(new Vector3(b.xMin, b.yMin, 0));
        var c = t.transform.TransformPoint(new Vector3(b.xMax, b.yMax, 0));
        return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }

    /// <summary>The banner's strip while it shows, else an empty rectangle.</summary>
    public static Rect Banner() => AdMediation.Banner.IsVisible ? AdMediation.Banner.ScreenRect : default;

    /// <summary>Everything wrong with what a screen shows on a window of <paramref name="w"/>×<paramref name="h"/>, one line each.</summary>
    public static List<string> Faults(Shown s, int w, int h, Rect banner)
    {
        const float Slack = 1.5f;
        var faults = new List<string>();
        var rects = s.Blocks.Select(b => (b.name, r: OnScreen(b.rt))).Concat(s.Inks.Select(i => (i.name, r: InkOnScreen(i.text)))).ToList();
        float floor = banner.height > 0 ? banner.yMax : 0;
        foreach (var (name, r) in rects)
        {
            if (r.xMin < -Slack || r.xMax > w + Slack || r.yMax > h + Slack || r.yMin < -Slack)
                faults.Add($"{name} {Show(r)} is cut by the edge of the {w}x{h} window");
            else if (r.yMin < floor - Slack)
                faults.Add($"{name} {Show(r)} lies under the banner (top at {floor:0})");
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                if (s.MayOverlap.Contains((a, b))) continue;
                var x = Rect.Intersect(ra, rb);
                if (x.width > Slack && x.height > Slack) faults.Add($"{a} {Show(ra)} overlaps {b} {Show(rb)}");
            }
        foreach (var (part, rt, block) in s.Inside)
        {
            var owner = rects.FirstOrDefault(r => r.name == block);
            Assert.True(owner.name != null, $"no block {block} for {part}");
            var r = OnScreen(rt);
            var o = owner.r;
            if (r.xMin < o.xMin - Slack || r.xMax > o.xMax + Slack || r.yMin < o.yMin - Slack || r.yMax > o.yMax + Slack)
                faults.Add($"{part} {Show(r)} sticks out of {block} {Show(o)}");
        }
        return faults;
    }

    public static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"[{r.xMin:0},{r.yMin:0} {r.width:0}x{r.height:0}]");

    static Transform Root(UIRoot ui, eUIName n) => ((Component)ui.uiDic[n.ToString()]).transform;

    static Shown Hud(GameStart gs) => new Shown().Block("gold", gs.ui.GoldBox);

    // ---- the screens -------------------------------------------------------------------------------

    /// <summary>The screens a player meets, in the order a player meets them.</summary>
    public static readonly Screen[] Screens =
    {
        new("hall", _ => { }, gs =>
        {
            var h = gs.ui.hall.transform;
            return Hud(gs)
                .Ink("level title", h, "Fight/LvBox/Title").Block("level bar", h, "Fight/LvBox/Progress")
                .Block("level now", h, "Fight/LvBox/Cur").Block("level next", h, "Fight/LvBox/Next")
                .Overlap("level bar", "level now").Overlap("level bar", "level next")
                .Block("settings", h, "Fight/MovingBox/BtnSetting").Block("sound", h, "Fight/Fighting/ToAudio")
                .Block("shop", h, "Fight/MovingBox/BtnShop")
                .Ink("hint", gs.ui.uiFinger.transform, "Caption").Block("stick", h, "Joystick/Base");
        }),
        new("offer", gs => gs.ui.UIRewardAD.Show(ShopDataStyle.Inst.getRewardShopData()), gs =>
        {
            var s = Panel(gs, eUIName.UIRewardAD).Within("panel", Root(gs.ui, eUIName.UIRewardAD), "Panel/Icon", "Panel/Name", "Panel/BtnAD");
            var f = gs.ui.uiFinger;
            if (f != null && f.activeInHierarchy) s.Ink("hint", f.transform, "Caption");
            return s.Block("stick", gs.ui.hall.transform, "Joystick/Base");
        }),
        new("shop", gs => gs.ui.UIShop.Show(null), gs =>
        {
            var s = Root(gs.ui, eUIName.UIShop);
            return Hud(gs).Ink("title", s, "Title").Block("close", s, "Close").Overlap("title", "close")
                .Block("tabs", s, "TabList").Block("list", s, "List").Block("video", s, "BtnReward");
        }),
        new("settings", gs => gs.ui.hall.setting.Show(null), gs =>
        {
            // The settings draw over everything, the gold counter included.
            var s = gs.ui.hall.setting.transform;
            return new Shown().Block("panel", s, "Panel").Block("header", s, "Panel/Header").Block("close", s, "Panel/Close")
                .Overlap("panel", "header").Overlap("panel", "close").Overlap("header", "close")
                .Within("panel", s, Rows(s.Find("Panel")));
        }),
        new("quit", gs => gs.ui.hall.quit.Show(null), gs =>
        {
            var s = gs.ui.hall.quit.transform;
            return new Shown().Block("panel", s, "Panel").Block("header", s, "Panel/Header").Overlap("panel", "header")
                .Within("panel", s, "Panel/Question", "Panel/Hint", "Panel/Stay", "Panel/Quit");
        }),
        new("run", gs => { gs.RunPlay(); }, gs =>
        {
            var h = gs.ui.hall.transform;
            return Hud(gs)
                .Ink("level title", h, "Fight/LvBox/Title").Block("level bar", h, "Fight/LvBox/Progress")
                .Block("level now", h, "Fight/LvBox/Cur").Block("level next", h, "Fight/LvBox/Next")
                .Overlap("level bar", "level now").Overlap("level bar", "level next")
                .Block("sound", h, "Fight/Fighting/ToAudio").Block("stick", h, "Joystick/Base");
        }),
        new("result_win", gs => gs.ui.GameOver(true), gs => Panel(gs, eUIName.UIResult)
            .Within("panel", Root(gs.ui, eUIName.UIResult), "Panel/Win/Stars", "Panel/Win/GoldPill", "Panel/Win/Dial", "Panel/Win/BtnReward", "Panel/Win/NoThanks")),
        new("result_fail", gs => gs.ui.GameOver(false), gs => Panel(gs, eUIName.UIResult)
            .Within("panel", Root(gs.ui, eUIName.UIResult), "Panel/Fail/SoClose", "Panel/Fail/Ring", "Panel/Fail/Cheer", "Panel/Fail/BtnRetry")),
    };

    /// <summary>Every part of a panel but its header and close button, which sit on its edge.</summary>
    static string[] Rows(Transform panel)
    {
        var rows = new List<string>();
        for (int i = 0; i < panel.childCount; i++)
        {
            var c = panel.GetChild(i);
            if (c.name != "Header" && c.name != "Close" && c.gameObject.activeSelf) rows.Add("Panel/" + c.name);
        }
        return rows.ToArray();
    }

    static Shown Panel(GameStart gs, eUIName n)
    {
        var s = Root(gs.ui, n);
        var shown = Hud(gs).Block("panel", s, "Panel").Block("ribbon", s, "Panel/Ribbon").Overlap("panel", "ribbon");
        var close = s.Find("Panel/Close");
        if (close != null) shown.Block("close", close.GetComponent<RectTransform>()).Overlap("panel", "close").Overlap("ribbon", "close");
        return shown;
    }

    /// <summary>Closes whatever the screen opened, back to the hall waiting for the first drag.</summary>
    public static void Close(GameStart gs, string screen)
    {
        switch (screen)
        {
            case "result_win":
            case "result_fail":
                // Closing the result builds the next attempt; the probe only looks.
                var r = gs.ui.UIResult;
                r.Visible = false;
                break;
            case "offer": gs.ui.UIRewardAD.Close(); break;
            case "shop": gs.ui.UIShop.Close(); break;
            case "settings": gs.ui.hall.setting.Close(); break;
            case "quit": gs.ui.hall.quit.Close(); break;
        }
    }
}
