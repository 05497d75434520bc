/// <summary>
/// The one UI object of the game (template "UIRoot"): makes the screens on first use from
/// "UIs/" + their name, holds the gold counter and the in-level elements gameplay switches on
/// and off (finger hint, tap prompt, tap power bar, guide line), and flies gained gold to the
/// counter, which counts up as each coin lands.
/// </summary>
public partial class UIRoot : IUIBase
{
    public const string ScreenFolder = "UIs/";
    public const int DebugGold = 1000;
    public const string DebugGoldLabel = "gm";

    /// <summary>The camera that draws the UI (none for a screen-overlay canvas).</summary>
    public Camera uiCamera;
    /// <summary>Parent of every screen.</summary>
    public Transform root;
    /// <summary>The hint inviting the first drag: shown when a level is ready, hidden when the run starts.</summary>
    public GameObject uiFinger;
    /// <summary>The boss fight's tap prompt.</summary>
    public GameObject tapGo;
    /// <summary>The boss fight's tap power bar and its filled image.</summary>
    public GameObject tapSliderBox;
    public Image tapSlider;
    /// <summary>The guide line, hidden before play and shown while the joystick is away.</summary>
    public GameObject lineEff;
    public ResEffect resEffect;
    public Text tfGold;
    public Button GoldBox;
    public Animator goldAni;
    /// <summary>Where gained gold flies from when no other point is given.</summary>
    public Transform flyRoot;
    /// <summary>The group of the in-level hints: they show only while nothing covers the hall.</summary>
    public CanvasGroup inLevel;

    [NonSerialized] public readonly Dictionary<string, IUIBase> uiDic = new();
    /// <summary>The gold shown when the latest fly effect started.</summary>
    [NonSerialized] public int lastGoldNum;
    [NonSerialized] Action<int, int> _onGoldFlyEnd;

    /// <summary>The gold the counter shows (kept to rebuild its text only when it changes).</summary>
    [NonSerialized] int _shownGold = int.MinValue;

    static readonly int s_getTrigger = Animator.StringToHash("T_Get");

    public override void OnAwake()
    {
        base.OnAwake();
        DontDestroyOnLoad(gameObject);
    }

    // ---- screens --------------------------------------------------------------------------------

    /// <summary>The screen <paramref name="type"/>, made under <see cref="root"/> the first time it is asked for; null (logged) when its resource is missing.</summary>
    public T GetUI<T>(eUIName type) where T : IUIBase
    {
        string name = ScreenName(type);
        if (uiDic.TryGetValue(name, out var have) && have != null) return have as T;
        var go = ResLoad.Inst?.LoadGo(ScreenFolder + name, true, root);
        var ui = go != null ? go.GetComponent<IUIBase>() : null;
        if (ui == null)
        {
            Log.Error("【GetUI】 no screen template \"" + ScreenFolder + name + "\" with a screen on its root");
            if (go != null) DestroyImmediate(go);
            return null;
        }
        go.name = name;
        if (ui.rectTransform is { } rt) rt.sizeDelta = Vector2.Zero;
        go.transform.localScale = Vector3.One;
        uiDic[name] = ui;
        return ui as T;
    }

    // Screen names made once: the hall is asked for every frame, and an enum's ToString allocates.
    static readonly string[] s_screenNames = ScreenNames();

    static string[] ScreenNames()
    {
        var values = Enum.GetValues<eUIName>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) if ((int)v >= 0) names[(int)v] = v.ToString();
        return names;
    }

    static string ScreenName(eUIName type)
    {
        int i = (int)type;
        return i >= 0 && i < s_screenNames.Length && s_screenNames[i] != null ? s_screenNames[i] : type.ToString();
    }

    public UIHall hall => GetUI<UIHall>(eUIName.UIHall);
    public UIResult UIResult => GetUI<UIResult>(eUIName.UIResult);
    public UIShop UIShop => GetUI<UIShop>(eUIName.UIShop);
    public UIRewardAD UIRewardAD => GetUI<UIRewardAD>(eUIName.UIRewardAD);

    /// <summary>The result screen is up (and not on its way out).</summary>
    public bool resultOpen => uiDic.TryGetValue(nameof(eUIName.UIResult), out var r) && r is global::UIResult res && res.IsOpen;

    /// <summary>The open result shows a win.</summary>
    public bool resultWin => resultOpen && UIResult.isWin;

    /// <summary>Closes the result as its close button does: the next attempt is prepared.</summary>
    public void CloseResult()
    {
        if (resultOpen) UIResult.Close();
    }

    // ---- the session's calls --------------------------------------------------------------------

    /// <summary>The game is entered: the hall shows and the counter follows the gold from now on.</summary>
    public void OnEnterGame()
    {
        hall?.Show(null);
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicHall);
        DBStyle.Inst.obs.AddObserver(onGoldChange, true);
    }

    /// <summary>A level was prepared: the guide line hides and the hall's music plays while the player gets ready.</summary>
    public void PrePlay()
    {
        if (lineEff != null) lineEff.SetActive(false);
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicHall);
    }

    /// <summary>The run started: an open reward offer goes away and the run's music plays.</summary>
    public void OnPlay()
    {
        var offer = uiDic.TryGetValue(nameof(eUIName.UIRewardAD), out var r) ? r as global::UIRewardAD : null;
        if (offer != null && offer.Visible) offer.Close();
        PublicAudioPlayer.PlayMusic(PublicAudioPlayer.MusicRun);
    }

    /// <summary>The music that suits the moment: the run's while running, else the hall's.</summary>
    public void PlayStateMusic()
    {
        var gs = GameStart.Inst;
        bool running = gs != null && gs.state == eGameState.Fighting;
        PublicAudioPlayer.PlayMusic(running ? PublicAudioPlayer.MusicRun : PublicAudioPlayer.MusicHall);
    }

    /// <summary>The level ended: the hall refreshes and the result opens.</summary>
    public void GameOver(bool win)
    {
        hall?.updateUI();
        UIResult?.Show(win);
    }

    // ---- the gold counter -----------------------------------------------------------------------

    public void onGoldChange() => ShowGold(DBStyle.Inst.Gold);

    void ShowGold(int gold)
    {
        if (tfGold == null || gold == _shownGold) return;
        _shownGold = gold;
        Span<char> digits = stackalloc char[16];
        gold.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        tfGold.SetText(digits[..n]);
    }

    /// <summary>The gold the counter shows now.</summary>
    public int shownGold => _shownGold;

    /// <summary>
    /// Flies <paramref name="num"/> gained gold (already added) from <paramref name="t"/>, or
    /// from <see cref="flyRoot"/>, to the counter, which starts from the gold before the gain.
    /// </summary>
    public void PlayGoldEff(int num, Transform t)
    {
        if (num <= 0) return;
        lastGoldNum = DBStyle.Inst.Gold - num;
        ShowGold(lastGoldNum);
        // Behind a full-screen ad nobody would see the coins: they fly once it has closed.
        if (SDKManager.AdCoversScreen)
        {
            _pendingGold += num;
            _pendingFrom = t;
            return;
        }
        var from = t != null ? t : flyRoot;
        if (resEffect == null || from == null || tfGold == null)
        {
            ShowGold(DBStyle.Inst.Gold);
            return;
        }
        resEffect.Play(0, from.position, tfGold.transform.position, CoinCount(num), _onGoldFlyEnd ??= OnGoldFlyEnd);
    }

    [NonSerialized] int _pendingGold;
    [NonSerialized] Transform _pendingFrom;

    /// <summary>Gold gained while an ad covered the screen, still to fly to the counter.</summary>
    public int pendingGold => _pendingGold;

    /// <summary>The coins of gold gained behind an ad fly as soon as it has closed.</summary>
    void FlyPendingGold()
    {
        if (_pendingGold <= 0 || SDKManager.AdCoversScreen) return;
        int num = _pendingGold;
        var from = _pendingFrom;
        _pendingGold = 0;
        _pendingFrom = null;
        PlayGoldEff(Math.Min(num, DBStyle.Inst.Gold), from);
    }

    /// <summary>Coins for a gain: one per gold below 10, 15 up to 100, 20 above.</summary>
    public static int CoinCount(int num) => num < 10 ? num : num <= 100 ? 15 : 20;

    /// <summary>A coin landed: the counter moves its share of the way to the current gold and bumps.</summary>
    public void OnGoldFlyEnd(int idx, int all)
    {
        int gold = DBStyle.Inst.Gold;
        if (idx >= all) ShowGold(gold);
        else ShowGold((int)(lastGoldNum + (gold - lastGoldNum) * (double)idx / all));
        if (goldAni != null) goldAni.SetTrigger(s_getTrigger);
    }

    /// <summary>On a desktop, Escape (or the pad's B) closes the screen on top (as its close button would); on the bare hall it asks before quitting.</summary>
    protected override void Update()
    {
        FlyPendingGold();
        if (!DeskKeys.Back()) return;
        var top = TopScreen();
        if (top != null) top.Close();
        else AskToQuit();
    }

    void AskToQuit()
    {
        var h = Open<UIHall>(eUIName.UIHall);
        if (h != null && h.quit != null) h.quit.Show(null);
    }

    IUIView TopScreen()
    {
        var h = Open<UIHall>(eUIName.UIHall);
        if (h != null && h.quit != null && h.quit.IsOpen) return h.quit;
        if (h != null && h.setting != null && h.setting.IsOpen) return h.setting;
        return (IUIView)Open<UIShop>(eUIName.UIShop) ?? (IUIView)Open<global::UIRewardAD>(eUIName.UIRewardAD) ?? Open<global::UIResult>(eUIName.UIResult);
    }

    // A screen that exists and is open, without making it.
    T Open<T>(eUIName type) where T : IUIView =>
        uiDic.TryGetValue(ScreenName(type), out var ui) && ui is T v && v.IsOpen ? v : null;

    /// <summary>How bright the in-level hints are under the free-gift offer's dark backdrop.</summary>
    public const float HintAlphaUnderOffer = 0.4f;

    /// <summary>The in-level hints belong to the hall: a screen over it hides them, the offer's backdrop dims them.</summary>
    protected override void LateUpdate()
    {
        if (inLevel == null) return;
        float a = HallCovered() ? 0 : Open<global::UIRewardAD>(eUIName.UIRewardAD) != null ? HintAlphaUnderOffer : 1;
        if (inLevel.alpha != a) inLevel.alpha = a;
    }

    /// <summary>A screen lies over the hall (the reward offer, which leaves the joystick free, does not count).</summary>
    public bool HallCovered()
    {
        foreach (var kv in uiDic)
        {
            var ui = kv.Value;
            if (ui == null || !ui.Visible) continue;
            if (ui is UIHall h)
            {
                if (h.setting != null && h.setting.Visible) return true;
            }
            // The reward offer leaves the lower screen to the joystick, so the hint stays.
            else if (ui is not global::UIRewardAD) return true;
        }
        return false;
    }

    // ---- clicks ---------------------------------------------------------------------------------

    /// <summary>In debug builds the gold counter is a button worth 1000 gold.</summary>
    public override void OnClick(Button btn)
    {
        if (btn != GoldBox || btn == null) return;
        var version = VersionStyle.Instance;
        if (version == null || !version.IsGM) return;
        DBStyle.Inst.AddGold(DebugGold, DebugGoldLabel, true, null);
    }
}
