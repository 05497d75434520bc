using System.Globalization;

/// <summary>One level played by a <see cref="HumanHand"/>: which level, which hand, and how it went.</summary>
public readonly record struct TrialCase(int index, int seed, string variant = "a")
{
    public override string ToString() => "level " + index.ToString(CultureInfo.InvariantCulture) + variant + " seed " + seed.ToString(CultureInfo.InvariantCulture);
}

public readonly record struct TrialResult(TrialCase trial, bool ended, bool win, float seconds, string fault, Vector2 minShot, Vector2 maxShot)
{
    public override string ToString() =>
        trial + ": " + (fault ?? (win ? "win" : "lose")) + " in " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}

/// <summary>
/// Plays levels as a person would, through the real game loop on the headless host: the level
/// waits for the first drag, a <see cref="HumanHand"/> gives one pointer state a frame, and a
/// <see cref="TrialWatch"/> checks every frame until the level ends (the session's game over, won
/// or lost) or <see cref="BoundSeconds"/> of play have passed. Between levels the person closes
/// the ad when it lets them and taps the result's button (the next level, or the retry), as the
/// game asks; the level each trial plays is set just before that tap.
/// </summary>
public static class HumanTrial
{
    /// <summary>
    /// Longest a level may take a person, in seconds of play: two minutes, and a slow walk
    /// (<see cref="BoundPace"/> m/s) to the level's farthest object. No level may go on past it.
    /// </summary>
    public const float BoundSeconds = 120, BoundPace = 1.5f;

    public static float Bound(LevelMgr mgr) => BoundSeconds + mgr.lastZ / BoundPace;
    /// <summary>Longest a person takes to make the first drag.</summary>
    const float StartSeconds = 10;
    /// <summary>Longest the screens between two levels may take, in seconds.</summary>
    const float BetweenSeconds = 30;

    /// <summary>A booted game with quick ads, waiting at its first level.</summary>
    public static GameFixture Fixture()
    {
        var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        GameBoot.Boot();
        g.StepToPreFight();
        return g;
    }

    /// <summary>Gets <paramref name="c"/>'s level built and waiting, then plays it to its end.</summary>
    public static TrialResult Play(GameFixture g, TrialCase c)
    {
        var gs = GameStart.Inst;
        if (gs.state == eGameState.PreFight)
        {
            // A fresh game: build the level asked for.
            Ask(c);
            gs.PrePlay();
        }
        else NextLevel(g, gs, c);
        if (gs.state != eGameState.PreFight || LevelStyle.Inst.curIndex != c.index) throw new InvalidOperationException(c + ": the level was not built");
        return PlayBuilt(g, c);
    }

    /// <summary>
    /// Records a person's hand playing <paramref name="c"/>'s level from a fresh start (as the
    /// first level of the install), then <paramref name="more"/> levels after it as the game
    /// leads on (the next after a win, the same after a loss), to <paramref name="path"/>.
    /// </summary>
    public static List<TrialResult> Record(TrialCase c, string path, int more = 0)
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        Prefs.SetInt("LevelStyle_nextIndex", c.index);
        Prefs.SetString(SDKStyle.Instance.level.key, c.variant);
        var rec = g.Record(c.seed);
        GameBoot.Boot();
        var gs = g.StepToPreFight();
        var results = new List<TrialResult> { PlayBuilt(g, c) };
        for (int i = 1; i <= more; i++)
        {
            NextLevel(g, gs, null);
            results.Add(PlayBuilt(g, c with { index = LevelStyle.Inst.curIndex, seed = c.seed + i }));
        }
        g.Step(10);
        rec.Save(path);
        return results;
    }

    /// <summary>The next level built is <paramref name="c"/>'s (a won level has just stored its successor).</summary>
    static void Ask(TrialCase c)
    {
        Prefs.SetString(SDKStyle.Instance.level.key, c.variant);
        LevelStyle.Inst.nextIndex = c.index;
        Rand.InitState(c.seed);
    }

    // The screens after a level: the ad, the review prompt, the result, the free item's offer.
    static void NextLevel(GameFixture g, GameStart gs, TrialCase? c)
    {
        var input = g.Host.Input;
        var level = gs.mgr;
        float t = 0;
        while (gs.state != eGameState.PreFight || gs.mgr == level)
        {
            if ((t += g.Host.FrameTime) > BetweenSeconds) throw new InvalidOperationException("the screens after a level did not lead to the next one");
            if (input.Pending == 0) PressWhatTheScreenAsks(gs, input, c);
            g.Step();
        }
        // The level is built; the free item may be offered over it.
        for (int i = 0; i < 120 && gs.ui.UIRewardAD != null && gs.ui.UIRewardAD.isOpen; i++)
        {
            if (input.Pending == 0) Press(input, gs.ui.UIRewardAD.Close_btn);
            g.Step();
        }
    }

    static void PressWhatTheScreenAsks(GameStart gs, ScriptedInput input, TrialCase? c)
    {
        var ad = AdOverlay.Current;
        if (ad != null)
        {
            if (ad.canClose) input.Tap(AdOverlay.CloseButtonCenter.X, AdOverlay.CloseButtonCenter.Y);
            return;
        }
        var review = SDKManager.Instance != null ? SDKManager.Instance.review : null;
        if (review != null && review.isShown) { Press(input, review.CloseBtn); return; }
        if (!gs.ui.resultOpen) return;
        if (c != null) Ask(c.Value);
        Press(input, gs.ui.resultWin ? gs.ui.UIResult.Close_btn : gs.ui.UIResult.btnRetry);
    }

    static readonly Vector3[] s_corners = new Vector3[4];

    static void Press(ScriptedInput input, Button b)
    {
        if (b == null || !b.gameObject.activeInHierarchy || !b.interactable) return;
        ((RectTransform)b.transform).GetWorldCorners(s_corners);
        input.Tap((s_corners[0].X + s_corners[2].X) / 2, (s_corners[0].Y + s_corners[2].Y) / 2);
    }

    /// <summary>Plays the level that waits for its first drag.</summary>
    public static TrialResult PlayBuilt(GameFixture g, TrialCase c)
    {
        var gs = GameStart.Inst;
        var input = g.Host.Input;
        float dt = g.Host.FrameTime;
        var hand = new HumanHand(c.seed, Screen.width, Screen.height);
        var watch = new TrialWatch();
        bool wasDown = false;
        float waited = 0;
        while (true)
        {
            // A press that opened the shop or the settings from the hall: the person closes it.
            if (gs.state == eGameState.PreFight && StrayScreen(gs) is IUIObject stray)
            {
                if (wasDown) { input.Up(); wasDown = false; }
                else if (input.Pending == 0) Press(input, stray.Close_btn);
                g.Step();
                if ((waited += dt) > StartSeconds) { watch.Fail("the run did not start"); break; }
                continue;
            }
            var p = hand.Next(dt, TapsAsked(gs), Wish(gs));
            if (p.down && !wasDown) input.Down(p.pos.X, p.pos.Y);
            else if (p.down) input.Move(p.pos.X, p.pos.Y);
            else if (wasDown) input.Up();
            wasDown = p.down;
            g.Step();
            watch.Check(gs, hand.Doing);
            if (watch.Fault != null) break;
            if (gs.state == eGameState.GameOver) break;
            if (gs.state == eGameState.PreFight && (waited += dt) > StartSeconds) { watch.Fail("the run did not start"); break; }
            if (gs.state == eGameState.Fighting && gs.mgr.playTime > Bound(gs.mgr))
            {
                var chief = gs.mgr.chief;
                watch.Fail("did not end within " + Bound(gs.mgr).ToString("0", CultureInfo.InvariantCulture) + " s: state " + chief.state + " at z " + chief.pos.Z.ToString("0.#", CultureInfo.InvariantCulture));
                break;
            }
        }
        if (wasDown) input.Up();
        g.Step();
        bool ended = gs.state == eGameState.GameOver;
        bool win = ended && gs.mgr.chief.state == eActorState.Win;
        var result = new TrialResult(c, ended, win, gs.mgr.playTime, watch.Fault, watch.MinShot, watch.MaxShot);
        // A trial that broke off leaves its level running: end it, so the next trial starts clean.
        if (!ended) gs.GameOver(false, 0);
        return result;
    }

    static IUIObject StrayScreen(GameStart gs)
    {
        foreach (var kv in gs.ui.uiDic)
            if (kv.Value is IUIObject o && o.IsOpen && kv.Key != nameof(eUIName.UIHall)) return o;
        return null;
    }

    /// <summary>
    /// Where on screen the thing a person would go for lies, from the animal: the nearest piece of
    /// food left in the gate arena it is in (the exit stays shut until it is all eaten); else zero.
    /// </summary>
    public static Vector2 Wish(GameStart gs)
    {
        var mgr = gs.mgr;
        var cam = gs.cam3D;
        if (mgr == null || cam == null || mgr.chief == null || gs.state != eGameState.Fighting) return default;
        var at = mgr.chief.pos;
        MapItemBase best = null;
        float bestD = float.MaxValue;
        foreach (var item in mgr.triggerItems)
        {
            if (item is not OriginBox gate || !gate.enabled) continue;
            foreach (var f in gate.foods)
            {
                if (f == null || !f.gameObject.activeInHierarchy) continue;
                float d = Vector3.DistanceSquared(f.transform.position, at);
                if (d < bestD) { bestD = d; best = f; }
            }
        }
        if (best == null) return default;
        var a = cam.WorldToScreenPoint(at);
        var b = cam.WorldToScreenPoint(best.transform.position);
        var d2 = new Vector2(b.X - a.X, b.Y - a.Y);
        return d2.LengthSquared() > 1 ? d2 : default;
    }

    /// <summary>The screen asks for taps: the duel's prompt, the finale's power meter, the hall's attack box.</summary>
    public static bool TapsAsked(GameStart gs)
    {
        var ui = gs.ui;
        if (ui == null) return false;
        if (ui.tapGo != null && ui.tapGo.activeInHierarchy) return true;
        if (ui.tapSliderBox != null && ui.tapSliderBox.activeInHierarchy) return true;
        return ui.hall != null && ui.hall.flyBox != null && ui.hall.flyBox.activeInHierarchy;
    }
}

/// <summary>Longer levels made from authored ones, for the trials.</summary>
public static class LongLevels
{
    /// <summary>
    /// Makes level <paramref name="index"/> (variant a) <paramref name="times"/> times its length in
    /// the catalogue: its objects laid down again after each other, the goal only at the end.
    /// </summary>
    public static void Stretch(int index, int times)
    {
        var levels = LevelStyle.Inst.levelList;
        int at = levels.FindIndex(l => l != null && l.name == "Level_" + index + "_a");
        var src = levels[at];
        var goal = src.infoList.First(i => i.template != null && i.template.GetComponent<GoalBox>() != null);
        float length = goal.p.Z;
        var copy = DataAsset.CreateInstance<LevelDataStyle>();
        copy.name = src.name;
        copy.data = src.data;
        int id = 1;
        for (int k = 0; k < times; k++)
            foreach (var info in src.infoList)
            {
                bool isGoal = info == goal, isTrack = info.template != null && info.template.GetComponent<MoveByZOff>() != null;
                if ((isGoal && k < times - 1) || (isTrack && k > 0)) continue;
                copy.infoList.Add(new MapInfo { id = id++, template = info.template, p = info.p + new Vector3(0, 0, (isGoal ? times - 1 : k) * length), r = info.r, s = info.s, json = info.json });
            }
        levels[at] = copy;
    }
}
